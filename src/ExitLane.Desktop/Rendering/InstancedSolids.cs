using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Every solid the scene has drawn, each uploaded once (<see cref="UploadedSolid"/>), so the shapes that repeat (a
/// car park is mostly boxes, wheels and tree crowns) cost one instanced draw per solid. Scene meshes are forgotten
/// with <see cref="Forget"/> when the pass stops tracking them.
/// </summary>
internal sealed class InstancedSolids : IDisposable
{
    private readonly Dictionary<Solid, UploadedSolid> bySolid = new(ReferenceEqualityComparer.Instance);
    private readonly List<UploadedSolid> all = new();
    private readonly LitShader shader;

    public InstancedSolids(LitShader shader) => this.shader = shader;

    public int TrianglesDrawn { get; private set; }
    public int DrawCalls { get; private set; }

    public void ResetStats()
    {
        TrianglesDrawn = 0;
        DrawCalls = 0;
    }

    /// <summary>Queues a placement of <paramref name="solid"/>; false when the caller must batch it on the CPU instead.</summary>
    public bool Add(Solid solid, bool twoSided, in Matrix4x4 placement, Color color, bool emissive)
    {
        if (!bySolid.TryGetValue(solid, out var gpu))
        {
            if (!UploadedSolid.Fits(solid)) return false;
            gpu = new UploadedSolid(solid, shader.Instanced, twoSided);
            bySolid[solid] = gpu;
            all.Add(gpu);
        }
        return gpu.Add(placement, color, emissive);
    }

    /// <summary>Draws the queued placements of the culled (primitive) or the two-sided (mesh) solids.</summary>
    public void Draw(bool twoSided)
    {
        Rlgl.DrawRenderBatchActive();
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        for (int i = 0; i < all.Count; i++)
        {
            var gpu = all[i];
            if (gpu.TwoSided != twoSided || gpu.Count == 0) continue;
            TrianglesDrawn += gpu.Draw(viewProjection, shader.InstancedMvp);
            DrawCalls++;
        }
    }

    public void Forget(Solid solid)
    {
        if (!bySolid.Remove(solid, out var gpu)) return;
        all.Remove(gpu);
        gpu.Dispose();
    }

    public void Dispose()
    {
        foreach (var gpu in all) gpu.Dispose();
        all.Clear();
        bySolid.Clear();
    }
}
