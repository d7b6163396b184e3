using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// One unit solid kept on the GPU, uploaded once, and the placements it is drawn at this frame. A frame only
/// writes each shape's placement and colour (a hundred-odd bytes) instead of every corner of it, and all the
/// shapes of one solid go out in a single instanced draw.
/// </summary>
internal sealed unsafe class UploadedSolid : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Placement;
        // Rows of the normal matrix; the first row's w is 1 for an unlit (glowing) shape.
        public Vector4 Normal0, Normal1, Normal2;
        public uint Color;
    }

    private readonly uint vao, positions, normals, elements;
    private uint instanceBuffer;
    private int instanceCapacity;
    private Instance[] instances = new Instance[16];
    private readonly Shader shader;

    public UploadedSolid(Solid solid, Shader shader, bool twoSided)
    {
        this.shader = shader;
        TwoSided = twoSided;
        var (corners, cornerNormals, indices) = Flatten(solid);
        IndexCount = indices.Length;
        TrianglesPerInstance = indices.Length / 3;

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = corners) positions = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(Vector3), false);
        Attribute("vertexPosition", 3, GlFloat, false, sizeof(Vector3), 0, divisor: 0);
        fixed (Vector3* n = cornerNormals) normals = Rlgl.LoadVertexBuffer(n, cornerNormals.Length * sizeof(Vector3), false);
        Attribute("vertexNormal", 3, GlFloat, false, sizeof(Vector3), 0, divisor: 0);
        fixed (ushort* i = indices) elements = Rlgl.LoadVertexBufferElement(i, Math.Max(1, indices.Length) * sizeof(ushort), false);
        GrowInstanceBuffer(64);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Scene meshes keep their maker's winding and are drawn from both sides; primitives are culled.</summary>
    public bool TwoSided { get; }

    public int IndexCount { get; }
    public int TrianglesPerInstance { get; }
    public int Count { get; private set; }

    /// <summary>Solids too big for 16-bit indices stay on the CPU batch.</summary>
    public static bool Fits(Solid solid) => solid.Corners.Length <= ushort.MaxValue;

    /// <summary>
    /// Queues one placement. False when the placement cannot be drawn this way (it squashes the solid flat or
    /// mirrors it, turning its winding inside out): the caller then places the corners itself.
    /// </summary>
    public bool Add(in Matrix4x4 placement, Color color, bool emissive)
    {
        if (placement.GetDeterminant() <= 0 || !Matrix4x4.Invert(placement, out var inverse)) return false;
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        ref var slot = ref instances[Count++];
        slot.Placement = placement;
        // Normals go through the inverse transpose, so stretched boxes keep faces lit as they really face.
        slot.Normal0 = new Vector4(inverse.M11, inverse.M21, inverse.M31, emissive ? 1 : 0);
        slot.Normal1 = new Vector4(inverse.M12, inverse.M22, inverse.M32, 0);
        slot.Normal2 = new Vector4(inverse.M13, inverse.M23, inverse.M33, 0);
        slot.Color = (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
        return true;
    }

    /// <summary>Draws what was queued with the given camera matrix and empties the queue.</summary>
    public int Draw(in Matrix4x4 viewProjection, int mvpLocation)
    {
        int count = Count;
        Count = 0;
        if (count == 0 || IndexCount == 0) return 0;
        if (count > instanceCapacity) GrowInstanceBuffer(Math.Max(count, instanceCapacity * 2));
        fixed (Instance* p = instances) Rlgl.UpdateVertexBuffer(instanceBuffer, p, count * sizeof(Instance), 0);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, viewProjection);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return count * TrianglesPerInstance;
    }

    private void GrowInstanceBuffer(int capacity)
    {
        Rlgl.EnableVertexArray(vao);
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceCapacity = capacity;
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Instance), true);
        int stride = sizeof(Instance);
        for (int row = 0; row < 4; row++) Attribute("instanceRow" + row, 4, GlFloat, false, stride, row * 16, divisor: 1);
        int normalsAt = sizeof(Matrix4x4);
        for (int row = 0; row < 3; row++) Attribute("instanceNormal" + row, 4, GlFloat, false, stride, normalsAt + row * 16, divisor: 1);
        Attribute("instanceColor", 4, GlUnsignedByte, true, stride, normalsAt + 48, divisor: 1);
        Rlgl.DisableVertexArray();
    }

    private void Attribute(string name, int size, int type, bool normalized, int stride, int offset, int divisor)
    {
        int location = Raylib.GetShaderLocationAttrib(shader, name);
        if (location < 0) return; // the compiler dropped an input it found unused
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, divisor);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Corners, one flat normal per face on each of its corners, and the faces fanned into triangles.</summary>
    private static (Vector3[] Corners, Vector3[] Normals, ushort[] Indices) Flatten(Solid solid)
    {
        var pts = solid.Corners;
        var cornerNormals = new Vector3[pts.Length];
        var indices = new List<ushort>(solid.TriangleCount * 3);
        int start = 0;
        foreach (int n in solid.FaceSizes)
        {
            var normal = Vector3.Cross(pts[start + 1] - pts[start], pts[start + 2] - pts[start]);
            float len2 = normal.LengthSquared();
            if (len2 > 1e-14f)
            {
                normal /= MathF.Sqrt(len2);
                for (int k = 0; k < n; k++) cornerNormals[start + k] = normal;
                for (int k = 1; k < n - 1; k++)
                {
                    indices.Add((ushort)start);
                    indices.Add((ushort)(start + k));
                    indices.Add((ushort)(start + k + 1));
                }
            }
            start += n;
        }
        return (pts, cornerNormals, indices.ToArray());
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(elements);
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexArray(vao);
    }
}
