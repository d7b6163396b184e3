using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Collects the faces of many shapes, already placed in world space and flat-shaded, into one dynamic indexed
/// mesh, and draws it in a single call. Hundreds of small shapes cost one upload instead of hundreds of draw
/// calls, which is what keeps a full car park smooth on a software GL.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    // Raylib's mesh indices are 16-bit: a draw holds at most this many corners; a full batch just draws early.
    private const int CornerCapacity = ushort.MaxValue;
    private const int IndexCapacity = CornerCapacity * 3;
    /// <summary>Emissive corners carry a normal this long; the shader reads it as "unlit".</summary>
    public const float GlowNormalLength = 2f;

    private Mesh mesh;
    private readonly Material material;
    private int corners;
    private int indices;

    public ShapeBatch(Shader shader)
    {
        mesh = new Mesh
        {
            VertexCount = CornerCapacity,
            TriangleCount = IndexCapacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(CornerCapacity * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(CornerCapacity * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(CornerCapacity * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(IndexCapacity * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref mesh, true);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public int TrianglesDrawn { get; private set; }
    public int DrawCalls { get; private set; }

    public void ResetStats()
    {
        TrianglesDrawn = 0;
        DrawCalls = 0;
    }

    /// <summary>Adds a solid moved by <paramref name="transform"/> (row-vector convention, as System.Numerics).</summary>
    public void Add(Solid solid, in Matrix4x4 transform, Color color, bool emissive)
    {
        var pts = solid.Corners;
        if (pts.Length > CornerCapacity) return;
        if (corners + pts.Length > CornerCapacity || indices + solid.TriangleCount * 3 > IndexCapacity) Flush();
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

    /// <summary>Uploads what was added and draws it with the current camera matrices.</summary>
    public void Flush()
    {
        if (indices == 0)
        {
            corners = 0;
            return;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, corners * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indices * sizeof(ushort), 0);
        var part = mesh;
        part.VertexCount = corners;
        part.TriangleCount = indices / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        TrianglesDrawn += indices / 3;
        DrawCalls++;
        corners = 0;
        indices = 0;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);
    }
}
