using System.Numerics;
using ExitLane.Platform.Core;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Draws the 3D world into the play area: the solid shapes (rigid pieces baked whole, the rest as instanced unit
/// solids kept on the GPU), the sky where they left room, blob shadows, see-through shapes, then particles.
/// Everything comes from the engine's live lists each frame, so an object made or removed this frame shows or
/// vanishes this frame. Nothing of the picture is kept between frames: on a software GL, copying a kept picture of
/// the still world into the window cost more CPU than drawing it again (see docs/performance.md).
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly ShapeBatch solid;
    private readonly ShapeBatch twoSided;
    private readonly BillboardPainter billboards;
    private readonly InstancedSolids instanced;
    private readonly ShapePass shapes;

    private readonly RigidPieces rigid = new();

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
    public int TrianglesDrawn => solid.TrianglesDrawn + twoSided.TrianglesDrawn + instanced.TrianglesDrawn + PieceTriangles;
    private int PieceTriangles { get; set; }
    public int DrawCalls => solid.DrawCalls + twoSided.DrawCalls + instanced.DrawCalls + PieceDraws;
    private int PieceDraws { get; set; }

    /// <summary>
    /// Whether rigid pieces are baked on the GPU and drawn whole. Off, every part is placed and drawn every frame
    /// (for measuring what baking saves).
    /// </summary>
    public bool KeepStill { get; set; } = true;

    /// <summary>Rigid pieces drawn whole this frame.</summary>
    public int PiecesBaked => rigid.Baked;

    /// <summary>Baked pieces drawn this frame.</summary>
    public int PiecesDrawn => shapes.PieceCount;

    /// <summary>Draws the world into the play area, which it first clears to <paramref name="clear"/>.</summary>
    public void Draw(Engine engine, PlayArea area, Vector3 shake, Color clear)
    {
        var camera = engine.Cameras.Main;
        var background = camera?.Background ?? SkyPainter.NoCameraBackground;
        var view = camera != null ? ViewFrame.From(camera, shake) : ViewFrame.Default;
        Begin3D(area, view);
        try
        {
            DrawWorld(engine, area, view, background, clear);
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

    private void DrawWorld(Engine engine, PlayArea area, ViewFrame view, Rgba background, Color clear)
    {
        solid.ResetStats();
        twoSided.ResetStats();
        instanced.ResetStats();
        PieceTriangles = 0;
        PieceDraws = 0;

        var sky = Rgba.Lerp(background, Rgba.White, 0.35f).ToVector3();
        var haze = Rgba.Lerp(background, Rgba.White, 0.5f).ToVector3();
        shader.SetView(view.Eye, sky, haze, view.Far * 0.25f, view.Far * 0.9f);

        shapes.Collect(engine, view.Eye, KeepStill ? rigid : null);
        WindowClear.Clear(clear);
        DrawSolids();
        Rlgl.EnableColorBlend();
        SkyPainter.Draw(view, (float)area.Width / Math.Max(1, area.Height), background);
        Rlgl.DrawRenderBatchActive();
        // Shadows and what is see-through test depth but do not write it.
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

    /// <summary>Solid shapes with their GL state: culled primitives first, then two-sided meshes.</summary>
    private void DrawSolids()
    {
        // Primitives wind outward, so their back faces are culled (half the triangles never reach the
        // rasteriser); meshes from scenes are drawn from both sides, the shader lighting whichever faces us.
        // Solid faces need no blending; leaving it off spares the rasteriser a read of every pixel it writes.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        shapes.QueueSolids(solid, twoSided);
        instanced.Draw(twoSided: false);
        solid.Flush();
        DrawPieces(twoSidedPass: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        instanced.Draw(twoSided: true);
        twoSided.Flush();
        DrawPieces(twoSidedPass: true);
    }

    private void DrawPieces(bool twoSidedPass)
    {
        if (shapes.PieceCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        var program = new PieceProgram(shader.Placed, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        program.Begin();
        int draws = PieceDraws;
        PieceTriangles += shapes.DrawPieces(twoSidedPass, program, ref draws);
        PieceDraws = draws;
        program.End();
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
        rigid.Dispose();
    }
}

