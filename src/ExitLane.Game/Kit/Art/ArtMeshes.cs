using System.Numerics;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// Hand-made low-poly solids the primitives cannot make: a cabin whose top is smaller than its base, and flat
/// outlines lifted into slabs (arrows). The renderer lights each triangle flat, so no normals are stored.
/// </summary>
public static class ArtMeshes
{
    /// <summary>
    /// A six-sided solid from a bottom rectangle (at y0) to a top rectangle (at y1), each given by its width
    /// and its z range; slanted fronts and backs make windscreens and hatches.
    /// </summary>
    public static MeshData Tapered(float y0, float y1, float bottomWidth, float bottomZ0, float bottomZ1, float topWidth, float topZ0, float topZ1)
    {
        float bw = bottomWidth / 2, tw = topWidth / 2;
        var v = new[]
        {
            new Vector3(-bw, y0, bottomZ0), new Vector3(bw, y0, bottomZ0), new Vector3(bw, y0, bottomZ1), new Vector3(-bw, y0, bottomZ1),
            new Vector3(-tw, y1, topZ0), new Vector3(tw, y1, topZ0), new Vector3(tw, y1, topZ1), new Vector3(-tw, y1, topZ1),
        };
        int[] i =
        [
            0, 2, 1, 0, 3, 2, // bottom
            4, 5, 6, 4, 6, 7, // top
            0, 1, 5, 0, 5, 4, // back
            3, 7, 6, 3, 6, 2, // front
            0, 4, 7, 0, 7, 3, // left
            1, 2, 6, 1, 6, 5, // right
        ];
        return new MeshData(v, i);
    }

    /// <summary>An arrow lying in the XZ plane pointing to +Z, <paramref name="thickness"/> thick, centred on the origin.</summary>
    public static MeshData Arrow(float length, float headWidth, float shaftWidth, float headLength, float thickness)
    {
        float h = length / 2, sw = shaftWidth / 2, hw = headWidth / 2, neck = h - headLength;
        var outline = new[]
        {
            new Vector2(-sw, -h), new Vector2(sw, -h), new Vector2(sw, neck), new Vector2(hw, neck),
            new Vector2(0, h), new Vector2(-hw, neck), new Vector2(-sw, neck),
        };
        // Shaft quad (0,1,2,6) and head triangle (3,4,5) cover the outline without overlap.
        int[] cap = [0, 1, 2, 0, 2, 6, 3, 4, 5, 6, 2, 3, 6, 3, 5];
        return Slab(outline, cap, thickness);
    }

    /// <summary>A flat outline given as a polygon and a triangulation of it, extruded symmetrically about y = 0.</summary>
    public static MeshData Slab(Vector2[] outline, int[] capTriangles, float thickness)
    {
        int n = outline.Length;
        float t = thickness / 2;
        var v = new Vector3[n * 2];
        for (int k = 0; k < n; k++)
        {
            v[k] = new Vector3(outline[k].X, -t, outline[k].Y);
            v[n + k] = new Vector3(outline[k].X, t, outline[k].Y);
        }
        var idx = new List<int>(capTriangles.Length * 2 + n * 6);
        foreach (var c in capTriangles) idx.Add(n + c);
        foreach (var c in capTriangles) idx.Add(c);
        for (int k = 0; k < n; k++)
        {
            int a = k, b = (k + 1) % n;
            idx.AddRange([a, b, n + b, a, n + b, n + a]);
        }
        return new MeshData(v, idx.ToArray());
    }
}
