using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;

namespace ExitLane.Game.Level.Preview;

/// <summary>
/// What the previews put on the ground: a car's way as a soft band with arrowheads in the direction of travel, the
/// red plate under a car that stands in that way, and the ring round the car the keys have selected. Everything is
/// flat, unlit and see-through, laid just above the paint of the lot.
/// </summary>
public static class WayArt
{
    public static readonly Rgba LineColor = Rgba.Hex(0xFFFFFF, 0.38f);
    public static readonly Rgba ArrowColor = Rgba.Hex(0xFFFFFF, 0.85f);
    public static readonly Rgba BlockerColor = Rgba.Hex(0xFF3B30, 0.42f);
    public static readonly Rgba RingColor = Rgba.Hex(0xFFC83D, 0.95f);
    public static readonly Rgba WindColor = Rgba.Hex(0x7FE3FF, 0.5f);

    private const float LineHalfWidth = 0.32f;
    private const float LineHeight = 0.05f;
    private const float ArrowHeight = 0.06f;
    private const float SampleStep = 0.4f;
    private const float ArrowSpacing = 2.2f;
    private const float ArrowLength = 0.7f;
    private const float ArrowHalfWidth = 0.5f;
    /// <summary>The band starts this far ahead of the car's centre, where the bonnet ends.</summary>
    private const float StartAhead = 1.6f;

    private static readonly MeshData Ring = RingMesh(0.5f, 0.41f, 40);

    /// <summary>The way of a path from its start up to <paramref name="untilFraction"/>, as one object at the origin.</summary>
    public static SceneObject Way(Engine e, string name, PathSpline path, float untilFraction)
    {
        var way = e.Objects.Create(name);
        float length = path.Length * untilFraction;
        Flat(e, way, "Way Line", Band(path, untilFraction, length), LineColor);
        Flat(e, way, "Way Arrows", Arrowheads(path, untilFraction, length), ArrowColor);
        return way;
    }

    /// <summary>
    /// A red glass round a car that stands in the way, a little larger than its body: seen from above the car turns
    /// red, which a plate under it (hidden by the car itself) would not do.
    /// </summary>
    public static SceneObject BlockerMark(Engine e, SceneObject car, Vector3 footprint)
    {
        var mark = e.Objects.Create("Way Blocker Mark", car);
        mark.Spatial.LocalPosition = new Vector3(0, footprint.Y / 2 + 0.04f, 0);
        var glass = mark.Add<Shape>();
        glass.Kind = ShapeKind.Box;
        glass.Size = footprint + new Vector3(0.2f, 0.12f, 0.2f);
        glass.Color = BlockerColor;
        glass.Emissive = true;
        return mark;
    }

    /// <summary>
    /// The car the armed wind will take: a pale blue glass round it, where a tap would otherwise show its way, and a
    /// ring on the ground under it that it leaves behind.
    /// </summary>
    public static SceneObject WindMark(Engine e, SceneObject car, Vector3 footprint)
    {
        var mark = e.Objects.Create("Wind Target Mark", car);
        mark.Spatial.LocalPosition = new Vector3(0, footprint.Y / 2 + 0.04f, 0);
        var glass = mark.Add<Shape>();
        glass.Kind = ShapeKind.Box;
        glass.Size = footprint + new Vector3(0.3f, 0.5f, 0.3f);
        glass.Color = WindColor;
        glass.Emissive = true;
        var ring = e.Objects.Create("Wind Target Ring", mark).Add<Shape>();
        ring.Kind = ShapeKind.Mesh;
        ring.Mesh = Ring;
        ring.Offset = new Vector3(0, ArrowHeight - footprint.Y / 2 - 0.04f, 0);
        ring.Size = RingSize(footprint);
        ring.Color = WindColor with { A = 0.95f };
        ring.Emissive = true;
        return mark;
    }

    /// <summary>The selection ring: a flat ellipse sized to each car as it is placed.</summary>
    public static Shape SelectionRing(Engine e)
    {
        var ring = e.Objects.Create("Selection Ring");
        var shape = ring.Add<Shape>();
        shape.Kind = ShapeKind.Mesh;
        shape.Mesh = Ring;
        shape.Offset = new Vector3(0, ArrowHeight, 0);
        shape.Color = RingColor;
        shape.Emissive = true;
        ring.SetActive(false);
        return shape;
    }

    /// <summary>The ring's size round a car of this footprint.</summary>
    public static Vector3 RingSize(Vector3 footprint) => new(footprint.X * 1.45f + 0.6f, 1, footprint.Z * 1.2f + 0.6f);

    private static void Flat(Engine e, SceneObject parent, string name, MeshData mesh, Rgba color)
    {
        var shape = e.Objects.Create(name, parent).Add<Shape>();
        shape.Kind = ShapeKind.Mesh;
        shape.Mesh = mesh;
        shape.Color = color;
        shape.Emissive = true;
    }

    private static MeshData Band(PathSpline path, float untilFraction, float length)
    {
        float from = Math.Min(StartAhead, length);
        int steps = Math.Max(1, (int)MathF.Ceiling((length - from) / SampleStep));
        var v = new Vector3[(steps + 1) * 2];
        var idx = new int[steps * 6];
        for (int i = 0; i <= steps; i++)
        {
            float t = (from + (length - from) * i / steps) / length * untilFraction;
            var (at, side) = Frame(path, t);
            v[2 * i] = at - side * LineHalfWidth + new Vector3(0, LineHeight, 0);
            v[2 * i + 1] = at + side * LineHalfWidth + new Vector3(0, LineHeight, 0);
            if (i == steps) break;
            int k = i * 6, a = 2 * i;
            idx[k] = a; idx[k + 1] = a + 1; idx[k + 2] = a + 3;
            idx[k + 3] = a; idx[k + 4] = a + 3; idx[k + 5] = a + 2;
        }
        return new MeshData(v, idx);
    }

    private static MeshData Arrowheads(PathSpline path, float untilFraction, float length)
    {
        int count = Math.Max(1, (int)((length - StartAhead) / ArrowSpacing));
        var v = new Vector3[count * 3];
        var idx = new int[count * 3];
        for (int i = 0; i < count; i++)
        {
            float along = Math.Min(length, StartAhead + ArrowSpacing * (i + 0.5f));
            float t = along / length * untilFraction;
            var (at, side) = Frame(path, t);
            var ahead = Vector3.Normalize(path.TangentAt(t) with { Y = 0 });
            var lift = new Vector3(0, ArrowHeight, 0);
            v[3 * i] = at + ahead * (ArrowLength / 2) + lift;
            v[3 * i + 1] = at - ahead * (ArrowLength / 2) + side * ArrowHalfWidth + lift;
            v[3 * i + 2] = at - ahead * (ArrowLength / 2) - side * ArrowHalfWidth + lift;
            idx[3 * i] = 3 * i; idx[3 * i + 1] = 3 * i + 1; idx[3 * i + 2] = 3 * i + 2;
        }
        return new MeshData(v, idx);
    }

    /// <summary>A point of the path on the ground and the unit vector to its side.</summary>
    private static (Vector3 At, Vector3 Side) Frame(PathSpline path, float t)
    {
        var at = path.PointAt(t) with { Y = 0 };
        var tangent = path.TangentAt(t) with { Y = 0 };
        if (tangent.LengthSquared() < 1e-8f) tangent = Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        return (at, side);
    }

    private static MeshData RingMesh(float outer, float inner, int segments)
    {
        var v = new Vector3[segments * 2];
        var idx = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[2 * i] = dir * outer;
            v[2 * i + 1] = dir * inner;
            int n = (i + 1) % segments, k = i * 6;
            idx[k] = 2 * i; idx[k + 1] = 2 * n; idx[k + 2] = 2 * n + 1;
            idx[k + 3] = 2 * i; idx[k + 4] = 2 * n + 1; idx[k + 5] = 2 * i + 1;
        }
        return new MeshData(v, idx);
    }
}
