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
    /// <summary>The outline round a blocker's glass, dark outside and light inside, so it shows on any paint.</summary>
    public static readonly Rgba EdgeDark = Rgba.Hex(0x1E2246, 0.95f);
    public static readonly Rgba EdgeLight = Rgba.Hex(0xFFFFFF, 0.95f);
    /// <summary>The hatching over a blocker: a pattern says "in the way" to a player who cannot see the red.</summary>
    public static readonly Rgba HatchColor = Rgba.Hex(0x1E2246, 0.7f);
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

    private const float EdgeWidth = 0.12f;
    private const float HatchWidth = 0.22f;
    private const float HatchPeriod = 0.6f;

    /// <summary>The selection frame floats this high, over the roof of the tallest car, so no neighbour hides it.</summary>
    public const float FrameHeight = 2.15f;
    /// <summary>The bands of the selection frame, from the outside in: a dark edge, the ring's gold, a light edge.</summary>
    private static readonly (Rgba Color, float Width)[] FrameBands =
        [(Rgba.Hex(0x1E2246, 0.95f), 0.08f), (Rgba.Hex(0xFFC83D, 0.95f), 0.16f), (Rgba.Hex(0xFFFFFF, 0.95f), 0.07f)];
    private const float FrameMargin = 0.3f;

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
        var (mark, glass) = Glass(e, car, "Way Blocker Mark", footprint, new Vector3(0.2f, 0.12f, 0.2f), BlockerColor);

        // On the glass's lid: the dark and light outline and the hatching, so the mark never rests on colour alone.
        float hx = glass.Size.X / 2, hz = glass.Size.Z / 2, lid = glass.Size.Y / 2 + 0.02f;
        Flat(e, mark, "Blocker Edge Dark", FrameMesh(hx, hz, EdgeWidth, lid), EdgeDark);
        Flat(e, mark, "Blocker Edge Light", FrameMesh(hx - EdgeWidth, hz - EdgeWidth, EdgeWidth * 0.7f, lid + 0.005f), EdgeLight);
        Flat(e, mark, "Blocker Hatch", HatchMesh(hx - EdgeWidth, hz - EdgeWidth, lid + 0.003f), HatchColor);
        return mark;
    }

    /// <summary>
    /// The frame that floats round the ringed car over every roof, in bands dark, gold and light: it reads on any
    /// paint, on the asphalt and on the grass, and a car beside it cannot cover it as it can the ring on the ground.
    /// Twelve bars, fitted to each car by <see cref="FitFrame"/>.
    /// </summary>
    public static (SceneObject Frame, Shape[] Bars) SelectionFrame(Engine e)
    {
        var frame = e.Objects.Create("Selection Frame");
        var bars = new Shape[FrameBands.Length * 4];
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = e.Objects.Create("Selection Frame Bar", frame).Add<Shape>();
            bar.Kind = ShapeKind.Box;
            bar.Color = FrameBands[i / 4].Color;
            bar.Emissive = true;
            bars[i] = bar;
        }
        frame.SetActive(false);
        return (frame, bars);
    }

    /// <summary>Fits the frame's bars round a car of this footprint (no allocation: called as the ring moves).</summary>
    public static void FitFrame(Shape[] bars, Vector3 footprint)
    {
        float hx = footprint.X / 2 + FrameMargin, hz = footprint.Z / 2 + FrameMargin;
        for (int band = 0; band < FrameBands.Length; band++)
        {
            float w = FrameBands[band].Width;
            float y = FrameHeight + band * 0.01f;
            var k = band * 4;
            bars[k].Size = new Vector3(2 * hx, 0.03f, w);
            bars[k].Offset = new Vector3(0, y, hz - w / 2);
            bars[k + 1].Size = new Vector3(2 * hx, 0.03f, w);
            bars[k + 1].Offset = new Vector3(0, y, -hz + w / 2);
            bars[k + 2].Size = new Vector3(w, 0.03f, 2 * hz - 2 * w);
            bars[k + 2].Offset = new Vector3(hx - w / 2, y, 0);
            bars[k + 3].Size = new Vector3(w, 0.03f, 2 * hz - 2 * w);
            bars[k + 3].Offset = new Vector3(-hx + w / 2, y, 0);
            hx -= w;
            hz -= w;
        }
    }

    /// <summary>A glowing box round a car's body, <paramref name="padding"/> larger, on an object of its own under the car.</summary>
    private static (SceneObject Mark, Shape Glass) Glass(Engine e, SceneObject car, string name, Vector3 footprint, Vector3 padding, Rgba colour)
    {
        var mark = e.Objects.Create(name, car);
        mark.Spatial.LocalPosition = new Vector3(0, footprint.Y / 2 + 0.04f, 0);
        var glass = mark.Add<Shape>();
        glass.Kind = ShapeKind.Box;
        glass.Size = footprint + padding;
        glass.Color = colour;
        glass.Emissive = true;
        return (mark, glass);
    }

    /// <summary>
    /// The car the armed wind will take: a pale blue glass round it, where a tap would otherwise show its way, and a
    /// ring on the ground under it that it leaves behind.
    /// </summary>
    public static SceneObject WindMark(Engine e, SceneObject car, Vector3 footprint)
    {
        var (mark, _) = Glass(e, car, "Wind Target Mark", footprint, new Vector3(0.3f, 0.5f, 0.3f), WindColor);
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

    /// <summary>A flat band <paramref name="width"/> wide just inside the rectangle of half sizes (hx, hz), at height y.</summary>
    private static MeshData FrameMesh(float hx, float hz, float width, float y)
    {
        float ix = hx - width, iz = hz - width;
        Vector3[] v =
        [
            new(-hx, y, -hz), new(hx, y, -hz), new(hx, y, hz), new(-hx, y, hz),
            new(-ix, y, -iz), new(ix, y, -iz), new(ix, y, iz), new(-ix, y, iz),
        ];
        var idx = new int[24];
        for (int i = 0; i < 4; i++)
        {
            int n = (i + 1) % 4, k = i * 6;
            idx[k] = i; idx[k + 1] = n; idx[k + 2] = 4 + n;
            idx[k + 3] = i; idx[k + 4] = 4 + n; idx[k + 5] = 4 + i;
        }
        return new MeshData(v, idx);
    }

    /// <summary>Stripes at 45 degrees over the rectangle of half sizes (hx, hz), each cut to the rectangle.</summary>
    private static MeshData HatchMesh(float hx, float hz, float y)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        var corners = new List<Vector2> { new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz) };
        for (float c = -(hx + hz); c < hx + hz; c += HatchPeriod)
        {
            // The stripe is where c <= x + z <= c + width: the rectangle cut by both of its lines.
            var piece = Cut(Cut(corners, 1, c), -1, -(c + HatchWidth));
            if (piece.Count < 3) continue;
            int first = v.Count;
            foreach (var p in piece) v.Add(new Vector3(p.X, y, p.Y));
            for (int i = 1; i + 1 < piece.Count; i++)
            {
                idx.Add(first); idx.Add(first + i + 1); idx.Add(first + i);
            }
        }
        return new MeshData(v.ToArray(), idx.ToArray());
    }

    /// <summary>The part of a convex polygon where sign * (x + z) >= limit.</summary>
    private static List<Vector2> Cut(List<Vector2> polygon, float sign, float limit)
    {
        var kept = new List<Vector2>(polygon.Count + 2);
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float da = sign * (a.X + a.Y) - limit, db = sign * (b.X + b.Y) - limit;
            if (da >= 0) kept.Add(a);
            if ((da >= 0) != (db >= 0)) kept.Add(a + (b - a) * (da / (da - db)));
        }
        return kept;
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
