using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Platform.Core;
using static ExitLane.Game.Kit.Art.ArtParts;

namespace ExitLane.Game.Kit.Art;

/// <summary>The arrow that floats over a waiting car and shows which way it will drive.</summary>
public static class MarkerArt
{
    private static readonly Platform.Media.MeshData Core = ArtMeshes.Arrow(1.5f, 1.15f, 0.5f, 0.7f, 0.14f);
    private static readonly Platform.Media.MeshData Rim = ArtMeshes.Arrow(1.78f, 1.45f, 0.76f, 0.84f, 0.1f);


    /// <summary>
    /// An arrow laid over the whole top of a car of <paramref name="footprint"/>, nose to tail, pointing the way it
    /// drives, in a colour that stands out of its paint: long enough to show round the floating marker, and it stays
    /// on the car while it drives, so paint is never all that tells two cars (or their ways) apart.
    /// </summary>
    public static SceneObject RoofArrow(Engine e, SceneObject body, Vector3 footprint, Rgba paint)
    {
        float length = footprint.Z * 0.82f;
        var arrow = ArtMeshes.Arrow(length, footprint.X * 0.7f, footprint.X * 0.26f, length * 0.36f, 0.04f);
        return Mesh(e, body, "Roof Arrow", arrow, new Vector3(0, footprint.Y + 0.04f, 0), CarPaints.ArrowOn(paint), emissive: true).Owner;
    }

    public static SceneObject ArrowMarker(Engine e, SceneObject car, float height)
    {
        var marker = Node(e, car, "Marker", new Vector3(0, height, 0));
        // MarkerBob overwrites the local position every frame, so without this the marker would
        // jump to the default 2.2.
        marker.Add<MarkerBob>().BaseHeight = height;
        Mesh(e, marker, "Arrow Rim", Rim, new Vector3(0, -0.03f, -0.02f), Palette.MarkerRim, emissive: true);
        Mesh(e, marker, "Arrow", Core, new Vector3(0, 0.03f, 0), Palette.Marker, emissive: true);
        return marker;
    }
}
