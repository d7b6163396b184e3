using System.Numerics;
using ExitLane.Platform.Core;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Draws the 3D world into the play area: the solid shapes (rigid pieces baked whole, the rest as instanced unit
/// solids kept on the GPU), the sky where they left room, blob shadows, see-through shapes, then particles. What has
/// stood still is kept as an offscreen picture and copied in, so a frame draws only what moved. Everything comes
/// from the engine's live lists each frame, so an object made or removed this frame shows or vanishes this frame.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly ShapeBatch solid;
    private readonly ShapeBatch twoSided;
    private readonly BillboardPainter billboards;
    private readonly InstancedSolids instanced;
    private readonly ShapePass shapes;

    /// <summary>Below this many still triangles a picture of them saves less than copying it costs.</summary>
    private const int LayerWorthTriangles = 1000;

    private readonly StillShapes stillShapes = new();
    private readonly RigidPieces rigid = new();
    private StillLayer? layer;
    private bool layerTried;
    private bool layerHolds;
    private LayerKey layerKey;
    private LayerKey lastKey;
    private (int X, int Y, int Width, int Height) viewport;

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
    /// Whether what does not change is kept: rigid pieces baked on the GPU and the still world as a picture. Off,
    /// every part is placed and drawn every frame (for measuring what keeping saves).
    /// </summary>
    public bool KeepStill { get; set; } = true;

    /// <summary>Whether the still world is kept as a picture (with <see cref="KeepStill"/>); off, rigid pieces alone are kept.</summary>
    public bool KeepPicture { get; set; } = true;

    /// <summary>True when this frame copied the still world from its picture instead of drawing it.</summary>
    public bool LayerUsed { get; private set; }

    /// <summary>Still things this frame: loose shapes and baked pieces.</summary>
    public int StillShapesCount => shapes.StillCount + shapes.PieceCount(true);

    /// <summary>Rigid pieces drawn whole this frame.</summary>
    public int PiecesBaked => rigid.Baked;

    /// <summary>Draws the world into the play area, which it first clears to <paramref name="clear"/> unless a copy covers it.</summary>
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

        var layer = KeepStill && KeepPicture ? Layer(engine) : null;
        shapes.Collect(engine, view.Eye, layer != null ? stillShapes : null, KeepStill ? rigid : null);
        // The picture of the still world is used once the view and the still set have held for a frame: while
        // the camera glides every frame would rebuild it, and drawing straight into the window is cheaper then.
        var key = new LayerKey(view, area, background, stillShapes.Generation, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool settled = key == lastKey;
        lastKey = key;
        bool useLayer = layer != null && settled && shapes.StillTriangles >= LayerWorthTriangles && layer.Fit(key.RenderWidth, key.RenderHeight);
        LayerUsed = false;
        if (useLayer)
        {
            if (!layerHolds || layerKey != key)
            {
                CaptureStillWorld(layer!, view, area, background);
                layerKey = key;
                layerHolds = true;
            }
            LayerUsed = layer!.CopyToWindow(viewport.X, viewport.Y, viewport.Width, viewport.Height);
            if (!LayerUsed) layerHolds = false;
        }

        if (LayerUsed)
        {
            DrawSolids(stillOnes: false);
            Rlgl.EnableColorBlend();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            billboards.DrawShadows(shapes.MovingShadows);
        }
        else
        {
            WindowClear.Clear(clear);
            DrawStillWorld(view, area, background, alsoMoving: true);
        }
        Rlgl.DrawRenderBatchActive();

        shapes.DrawSeeThrough(solid, twoSided);
        twoSided.Flush();
        Rlgl.EnableBackfaceCulling();
        solid.Flush();
        // Billboards face the camera either way round; never cull them.
        Rlgl.DisableBackfaceCulling();
        billboards.DrawParticles(engine, view.Right, view.Up);
    }

    /// <summary>The still solids, the sky and their shadows, into the offscreen picture.</summary>
    private void CaptureStillWorld(StillLayer layer, ViewFrame view, PlayArea area, Rgba background)
    {
        Rlgl.DrawRenderBatchActive();
        layer.BeginCapture(SkyPainter.Bars(background));
        DrawStillWorld(view, area, background, alsoMoving: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        layer.EndCapture();
    }

    /// <summary>
    /// The still solids (with the moving ones when asked, in the same draws), the sky where they left room, and
    /// their blob shadows; leaves depth writes off for what is see-through.
    /// </summary>
    private void DrawStillWorld(ViewFrame view, PlayArea area, Rgba background, bool alsoMoving)
    {
        DrawSolids(stillOnes: true, alsoMoving);
        Rlgl.EnableColorBlend();
        SkyPainter.Draw(view, (float)area.Width / Math.Max(1, area.Height), background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        billboards.DrawShadows(shapes.StillShadows);
        if (alsoMoving) billboards.DrawShadows(shapes.MovingShadows);
    }

    /// <summary>Solid shapes with their GL state: culled primitives first, then two-sided meshes.</summary>
    private void DrawSolids(bool stillOnes, bool alsoMoving = false)
    {
        // Primitives wind outward, so their back faces are culled (half the triangles never reach the
        // rasteriser); meshes from scenes are drawn from both sides, the shader lighting whichever faces us.
        // Solid faces need no blending; leaving it off spares the rasteriser a read of every pixel it writes.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        shapes.QueueSolids(stillOnes, solid, twoSided);
        if (alsoMoving) shapes.QueueSolids(false, solid, twoSided);
        instanced.Draw(twoSided: false);
        solid.Flush();
        DrawPieces(stillOnes, alsoMoving, twoSidedPass: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        instanced.Draw(twoSided: true);
        twoSided.Flush();
        DrawPieces(stillOnes, alsoMoving, twoSidedPass: true);
    }

    private void DrawPieces(bool stillOnes, bool alsoMoving, bool twoSidedPass)
    {
        if (shapes.PieceCount(stillOnes) == 0 && !(alsoMoving && shapes.PieceCount(false) > 0)) return;
        Rlgl.DrawRenderBatchActive();
        var program = new PieceProgram(shader.Placed, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        program.Begin();
        int draws = PieceDraws;
        PieceTriangles += shapes.DrawPieces(stillOnes, twoSidedPass, program, ref draws);
        if (alsoMoving) PieceTriangles += shapes.DrawPieces(false, twoSidedPass, program, ref draws);
        PieceDraws = draws;
        program.End();
    }

    /// <summary>The offscreen picture, made when first needed (a GL context is current by then), or null if the driver cannot.</summary>
    private StillLayer? Layer(Engine engine)
    {
        if (!layerTried)
        {
            layerTried = true;
            layer = StillLayer.TryCreate(engine.Log.Info);
        }
        return layer is { Usable: true } ? layer : null;
    }

    /// <summary>Everything the picture of the still world depends on besides the shapes themselves.</summary>
    private readonly record struct LayerKey(ViewFrame View, PlayArea Area, Rgba Background, int Generation, int RenderWidth, int RenderHeight);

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
        viewport = (vx, vy, vw, vh);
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
        layer?.Dispose();
        rigid.Dispose();
    }
}

