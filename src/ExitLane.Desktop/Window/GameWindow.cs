using ExitLane.Desktop.Art2D;
using ExitLane.Desktop.Audio;
using ExitLane.Desktop.Bench;
using ExitLane.Desktop.Playback;
using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The desktop window: opens it, keeps the 9:16 play area letterboxed in whatever size the player drags it to,
/// feeds input, runs engine frames with the renderer, plays sounds and takes screenshots.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Exit Lane";
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    private readonly Engine engine;
    private readonly DebugLog log;
    private readonly GameFont font;
    private readonly FrameRenderer renderer;
    private readonly AudioOut audio;
    private readonly SoundPlayback playback;

    private readonly StartupTimeline? timeline;

    private GameWindow(Engine engine, DebugLog log, GameFont font, FrameRenderer renderer, AudioOut audio, StartupTimeline? timeline)
    {
        this.timeline = timeline;
        this.engine = engine;
        this.log = log;
        this.font = font;
        this.renderer = renderer;
        this.audio = audio;
        playback = new SoundPlayback(new AudioOutput(audio));
    }

    /// <summary>Opens the window, or returns null (logged) when there is no display to open it on.</summary>
    public static GameWindow? Open(Engine engine, DebugLog log, int width, int height, bool mute, bool uncapped, bool msaa = true,
        StartupTimeline? timeline = null, string? cacheDirectory = null) =>
        Open(Task.FromResult(engine), log, width, height, mute, uncapped, msaa, timeline, cacheDirectory);

    /// <summary>
    /// Opens the window while <paramref name="engine"/> may still be being built on another thread; it is waited for
    /// only where the renderer needs it. Null (logged) when there is no display to open the window on.
    /// </summary>
    public static GameWindow? Open(Task<Engine> engine, DebugLog log, int width, int height, bool mute, bool uncapped, bool msaa = true,
        StartupTimeline? timeline = null, string? cacheDirectory = null)
    {
        bool builtMeanwhile = !engine.IsCompleted;
        if (!DisplayProbe.TryConnect(out var problem))
        {
            // Raylib's window layer crashes outright without a display; say so and let the caller leave.
            log.Error($"There is no display to open the game window on ({problem}). Use --headless, or run under xvfb-run.");
            return null;
        }
        // Opening the window takes a good part of a second and keeps the main thread; whatever needs neither runs
        // meanwhile: asking fontconfig (a process start) and rasterising the font, reading the kept icons, opening
        // the audio device. What is left after the window is mostly uploading.
        var preparedFont = Task.Run(() => FontLoader.Prepare(FontLoader.FindFontFile()));
        var iconsRead = IconPainter.ReadCacheAsync(cacheDirectory, log.Info);
        var audio = AudioOut.Open(log.Info, mute);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("Could not open the game window (is there a display?).");
            audio.Dispose();
            preparedFont.Result?.Dispose();
            return null;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape belongs to the game (back / pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        timeline?.Mark("window");

        var font = FontLoader.Upload(log.Info, preparedFont.Result);
        timeline?.Mark("font");
        IconPainter.EnableSmoothing(log.Info, cacheDirectory, iconsRead);
        timeline?.Mark("icon atlas");
        var game = engine.GetAwaiter().GetResult();
        if (builtMeanwhile) timeline?.Mark("engine and scene list (built while the window opened)");
        var renderer = new FrameRenderer(game, font.Font);
        timeline?.Mark("renderer (shaders, textures)");
        // The window icon is painted after the first frame (see Frame): the taskbar can wait one frame, the player's
        // first look at the game should not.
        return new GameWindow(game, log, font, renderer, audio, timeline);
    }

    public WorldRenderer World => renderer.World;

    /// <summary>True once every sound is made and loaded, or when there is nothing to make (muted, no device).</summary>
    public bool SoundsReady => audio.IsReady;

    /// <summary>True when sounds can be heard: a device opened and not muted (known once <see cref="SoundsReady"/>).</summary>
    public bool HasSound => !audio.IsSilent;

    /// <summary>Sizes the engine's screen to the play area before the first scene is built.</summary>
    public void PrepareFirstFrame() => FitPlayArea();

    /// <summary>Letterboxes the play area into the window as it is now and sizes the engine's screen to it.</summary>
    private PlayArea FitPlayArea()
    {
        var area = PlayArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Screen.Resize(area.Width, area.Height);
        renderer.Area = area;
        return area;
    }

    public bool CloseRequested => Raylib.WindowShouldClose() || engine.QuitRequested;

    /// <summary>
    /// One frame: window housekeeping, input, the engine frame with drawing (or without, to measure the bare
    /// loop), sounds, and an optional screenshot just before the frame is shown. False when a screenshot was asked
    /// for and could not be written. Without <paramref name="feedInput"/> the mouse and keys are left out: the
    /// caller has put the frame's input into the engine itself (a scenario's presses).
    /// </summary>
    public bool Frame(float dt, bool draw = true, string? screenshotPath = null, bool feedInput = true)
    {
        if (firstFrameShown && !iconApplied)
        {
            iconApplied = true;
            WindowIcon.Apply(log.Info);
            timeline?.Mark("window icon, before the second frame");
        }
        HandleFullscreenKeys();
        var area = FitPlayArea();
        if (feedInput) InputFeeder.Feed(engine, area);

        Raylib.BeginDrawing();
        var bars = SkyPainter.Bars(engine.Cameras.Main?.Background ?? SkyPainter.NoCameraBackground);
        // A drawn frame covers the play area anyway, so only the bars are cleared up front (the renderer clears
        // the play area itself when it has to); an empty frame clears all.
        if (draw) renderer.BeginFrame(bars);
        else WindowClear.Clear(bars);
        engine.RunFrame(dt, draw ? renderer : null);
        if (draw) renderer.EndFrame();
        // A stepped SDK clock (screenshots) moves with the frames; a live one ignores this.
        engine.Ads.AdvanceClock(dt);
        playback.Update(engine);
        UpdateCursor();
        bool written = true;
        if (screenshotPath != null)
        {
            written = ScreenshotWriter.Save(screenshotPath, out var error);
            if (written) log.Info($"Screenshot saved to {LogText.Escape(Path.GetFullPath(screenshotPath))}.");
            else log.Error($"Screenshot failed: {LogText.Escape(error)}");
        }
        Raylib.EndDrawing();
        firstFrameShown = true;
        return written;
    }

    private bool handCursor;
    private bool firstFrameShown;
    private bool iconApplied;

    /// <summary>A pointing hand over anything that can be pressed, so buttons feel like buttons.</summary>
    private void UpdateCursor()
    {
        var point = engine.Input.PointerPosition;
        var ads = engine.Ads.Screen;
        bool hand = ads.Pressable(point, engine.Screen.Width, engine.Screen.Height, engine.Ads.Clock.Now);
        if (!hand && !ads.TakesInput)
        {
            var over = engine.Ui.Raycast(point)?.Get<ExitLane.Platform.Ui.UiButton>();
            hand = over is { Interactable: true };
        }
        if (hand == handCursor) return;
        handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private static void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Borderless full screen keeps the desktop's resolution, so switching is instant and safe.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Dispose()
    {
        renderer.Dispose();
        audio.Dispose();
        IconPainter.DisableSmoothing();
        font.Dispose();
        Raylib.CloseWindow();
    }
}
