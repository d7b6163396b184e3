using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The parts of one rigid piece (a car body with its cabin, wheels and lights) baked once into meshes in the
/// piece's own frame: the culled primitives in one, two-sided scene meshes in another. A frame then draws the
/// whole piece with its placement in one call per mesh, however it bobs or drives, instead of placing every part.
/// </summary>
internal sealed unsafe class BakedPiece : IBakedPiece
{
    // Raylib's mesh indices are 16-bit.
    public const int MaxCorners = ushort.MaxValue;

    private Mesh culled;
    private Mesh twoSided;
    private readonly bool hasCulled, hasTwoSided;

    private BakedPiece(Mesh culled, bool hasCulled, Mesh twoSided, bool hasTwoSided, int triangles)
    {
        this.culled = culled;
        this.twoSided = twoSided;
        this.hasCulled = hasCulled;
        this.hasTwoSided = hasTwoSided;
        Triangles = triangles;
    }

    public int Triangles { get; }

    /// <summary>One part: its solid placed in the piece's frame, its colour and glow, and whether it is a two-sided mesh.</summary>
    public readonly record struct Part(Solid Solid, Matrix4x4 Placement, Color Color, bool Emissive, bool TwoSided);

    /// <summary>Bakes the parts, or returns null when they do not fit one mesh of each kind.</summary>
    public static IBakedPiece? Bake(IReadOnlyList<Part> parts)
    {
        int culledCorners = 0, culledIndices = 0, sidedCorners = 0, sidedIndices = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var s = parts[i].Solid;
            if (parts[i].TwoSided) { sidedCorners += s.Corners.Length; sidedIndices += s.TriangleCount * 3; }
            else { culledCorners += s.Corners.Length; culledIndices += s.TriangleCount * 3; }
        }
        if (culledCorners > MaxCorners || sidedCorners > MaxCorners || culledIndices + sidedIndices == 0) return null;
        var c = Build(parts, twoSided: false, culledCorners, culledIndices, out int culledTriangles);
        var t = Build(parts, twoSided: true, sidedCorners, sidedIndices, out int sidedTriangles);
        return new BakedPiece(c, culledTriangles > 0, t, sidedTriangles > 0, culledTriangles + sidedTriangles);
    }

    /// <summary>
    /// Draws the culled or the two-sided mesh of the piece at <paramref name="placement"/> (row vectors), with the
    /// piece program already bound by <see cref="PieceProgram.Begin"/>: a frame's pieces share one program, so
    /// each costs only its matrices and a draw.
    /// </summary>
    public int Draw(bool twoSidedPass, in PieceProgram program, in Matrix4x4 placement)
    {
        if (disposed || (twoSidedPass ? !hasTwoSided : !hasCulled)) return 0;
        var mesh = twoSidedPass ? twoSided : culled;
        program.Place(placement);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        return mesh.TriangleCount;
    }

    private static Mesh Build(IReadOnlyList<Part> parts, bool twoSided, int cornerCount, int indexCount, out int triangles)
    {
        triangles = 0;
        if (indexCount == 0) return default;
        var mesh = new Mesh
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(cornerCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(cornerCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(cornerCount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        int corners = 0, indices = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.TwoSided == twoSided) FlatFaces.Append(mesh, part.Solid, part.Placement, part.Color, part.Emissive, ref corners, ref indices);
        }
        mesh.VertexCount = corners;
        mesh.TriangleCount = indices / 3;
        triangles = mesh.TriangleCount;
        if (triangles == 0)
        {
            Raylib.UnloadMesh(mesh);
            return default;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (hasCulled) Raylib.UnloadMesh(culled);
        if (hasTwoSided) Raylib.UnloadMesh(twoSided);
    }
}

/// <summary>A rigid piece baked for drawing whole (a seam for tests: baking itself needs a GL context).</summary>
internal interface IBakedPiece : IDisposable
{
    int Triangles { get; }

    /// <summary>Draws one half of the piece (the culled or the two-sided parts); returns the triangles drawn.</summary>
    int Draw(bool twoSidedPass, in PieceProgram program, in Matrix4x4 placement);
}
