using System.Numerics;
using ExitLane.Platform.Core;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Draws the 3D world into the play area: the solid shapes as instanced solids kept on the GPU, the sky where they left room, blob
/// shadows, see-through shapes, then particles. Everything comes from the engine's live lists each frame, so an object made or
/// removed this frame shows or vanishes this frame.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly ShapeBatch solid;
    private readonly ShapeBatch twoSided;
    private readonly BillboardPainter billboards;
    private readonly InstancedSolids instanced;
    private readonly ShapePass shapes;

    public WorldRenderer()
    {
        shader = new LitShader();
        solid = new ShapeBatch(shader.Shader);
        twoSided = new ShapeBatch(shader.Shader);
        instanced = new InstancedSolids(shader);
        shapes = new ShapePass(instanced);
        billboards = new BillboardPainter();
    }

    public int ShapesDrawn => shapes.ShapesDrawn;
    public int ParticlesDrawn => billboards.ParticlesDrawn;
    public int TrianglesDrawn => solid.TrianglesDrawn + twoSided.TrianglesDrawn + instanced.TrianglesDrawn;
    public int DrawCalls => solid.DrawCalls + twoSided.DrawCalls + instanced.DrawCalls;

    public void Draw(Engine engine, PlayArea area, Vector3 shake)
    {
        var camera = engine.Cameras.Main;
        var background = camera?.Background ?? SkyPainter.NoCameraBackground;
        var view = camera != null ? ViewFrame.From(camera, shake) : ViewFrame.Default;
        Begin3D(area, view);
        try
        {
            DrawWorld(engine, area, view, background);
        }
        finally
        {
            // Whatever happened, the interface after us gets the GL state it expects.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            End3D();
        }
    }

    private void DrawWorld(Engine engine, PlayArea area, ViewFrame view, Rgba background)
    {
        solid.ResetStats();
        twoSided.ResetStats();
        instanced.ResetStats();

        var sky = Rgba.Lerp(background, Rgba.White, 0.35f).ToVector3();
        var haze = Rgba.Lerp(background, Rgba.White, 0.5f).ToVector3();
        shader.SetView(view.Eye, sky, haze, view.Far * 0.25f, view.Far * 0.9f);

        // Primitives wind outward, so their back faces are culled (half the triangles never reach the
        // rasteriser); meshes from scenes are drawn from both sides, the shader lighting whichever faces us.
        // Solid faces need no blending; leaving it off spares the rasteriser a read of every pixel it writes.
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        shapes.DrawSolid(engine, solid, twoSided, view.Eye);
        instanced.Draw(twoSided: false);
        solid.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        instanced.Draw(twoSided: true);
        twoSided.Flush();
        Rlgl.EnableColorBlend();
        SkyPainter.Draw(view, (float)area.Width / Math.Max(1, area.Height), background);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        billboards.DrawShadows(shapes.Shadows);
        Rlgl.DrawRenderBatchActive();

        shapes.DrawSeeThrough(solid, twoSided);
        twoSided.Flush();
        Rlgl.EnableBackfaceCulling();
        solid.Flush();
        // Billboards face the camera either way round; never cull them.
        Rlgl.DisableBackfaceCulling();
        billboards.DrawParticles(engine, view.Right, view.Up);
    }

    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;

    private void Begin3D(PlayArea area, ViewFrame view)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        float dpi = RenderScale();
        int fbHeight = Raylib.GetRenderHeight();
        int vx = (int)MathF.Round(area.X * dpi), vw = (int)MathF.Round(area.Width * dpi), vh = (int)MathF.Round(area.Height * dpi);
        int vy = fbHeight - (int)MathF.Round(area.Y * dpi) - vh;
        Rlgl.Viewport(vx, vy, vw, vh);
        double aspect = (double)area.Width / Math.Max(1, area.Height);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FieldOfViewDegrees * Math.PI / 180.0, aspect, view.Near, view.Far));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(view.Eye, view.Eye + view.Forward, view.Up));
        Rlgl.EnableDepthTest();
    }

    private void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
    }

    private static float RenderScale()
    {
        int sw = Raylib.GetScreenWidth();
        return sw > 0 ? (float)Raylib.GetRenderWidth() / sw : 1f;
    }

    public void Dispose()
    {
        solid.Dispose();
        twoSided.Dispose();
        instanced.Dispose();
        billboards.Dispose();
        shader.Dispose();
    }
}
