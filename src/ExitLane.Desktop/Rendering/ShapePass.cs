using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Puts every live, visible shape into the batches: solid ones first, see-through ones afterwards far to near,
/// and notes which ones want a blob shadow.
/// </summary>
internal sealed class ShapePass
{
    private readonly InstancedSolids instanced;
    private readonly Dictionary<MeshData, Solid> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshData, Solid> sameShape = new(MeshContent.Comparer);
    private readonly List<SeeThrough> seeThrough = new(128);
    private readonly List<ShadowCaster> shadows = new(128);
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<SeeThrough> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    public ShapePass(InstancedSolids instanced) => this.instanced = instanced;

    public IReadOnlyList<ShadowCaster> Shadows => shadows;

    public int ShapesDrawn { get; private set; }

    /// <summary>
    /// Solid shapes as placements of solids kept on the GPU; the few placements those cannot take (mirrored or
    /// squashed flat) go on the CPU batches: primitives into <paramref name="culled"/> (their winding is known),
    /// scene-made meshes into <paramref name="twoSided"/> (their winding is whatever their maker typed).
    /// </summary>
    public void DrawSolid(Engine engine, ShapeBatch culled, ShapeBatch twoSided, Vector3 eye)
    {
        seeThrough.Clear();
        shadows.Clear();
        ShapesDrawn = 0;
        var list = engine.Objects.Shapes;
        for (int i = 0; i < list.Count; i++)
        {
            var shape = list[i];
            if (!shape.Visible || !shape.IsLive) continue;
            var color = shape.Color;
            if (color.A <= 0.004f) continue;
            var transform = TransformOf(shape);
            if (shape.CastsBlobShadow) shadows.Add(new ShadowCaster(transform, shape.Kind));
            if (color.A < 0.995f)
            {
                float d = Vector3.DistanceSquared(transform.Translation, eye);
                seeThrough.Add(new SeeThrough(shape, transform, d));
                continue;
            }
            var tris = SolidOf(shape, transform);
            if (tris.TriangleCount == 0) continue;
            bool isMesh = shape.Kind == ShapeKind.Mesh;
            var c = color.ToColor();
            if (!instanced.Add(tris, isMesh, transform, c, shape.Emissive)) (isMesh ? twoSided : culled).Add(tris, transform, c, shape.Emissive);
            ShapesDrawn++;
        }
    }

    /// <summary>See-through shapes, far to near; primitives culled so a puff never shows its own inside.</summary>
    public void DrawSeeThrough(ShapeBatch culled, ShapeBatch twoSided)
    {
        seeThrough.Sort(FarFirst);
        for (int i = 0; i < seeThrough.Count; i++)
        {
            var s = seeThrough[i];
            var tris = SolidOf(s.Shape, s.Transform);
            if (tris.TriangleCount == 0) continue;
            (s.Shape.Kind == ShapeKind.Mesh ? twoSided : culled).Add(tris, s.Transform, s.Shape.Color.ToColor(), s.Shape.Emissive);
            ShapesDrawn++;
        }
    }

    /// <summary>Unit solid → shape size → offset in the object's frame → the object's world placement.</summary>
    private static Matrix4x4 TransformOf(Shape shape)
    {
        var size = shape.Size;
        var scale = shape.Kind switch
        {
            ShapeKind.Cylinder or ShapeKind.Cone => new Vector3(size.X, size.Y, size.X),
            ShapeKind.Sphere => new Vector3(size.X),
            ShapeKind.Plane => new Vector3(size.X, 1, size.Z),
            _ => size,
        };
        var local = Matrix4x4.CreateScale(scale);
        local.Translation = shape.Offset;
        return local * shape.Spatial.WorldMatrix;
    }

    private Solid SolidOf(Shape shape, in Matrix4x4 transform)
    {
        if (shape.Kind != ShapeKind.Mesh) return Primitives.For(shape.Kind, new Vector3(transform.M11, transform.M12, transform.M13).Length());
        var data = shape.Mesh;
        if (data == null) return Solid.Empty;
        if (!meshes.TryGetValue(data, out var tris))
        {
            // Scenes make their meshes once; a cache that keeps growing means someone makes them per frame.
            if (meshes.Count > 2048)
            {
                foreach (var old in sameShape.Values) instanced.Forget(old);
                meshes.Clear();
                sameShape.Clear();
            }
            if (!sameShape.TryGetValue(data, out tris))
            {
                tris = Primitives.FromMesh(data);
                sameShape[data] = tris;
            }
            meshes[data] = tris;
        }
        return tris;
    }

    private readonly record struct SeeThrough(Shape Shape, Matrix4x4 Transform, float DistanceSquared);
}

/// <summary>A shape that darkens the ground below it: its full placement (unit solid to world).</summary>
internal readonly record struct ShadowCaster(Matrix4x4 Transform, ShapeKind Kind);
