using ExitLane.Desktop.Art2D;
using ExitLane.Desktop.Audio;
using ExitLane.Desktop.Bench;
using ExitLane.Desktop.Playback;
using ExitLane.Desktop.Interface;
using ExitLane.Desktop.Rendering;
using ExitLane.Desktop.Startup;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The desktop window: opens it, keeps the 9:16 play area letterboxed in whatever size the player drags it to,
/// feeds input, runs engine frames with the renderer, plays sounds and takes screenshots.
/// </summary>
internal sealed class GameWindow : IFrameDrawer, IDisposable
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
        input = InputFeeder.Open(log.Info);
    }

    private readonly InputFeeder input;

    /// <summary>Opens the window, or returns null (logged) when there is no display to open it on.</summary>
    public static GameWindow? Open(Engine engine, DebugLog log, int width, int height, bool mute, bool uncapped,
        MultisamplingChoice? msaa = null, StartupTimeline? timeline = null, string? cacheDirectory = null) =>
        Open(Task.FromResult(engine), log, width, height, mute, uncapped, msaa, timeline, cacheDirectory);

    /// <summary>
    /// Opens the window while <paramref name="engine"/> may still be being built on another thread; it is waited for
    /// only where the renderer needs it. Null (logged) when there is no display to open the window on.
    /// </summary>
    public static GameWindow? Open(Task<Engine> engine, DebugLog log, int width, int height, bool mute, bool uncapped,
        MultisamplingChoice? msaa = null, StartupTimeline? timeline = null, string? cacheDirectory = null)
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
        // Fewer rasteriser threads cost less on a software GL, with 4x forced as well: the player who wants every
        // thread sets LP_NUM_THREADS.
        SoftwareRasteriser.LimitThreads(log.Info);
        var quality = WindowQuality.Open(msaa ?? MultisamplingChoice.Auto, width, height, uncapped, Title);
        if (quality == null)
        {
            log.Error("Could not open the game window (is there a display?).");
            audio.Dispose();
            preparedFont.Result?.Dispose();
            return null;
        }
        log.Info(quality.Value.Describe());
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape belongs to the game (back / pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frame cap is ours (see Rest): Raylib's ends every wait spinning on the clock.
        Raylib.SetTargetFPS(0);
        timeline?.Mark("window");

        var font = FontLoader.Upload(log.Info, preparedFont.Result);
        timeline?.Mark("font");
        IconPainter.EnableSmoothing(log.Info, cacheDirectory, iconsRead);
        timeline?.Mark("icon atlas");
        var game = engine.GetAwaiter().GetResult();
        if (builtMeanwhile) timeline?.Mark("engine and scene list (built while the window opened)");
        var renderer = new FrameRenderer(game, font.Font, quality.Value.Multisampled);
        // The window's clipboard is the system's; a game without a window keeps its own in memory.
        game.Clipboard.UseSystem(Raylib.GetClipboardText_, Raylib.SetClipboardText);
        timeline?.Mark("renderer (shaders, textures)");
        // The window icon is painted after the first frame (see Frame): the taskbar can wait one frame, the player's
        // first look at the game should not.
        // An uncapped window (the frame bench, window tests) counts on every frame being drawn.
        var window = new GameWindow(game, log, font, renderer, audio, timeline) { Quality = quality.Value, capped = !uncapped, FullRateAlways = uncapped };
        if (quality.Value.Multisampled && quality.Value.Software) window.pacer.AwayRate = FramePacer.AwayDrawsPerSecondMultisampled;
        return window;
    }

    /// <summary>What the window got: the renderer, and whether it is multisampled and why.</summary>
    public WindowQuality Quality { get; private init; }

    public WorldRenderer World => renderer.World;

    public InterfaceRenderer Interface => renderer.Interface;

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

    public bool CloseRequested => Raylib.WindowShouldClose();

    private readonly FramePacer pacer = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private double frameStarted = double.NaN;
    private bool capped;

    /// <summary>The frame cap: 60 frames a second unless the window was opened uncapped (benches).</summary>
    public const double FramesPerSecond = 60;

    /// <summary>Seconds since the last frame began (a sixtieth before the first): the game's step for this frame.</summary>
    public float FrameTime
    {
        get
        {
            double now = clock.Elapsed.TotalSeconds;
            return double.IsNaN(frameStarted) ? 1f / 60f : (float)(now - frameStarted);
        }
    }

    /// <summary>
    /// Whether the window draws only a few frames a second while minimised or out of focus. Off by default: benches
    /// and screenshots draw every frame wherever the focus is.
    /// </summary>
    public bool RestsWhenAway { get; set; }

    /// <summary>Treats the window as out of focus whatever the window system says (the idle bench's unfocused phase).</summary>
    public bool ForcedAway { get; set; }

    /// <summary>True while nobody looks at the window: forced, or minimised or out of focus where that counts.</summary>
    public bool Away => ForcedAway || (RestsWhenAway && (Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused()));

    /// <summary>Frames drawn since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Whether the last frame was drawn (a frame of ambient motion only may be left out).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Whether anything but ambient motion moved in the last frame (the frame rate it called for).</summary>
    public bool LastFrameFullRate { get; private set; }

    /// <summary>Holds the frame rate full whatever moves (<c>--fps 60</c>, benches that count frames, timed runs).</summary>
    public bool FullRateAlways
    {
        get => !pacer.FollowsMotion;
        set => pacer.FollowsMotion = !value;
    }

    // What the frame under way was asked to draw, for the engine's drawing step (see Draw).
    private bool drawWorld;
    private bool drawDecided;
    private Color frameBars;

    /// <summary>
    /// One frame: window housekeeping, input, the engine frame with drawing (or without, to measure the bare
    /// loop), sounds, and an optional screenshot just before the frame is shown. False when a screenshot was asked
    /// for and could not be written. Without <paramref name="feedInput"/> the mouse and keys are left out: the
    /// caller has put the frame's input into the engine itself (a scenario's presses). Whether the frame is drawn
    /// is decided in the engine's drawing step, from what moved up to then (see <see cref="FramePacer"/>).
    /// </summary>
    public bool Frame(float dt, bool draw = true, string? screenshotPath = null, bool feedInput = true)
    {
        double now = clock.Elapsed.TotalSeconds;
        frameStarted = now;
        bool away = screenshotPath == null && Away;
        if (away && !pacer.Draws(away: true, now))
        {
            Step(dt, now, feedInput);
            return true;
        }
        if (firstFrameShown && !iconApplied)
        {
            iconApplied = true;
            WindowIcon.Apply(log.Info);
            timeline?.Mark("window icon, before the second frame");
        }
        HandleFullscreenKeys();
        var area = FitPlayArea();
        if (feedInput) input.Feed(engine, area);
        else input.Skip(engine);

        frameBars = SkyPainter.Bars(engine.Cameras.Main?.Background ?? SkyPainter.NoCameraBackground);
        drawWorld = draw;
        drawDecided = away || screenshotPath != null;
        LastFrameDrawn = false;
        engine.RunFrame(dt, this);
        playback.Update(engine);
        UpdateCursor();
        if (!LastFrameDrawn)
        {
            // Nothing is shown, so no buffer swap polls the window's events: this does.
            Raylib.PollInputEvents();
            if (capped) RestUntilNextFrame();
            return true;
        }
        if (draw) renderer.EndFrame();
        bool written = true;
        if (screenshotPath != null)
        {
            written = ScreenshotWriter.Save(screenshotPath, out var error);
            if (written) log.Info($"Screenshot saved to {LogText.Escape(Path.GetFullPath(screenshotPath))}.");
            else log.Error($"Screenshot failed: {LogText.Escape(error)}");
        }
        Raylib.EndDrawing();
        firstFrameShown = true;
        FramesDrawn++;
        if (capped)
        {
            // The player's window; an uncapped one (the frame bench, window tests) counts its own bytes.
            startupMemory.GiveBackWhenDue(now, log);
            RestUntilNextFrame();
        }
        return written;
    }

    /// <summary>
    /// The engine's drawing step: draws the frame when something but ambient motion moved in it, or when the calmer
    /// rate has a frame due; otherwise leaves it out.
    /// </summary>
    void IFrameDrawer.Draw(Engine e)
    {
        LastFrameFullRate = e.Motion.FullRate || renderer.Moving;
        if (!drawDecided && !pacer.Draws(away: false, clock.Elapsed.TotalSeconds, LastFrameFullRate)) return;
        LastFrameDrawn = true;
        Raylib.BeginDrawing();
        // A drawn frame covers the play area anyway, so only the bars are cleared up front (the renderer clears
        // the play area itself when it has to); an empty frame clears all.
        if (!drawWorld)
        {
            WindowClear.Clear(frameBars);
            return;
        }
        renderer.BeginFrame(frameBars);
        renderer.Draw(e);
    }

    /// <summary>
    /// A frame nobody sees: the window's events, input, the game and its sounds, nothing drawn or shown; then a
    /// sleep to the end of the step, since no buffer swap or frame cap paces it.
    /// </summary>
    private void Step(float dt, double started, bool feedInput)
    {
        Raylib.PollInputEvents();
        var area = FitPlayArea();
        if (feedInput) input.Feed(engine, area);
        else input.Skip(engine);
        engine.RunFrame(dt, null);
        playback.Update(engine);
        Rest(started, 1.0 / FramePacer.AwayStepsPerSecond);
    }

    private double nextFrameDue;

    /// <summary>
    /// Sleeps until the next sixtieth of a second on a fixed schedule: a sleep that wakes a little early or late
    /// moves one frame, never the rate. A frame that ran long is not made up for by frames without rest.
    /// </summary>
    private void RestUntilNextFrame()
    {
        const double period = 1.0 / FramesPerSecond;
        double now = clock.Elapsed.TotalSeconds;
        nextFrameDue += period;
        if (nextFrameDue < now) nextFrameDue = now;
        double rest = nextFrameDue - now;
        if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    /// <summary>
    /// Sleeps out what is left of a step of <paramref name="period"/> seconds begun at <paramref name="started"/>.
    /// A sleep, not a spin (Raylib's frame cap ends every wait spinning on the clock): the core stays idle
    /// meanwhile. With vsync the buffer swap has usually waited already.
    /// </summary>
    private void Rest(double started, double period)
    {
        double rest = period - (clock.Elapsed.TotalSeconds - started);
        if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    private readonly StartupMemory startupMemory = new();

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

    /// <summary>F11 or Alt+Enter toggles full screen, every press of it, one a frame (the feed counts them).</summary>
    private void HandleFullscreenKeys()
    {
        if (input.TakeFullscreenKey()) ToggleFullscreen();
    }

    // Where the window stood before it filled the screen: full screen hides it, and it is what a launch goes back to.
    private WindowPlace windowed;

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullscreen()
    {
        if (!Fullscreen) windowed = WindowedPlace();
        // Borderless full screen keeps the desktop's resolution, so switching is instant and safe.
        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlace WindowedPlace()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Fullscreen: false);
    }

    /// <summary>The window's place now: in full screen, the place it left to fill it.</summary>
    public WindowPlace Place => Fullscreen ? windowed with { Fullscreen = true } : WindowedPlace();

    /// <summary>
    /// Puts the window at <paramref name="place"/>, filling the screen from there when it says so; <paramref name="told"/>
    /// is the log line (by default, that it is where it was left).
    /// </summary>
    public void MoveTo(WindowPlace place, string? told = null)
    {
        Raylib.SetWindowSize(Math.Max(MinWidth, place.Width), Math.Max(MinHeight, place.Height));
        Raylib.SetWindowPosition(place.X, place.Y);
        // Told rather than asked: the window system may not have moved the window yet.
        windowed = place with { Fullscreen = false };
        if (place.Fullscreen != Fullscreen) Raylib.ToggleBorderlessWindowed();
        log.Info(told ?? $"Window placed as it was left: {place.Width}x{place.Height} at {place.X},{place.Y}{(place.Fullscreen ? ", full screen" : "")}.");
    }

    public void Dispose()
    {
        input.Dispose();
        renderer.Dispose();
        audio.Dispose();
        IconPainter.DisableSmoothing();
        font.Dispose();
        Raylib.CloseWindow();
    }
}
