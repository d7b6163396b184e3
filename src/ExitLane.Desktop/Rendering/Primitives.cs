using System.Numerics;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Unit solids as flat faces, made once. Every one fits the
/// unit cube centred on the origin; the shape's size stretches it. Few sides on purpose: the look is low-poly.
/// </summary>
internal static class Primitives
{
    public static readonly Solid Box = MakeBox();
    public static readonly Solid Sphere = MakeSphere();
    public static readonly Solid Plane = new Solid.Builder(Vector3.Zero)
        .Face(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f))
        .Build();

    // Round solids get more sides the bigger they are: a wheel hub needs 6, a hurricane funnel 18.
    private static readonly int[] SideCounts = [6, 8, 12, 18];
    private static readonly Solid[] Cylinders = Array.ConvertAll(SideCounts, MakeCylinder);
    private static readonly Solid[] Cones = Array.ConvertAll(SideCounts, MakeCone);

    /// <summary>The unit solid of a kind, with a side count for round ones chosen by their world diameter.</summary>
    public static Solid For(ShapeKind kind, float worldDiameter) => kind switch
    {
        ShapeKind.Box => Box,
        ShapeKind.Cylinder => Cylinders[Detail(worldDiameter)],
        ShapeKind.Cone => Cones[Detail(worldDiameter)],
        ShapeKind.Sphere => Sphere,
        ShapeKind.Plane => Plane,
        _ => Box,
    };

    internal static int Detail(float diameter) => diameter < 0.45f ? 0 : diameter < 1f ? 1 : diameter < 3f ? 2 : 3;

    /// <summary>
    /// A mesh from a scene as one face per triangle, kept in the winding its maker gave (it is drawn from both
    /// sides). Bad indices drop their triangle.
    /// </summary>
    public static Solid FromMesh(MeshData mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var b = new Solid.Builder(Vector3.Zero, orient: false);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], c1 = idx[i + 1], c2 = idx[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)c1 >= (uint)v.Length || (uint)c2 >= (uint)v.Length) continue;
            b.Face(v[a], v[c1], v[c2]);
        }
        return b.Build();
    }

    private static Solid MakeBox()
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        int[] faces = [0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5];
        var b = new Solid.Builder(Vector3.Zero);
        for (int f = 0; f < 6; f++) b.Face(c[faces[f * 4]], c[faces[f * 4 + 1]], c[faces[f * 4 + 2]], c[faces[f * 4 + 3]]);
        return b.Build();
    }

    private static Vector3 Ring(int i, int sides, float y)
    {
        float a = i * MathF.Tau / sides;
        return new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f);
    }

    private static Vector3[] Cap(int sides, float y)
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++) ring[i] = Ring(i, sides, y);
        return ring;
    }

    private static Solid MakeCylinder(int sides)
    {
        var b = new Solid.Builder(Vector3.Zero);
        for (int i = 0; i < sides; i++) b.Face(Ring(i, sides, -0.5f), Ring(i + 1, sides, -0.5f), Ring(i + 1, sides, 0.5f), Ring(i, sides, 0.5f));
        b.Face(Cap(sides, 0.5f));
        b.Face(Cap(sides, -0.5f));
        return b.Build();
    }

    private static Solid MakeCone(int sides)
    {
        var b = new Solid.Builder(Vector3.Zero);
        var tip = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < sides; i++) b.Face(Ring(i, sides, -0.5f), Ring(i + 1, sides, -0.5f), tip);
        b.Face(Cap(sides, -0.5f));
        return b.Build();
    }

    /// <summary>An icosahedron split once: 80 faces, round enough for tree crowns and puffs, still faceted.</summary>
    private static Solid MakeSphere()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var b = new Solid.Builder(Vector3.Zero);
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = Vector3.Normalize(v[f[i]]) * 0.5f;
            var c = Vector3.Normalize(v[f[i + 1]]) * 0.5f;
            var d = Vector3.Normalize(v[f[i + 2]]) * 0.5f;
            var ac = Vector3.Normalize(a + c) * 0.5f;
            var cd = Vector3.Normalize(c + d) * 0.5f;
            var da = Vector3.Normalize(d + a) * 0.5f;
            b.Face(a, ac, da).Face(c, cd, ac).Face(d, da, cd).Face(ac, cd, da);
        }
        return b.Build();
    }
}
