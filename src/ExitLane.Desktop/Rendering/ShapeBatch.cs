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
        FlatFaces.Append(mesh, solid, transform, color, emissive, ref corners, ref indices);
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
