using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Writes a solid's faces into mesh arrays, placed by a transform: corners, one flat normal per face on each of
/// its corners (longer for unlit faces, see <see cref="GlowNormalLength"/>), the colour, and each face fanned into
/// triangles. The per-frame batch and the baked pieces write the same way, so both light and cull alike.
/// </summary>
internal static unsafe class FlatFaces
{
    /// <summary>Emissive corners carry a normal this long; the shader reads it as "unlit".</summary>
    public const float GlowNormalLength = 2f;

    /// <summary>Appends the solid at <paramref name="corners"/> and <paramref name="indices"/>, advancing both.</summary>
    public static void Append(Mesh mesh, Solid solid, in Matrix4x4 transform, Color color, bool emissive, ref int corners, ref int indices)
    {
        var pts = solid.Corners;
        // A mirroring placement turns the winding inside out; reverse it so culling keeps the outside.
        bool mirrored = transform.GetDeterminant() < 0;
        float normalLength = emissive ? GlowNormalLength : 1f;
        var sizes = solid.FaceSizes;
        int start = 0;
        for (int f = 0; f < sizes.Length; f++)
        {
            int n = sizes[f];
            int baseCorner = corners;
            float* pos = mesh.Vertices + corners * 3;
            for (int k = 0; k < n; k++)
            {
                var p = Vector3.Transform(pts[start + k], transform);
                pos[k * 3] = p.X;
                pos[k * 3 + 1] = p.Y;
                pos[k * 3 + 2] = p.Z;
            }
            var p0 = new Vector3(pos[0], pos[1], pos[2]);
            var normal = Vector3.Cross(new Vector3(pos[3], pos[4], pos[5]) - p0, new Vector3(pos[6], pos[7], pos[8]) - p0);
            float len2 = normal.LengthSquared();
            start += n;
            if (!(len2 > 1e-14f)) continue; // squashed to nothing (a coin at scale 0): leave it out
            normal *= (mirrored ? -normalLength : normalLength) / MathF.Sqrt(len2);

            float* nrm = mesh.Normals + corners * 3;
            byte* col = mesh.Colors + corners * 4;
            for (int k = 0; k < n; k++)
            {
                nrm[k * 3] = normal.X;
                nrm[k * 3 + 1] = normal.Y;
                nrm[k * 3 + 2] = normal.Z;
                col[k * 4] = color.R;
                col[k * 4 + 1] = color.G;
                col[k * 4 + 2] = color.B;
                col[k * 4 + 3] = color.A;
            }
            ushort* idx = mesh.Indices + indices;
            for (int k = 1; k < n - 1; k++)
            {
                idx[0] = (ushort)baseCorner;
                idx[1] = (ushort)(baseCorner + (mirrored ? k + 1 : k));
                idx[2] = (ushort)(baseCorner + (mirrored ? k : k + 1));
                idx += 3;
            }
            indices += (n - 2) * 3;
            corners += n;
        }
    }
}
