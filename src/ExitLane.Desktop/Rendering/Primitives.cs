using System.Numerics;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Unit solids as flat triangle lists (three corners per triangle, no sharing), made once. Every one fits the
/// unit cube centred on the origin; the shape's size stretches it. Few sides on purpose: the look is low-poly.
/// </summary>
internal static class Primitives
{
    public static readonly Vector3[] Box = Outward(MakeBox());
    public static readonly Vector3[] Sphere = Outward(MakeSphere());
    public static readonly Vector3[] Plane = Outward(
    [
        new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f),
        new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f),
    ]);

    // Round solids get more sides the bigger they appear: a wheel hub needs 8, a hurricane funnel 20.
    private static readonly int[] SideCounts = [8, 10, 14, 20];
    private static readonly Vector3[][] Cylinders = Array.ConvertAll(SideCounts, n => Outward(MakeCylinder(n)));
    private static readonly Vector3[][] Cones = Array.ConvertAll(SideCounts, n => Outward(MakeCone(n)));

    /// <summary>The unit solid of a kind, with a side count for round ones chosen by their world diameter.</summary>
    public static Vector3[] For(ShapeKind kind, float worldDiameter) => kind switch
    {
        ShapeKind.Box => Box,
        ShapeKind.Cylinder => Cylinders[Detail(worldDiameter)],
        ShapeKind.Cone => Cones[Detail(worldDiameter)],
        ShapeKind.Sphere => Sphere,
        ShapeKind.Plane => Plane,
        _ => Box,
    };

    internal static int Detail(float diameter) => diameter < 0.45f ? 0 : diameter < 1.2f ? 1 : diameter < 3f ? 2 : 3;

    /// <summary>
    /// Turns every triangle of a solid centred on the origin to wind counter-clockwise seen from outside (flat
    /// pieces face up), so back faces can be culled.
    /// </summary>
    internal static Vector3[] Outward(Vector3[] tris)
    {
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = tris[i];
            var b = tris[i + 1];
            var c = tris[i + 2];
            var n = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            float facing = MathF.Abs(Vector3.Dot(centre, centre)) < 1e-8f || MathF.Abs(Vector3.Dot(n, centre)) < 1e-6f ? n.Y : Vector3.Dot(n, centre);
            if (facing < 0)
            {
                tris[i + 1] = c;
                tris[i + 2] = b;
            }
        }
        return tris;
    }

    /// <summary>Unrolls an indexed mesh from a scene into a triangle list; bad indices drop their triangle.</summary>
    public static Vector3[] Unroll(MeshData mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var list = new List<Vector3>(idx.Length);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            list.Add(v[a]);
            list.Add(v[b]);
            list.Add(v[c]);
        }
        return list.ToArray();
    }

    private static Vector3[] MakeBox()
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        int[] faces = [0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5];
        var list = new List<Vector3>(36);
        for (int f = 0; f < 6; f++)
        {
            int a = faces[f * 4], b = faces[f * 4 + 1], d = faces[f * 4 + 2], e = faces[f * 4 + 3];
            list.AddRange([c[a], c[b], c[d], c[a], c[d], c[e]]);
        }
        return list.ToArray();
    }

    private static Vector3 Ring(int i, int sides, float y, float r = 0.5f)
    {
        float a = i * MathF.Tau / sides;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    private static Vector3[] MakeCylinder(int sides)
    {
        var list = new List<Vector3>(sides * 12);
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            var b0 = Ring(i, sides, -0.5f);
            var b1 = Ring(i + 1, sides, -0.5f);
            var t0 = Ring(i, sides, 0.5f);
            var t1 = Ring(i + 1, sides, 0.5f);
            list.AddRange([b0, t1, b1, b0, t0, t1, top, t1, t0, bottom, b0, b1]);
        }
        return list.ToArray();
    }

    private static Vector3[] MakeCone(int sides)
    {
        var list = new List<Vector3>(sides * 6);
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            var b0 = Ring(i, sides, -0.5f);
            var b1 = Ring(i + 1, sides, -0.5f);
            list.AddRange([b0, tip, b1, bottom, b0, b1]);
        }
        return list.ToArray();
    }

    /// <summary>An icosahedron split once: 80 faces, round enough for tree crowns and puffs, still faceted.</summary>
    private static Vector3[] MakeSphere()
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
        var list = new List<Vector3>(240);
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = Vector3.Normalize(v[f[i]]);
            var b = Vector3.Normalize(v[f[i + 1]]);
            var c = Vector3.Normalize(v[f[i + 2]]);
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            list.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }
        for (int i = 0; i < list.Count; i++) list[i] *= 0.5f;
        return list.ToArray();
    }
}
