using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Collects the triangles of many shapes, already placed in world space and flat-shaded, into one dynamic mesh,
/// and draws it in a single call. Hundreds of small shapes cost one upload instead of hundreds of draw calls,
/// which is what keeps a full car park smooth on a software GL.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private const int Capacity = 96 * 1024; // vertices per draw; a full level uses well under this
    private Mesh mesh;
    private readonly Material material;
    private int used;

    public ShapeBatch(Shader shader)
    {
        mesh = new Mesh
        {
            VertexCount = Capacity,
            TriangleCount = Capacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(Capacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(Capacity * 4)),
        };
        Raylib.UploadMesh(ref mesh, true);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Triangles drawn by the last flushes since <see cref="ResetStats"/>.</summary>
    public int TrianglesDrawn { get; private set; }
    public int DrawCalls { get; private set; }

    public void ResetStats()
    {
        TrianglesDrawn = 0;
        DrawCalls = 0;
    }

    /// <summary>Adds a triangle list moved by <paramref name="transform"/> (row-vector convention, as System.Numerics).</summary>
    public void Add(Vector3[] triangles, in Matrix4x4 transform, Color color, bool emissive)
    {
        // A mirroring placement turns the winding inside out; swap corners so culling keeps the outside.
        bool mirrored = transform.GetDeterminant() < 0;
        if (triangles.Length > Capacity) return;
        if (used + triangles.Length > Capacity) Flush();
        float glow = emissive ? 1f : 0f;
        float* pos = mesh.Vertices + used * 3;
        float* nrm = mesh.Normals + used * 3;
        float* uv = mesh.TexCoords + used * 2;
        byte* col = mesh.Colors + used * 4;
        int written = 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Vector3.Transform(triangles[i], transform);
            var b = Vector3.Transform(triangles[mirrored ? i + 2 : i + 1], transform);
            var c = Vector3.Transform(triangles[mirrored ? i + 1 : i + 2], transform);
            var n = Vector3.Cross(b - a, c - a);
            float len2 = n.LengthSquared();
            if (!(len2 > 1e-14f)) continue; // squashed to nothing (a coin at scale 0)
            n /= MathF.Sqrt(len2);
            Put(pos, a); Put(pos + 3, b); Put(pos + 6, c);
            Put(nrm, n); Put(nrm + 3, n); Put(nrm + 6, n);
            for (int k = 0; k < 3; k++)
            {
                uv[k * 2] = glow;
                uv[k * 2 + 1] = 0;
                col[k * 4] = color.R;
                col[k * 4 + 1] = color.G;
                col[k * 4 + 2] = color.B;
                col[k * 4 + 3] = color.A;
            }
            pos += 9; nrm += 9; uv += 6; col += 12;
            written += 3;
        }
        used += written;
    }

    private static void Put(float* p, Vector3 v)
    {
        p[0] = v.X;
        p[1] = v.Y;
        p[2] = v.Z;
    }

    /// <summary>Uploads what was added and draws it with the current camera matrices.</summary>
    public void Flush()
    {
        if (used == 0) return;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, used * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, used * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, used * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, used * 4, 0);
        var part = mesh;
        part.VertexCount = used;
        part.TriangleCount = used / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        TrianglesDrawn += used / 3;
        DrawCalls++;
        used = 0;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);
    }
}
