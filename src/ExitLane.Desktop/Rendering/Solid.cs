using System.Numerics;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// A solid as flat faces: each face a convex, planar polygon whose corners sit next to each other in
/// <see cref="Corners"/>. Corners are shared by the triangles of their face, so a box costs 24 corners instead
/// of 36, which is what a software rasteriser's vertex stage pays for.
/// </summary>
internal sealed class Solid
{
    public Solid(Vector3[] corners, int[] faceSizes)
    {
        Corners = corners;
        FaceSizes = faceSizes;
        int triangles = 0;
        foreach (int n in faceSizes) triangles += n - 2;
        TriangleCount = triangles;
    }

    public Vector3[] Corners { get; }
    public int[] FaceSizes { get; }
    public int TriangleCount { get; }

    public static readonly Solid Empty = new([], []);

    /// <summary>
    /// Collects faces and turns each to wind counter-clockwise seen from outside a solid centred on
    /// <paramref name="centre"/> (faces through the centre face up), so back faces can be culled.
    /// </summary>
    public sealed class Builder(Vector3 centre, bool orient = true)
    {
        private readonly List<Vector3> corners = new();
        private readonly List<int> sizes = new();

        public Builder Face(params Vector3[] polygon)
        {
            if (polygon.Length < 3) return this;
            if (orient)
            {
                var n = Vector3.Cross(polygon[1] - polygon[0], polygon[2] - polygon[0]);
                var mid = Vector3.Zero;
                foreach (var p in polygon) mid += p;
                mid = mid / polygon.Length - centre;
                float along = Vector3.Dot(n, mid);
                float facing = MathF.Abs(along) < 1e-6f ? n.Y : along;
                if (facing < 0) Array.Reverse(polygon);
            }
            corners.AddRange(polygon);
            sizes.Add(polygon.Length);
            return this;
        }

        public Solid Build() => new(corners.ToArray(), sizes.ToArray());
    }
}
