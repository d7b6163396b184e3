using ExitLane.Desktop.Ads;
using ExitLane.Desktop.Interface;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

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

    public FrameRenderer(Engine engine, Font font)
    {
        this.engine = engine;
        ui = new InterfaceRenderer(font);
        ads = new AdOverlay(font);
        engine.Vibrator.Vibrated += OnVibrated;
    }

    public PlayArea Area { get; set; } = new(0, 0, 540, 960);

    public WorldRenderer World => world;

    public void Draw(Engine e)
    {
        var area = Area;
        ui.Prepare(e);
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        var offset = shake.Step(e.Clock.RealFrameTime);
        try
        {
            world.Draw(e, area, offset);
        }
        catch (Exception ex)
        {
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
