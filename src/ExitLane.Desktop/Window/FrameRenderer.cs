using ExitLane.Desktop.Ads;
using ExitLane.Desktop.Interface;
using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The engine's drawer on the desktop: the world, then the interface, then ads, clipped to the play area. The window
/// tells it where the play area is before every frame.
/// </summary>
internal sealed class FrameRenderer : IFrameDrawer, IDisposable
{
    private readonly WorldRenderer world = new();
    private readonly InterfaceRenderer ui;
    private readonly AdOverlay ads;
    private readonly CameraShake shake = new();
    private readonly Engine engine;
    private bool worldFailed;

    public FrameRenderer(Engine engine, Font font, bool multisampled)
    {
        this.engine = engine;
        ui = new InterfaceRenderer(font, multisampled);
        ads = new AdOverlay(font);
        engine.Vibrator.Vibrated += OnVibrated;
    }

    public PlayArea Area { get; set; } = new(0, 0, 540, 960);

    public WorldRenderer World => world;

    /// <summary>The renderer moves the picture of its own accord (the view shaking for a vibration).</summary>
    public bool Moving => shake.Active;

    public InterfaceRenderer Interface => ui;

    private Color clearColor;
    private bool drawn;

    /// <summary>Clears the bars beside the play area; the play area is cleared by the world only when it must be.</summary>
    public void BeginFrame(Color bars)
    {
        clearColor = bars;
        drawn = false;
        var a = Area;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        ClearRect(0, 0, a.X, h);
        ClearRect(a.X + a.Width, 0, w - a.X - a.Width, h);
        ClearRect(a.X, 0, a.Width, a.Y);
        ClearRect(a.X, a.Y + a.Height, a.Width, h - a.Y - a.Height);
    }

    /// <summary>A frame the engine did not draw still must not show what the buffer held before.</summary>
    public void EndFrame()
    {
        if (!drawn) WindowClear.Clear(clearColor);
    }

    private void ClearRect(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        Raylib.BeginScissorMode(x, y, w, h);
        WindowClear.Clear(clearColor);
        Raylib.EndScissorMode();
    }

    public void Draw(Engine e)
    {
        var area = Area;
        drawn = true;
        ui.Prepare(e);
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        var offset = shake.Step(e.Clock.RealFrameTime);
        try
        {
            world.Draw(e, area, offset, clearColor);
        }
        catch (Exception ex)
        {
            WindowClear.Clear(clearColor);
            // A broken frame of the world is skipped, never fatal; said once so the log stays readable.
            if (!worldFailed) e.Log.Error($"Drawing the world failed: {ex.GetType().Name}: {ex.Message}");
            worldFailed = true;
        }
        ui.Draw(e, area);
        ads.Draw(e, area);
        Raylib.EndScissorMode();
    }

    private void OnVibrated(VibrationRecord v) => shake.Start(v);

    public void Dispose()
    {
        engine.Vibrator.Vibrated -= OnVibrated;
        world.Dispose();
        ui.Dispose();
    }
}
