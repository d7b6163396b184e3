using ExitLane.Platform.Ads;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Scenes;
using ExitLane.Platform.Storage;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Core;

/// <summary>Something that draws the world between the updates and the end-of-frame waits (the desktop window).</summary>
public interface IFrameDrawer
{
    void Draw(Engine engine);
}

/// <summary>
/// The engine: the scene graph, its systems and the services game code uses. One engine runs one game; tests make
/// as many as they like. <see cref="RunFrame"/> is the one place where the order of a frame is written down.
/// </summary>
public sealed class Engine
{
    private long nextObjectId;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> states = new();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new DebugLog();
        Settings = options.Settings ?? new SettingsStore(Log);
        Random = new Random(options.Seed);
        SteppedWork = options.SteppedWork;
        Screen = new ScreenSize(options.ScreenWidth, options.ScreenHeight);
        Clock = new Clock();
        Input = new InputState();
        Motion = new MotionSignal();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneDirector(this);
        Objects = new ObjectRegistry(this);
        Physics = new PhysicsWorld(this);
        Paths = new PathSystem(this);
        Media = new MediaSystem(this);
        Cameras = new CameraSystem(this);
        Ui = new UiSystem(this);
        MainThread = new MainThreadQueue(Log);
        Vibrator = new Vibrator(Log);
        Urls = options.Urls ?? new UrlOpener(Log);
        Clipboard = new Clipboard(Log);
        App = new AppIdentity();
        Network = new NetworkStatus();
        ScreenPower = new ScreenPower();
        if (options.KeysFilePath != null)
        {
            keysFile = KeyBindingsFile.Open(options.KeysFilePath, Log, DateTime.Now);
            Input.Bindings = keysFile.Bindings;
        }
        Ads = new AdPlatform(WithConsentBesideSettings(options.Ads ?? new AdPlatformOptions(), Settings), Log, MainThread, Network);
    }

    public DebugLog Log { get; }

    /// <summary>See <see cref="EngineOptions.SteppedWork"/>.</summary>
    public bool SteppedWork { get; }
    public SettingsStore Settings { get; }
    public Random Random { get; }
    public ScreenSize Screen { get; }
    public Clock Clock { get; }
    public InputState Input { get; }

    /// <summary>Whether anything but ambient motion changed since the last drawing step: the window's frame rate follows it.</summary>
    public MotionSignal Motion { get; }
    public Lifecycle Lifecycle { get; }
    public SequenceScheduler Sequences { get; }
    public SceneDirector Scenes { get; }
    public ObjectRegistry Objects { get; }
    public PhysicsWorld Physics { get; }
    public PathSystem Paths { get; }
    public MediaSystem Media { get; }
    public CameraSystem Cameras { get; }
    public UiSystem Ui { get; }
    public MainThreadQueue MainThread { get; }
    public Vibrator Vibrator { get; }
    public UrlOpener Urls { get; }
    /// <summary>Plain text to and from the system's clipboard (one in memory until the desktop hands in its own).</summary>
    public Clipboard Clipboard { get; }
    public AppIdentity App { get; }
    public NetworkStatus Network { get; }
    public ScreenPower ScreenPower { get; }

    /// <summary>The game asking its host to end (the desktop's Quit).</summary>
    public QuitRequest Quit { get; } = new();

    // Where the player's keys are kept, or null when they are not kept (tests, the soak).
    private readonly KeyBindingsFile? keysFile;

    /// <summary>The phone's ad networks and consent service, stood in for, and what they put on the screen.</summary>
    public AdPlatform Ads { get; }

    internal long NextObjectId() => ++nextObjectId;

    /// <summary>
    /// This game's one <typeparamref name="T"/>, made on first use: state the game keeps for as long as it runs,
    /// across scene loads (the level's play state, the endless level chosen). Each engine has its own, so a game
    /// made for a proof or a test starts from fresh state and never touches another's.
    /// </summary>
    public T State<T>() where T : class, new() =>
        states.TryGetValue(typeof(T), out var state) ? (T)state : (T)states.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>
    /// One frame. The caller has put this frame's input into <see cref="Input"/> before calling.
    /// </summary>
    public void RunFrame(float realDeltaSeconds, IFrameDrawer? drawer = null)
    {
        // 0. Advance the clocks: real time by the frame's duration, game time by that times the time scale. While a
        //    full-screen ad covers the game no game time passes.
        Clock.Paused = Ads.Screen.CoversGame;
        Clock.BeginFrame(realDeltaSeconds);

        // 1. Input: an ad or the consent form in the way takes it first (a full-screen one takes all of it); then
        //    the interface takes the presses that land on a button or a blocking panel, so the world never sees
        //    them, and fires button clicks on release.
        //    What the player does is answered on this very frame's picture: input calls for the full frame rate.
        //    So does a full-screen ad or the consent form, which the player watches (a countdown, a video).
        if (Input.Active || Ads.Screen.TakesInput) Motion.Raise();
        if (Ads.HandleInput(Input, Screen)) Input.BlockForOverlay();
        else Ui.ProcessInput();

        // 2. Physics: fixed steps of game time, as many as the elapsed game time asks (capped). Each step runs the
        //    physics hooks of the behaviours that have had their first frame, moves the bodies, then reports
        //    triggers that started to overlap.
        Physics.RunSteps();

        // 3. Per-frame updates: path followers move their objects first, so behaviours see this frame's placements;
        //    then every active, enabled behaviour (its first-frame hook just before its first update); then effects
        //    and animators advance.
        Paths.Update();
        UpdateBehaviours();
        Media.Update();

        // 4. Timed sequences whose waits are over, delayed invocations, delayed destroys, then the steps other
        //    threads posted to the main thread.
        Sequences.ResumeDue();
        Objects.RunDueDestroys();
        MainThread.Drain();

        // 5. Drawing (desktop only): the 3D scene from the main camera, then the interface, then overlays. The
        //    drawer reads the motion signal raised by steps 1 to 4 (and by whatever changed since the last frame's
        //    step 5) to choose whether this frame is drawn; what changes later counts towards the next frame.
        if (drawer != null) Draw(drawer);
        Motion.Drawn();

        // 6. End-of-frame waits.
        Sequences.ResumeEndOfFrame();

        // 7. A requested scene load; then housekeeping: destroyed objects leave the lists and settings are written
        //    if they changed (at most about once a second), the keys file at once.
        Scenes.RunPendingLoad();
        Objects.Compact();
        Input.EndFrame();
        Settings.FlushIfDue(Clock.RealTime);
        keysFile?.SaveIfChanged();

        // 8. The ad SDKs' clock moves on by the frame. A stepped one (tests, headless runs, screenshots) then waits
        //    until every SDK thread has delivered what fell due, so their callbacks land at the same moment in every
        //    run and what they post to the main thread runs in the next frame's step 4; a live one ignores this.
        Ads.AdvanceClock(realDeltaSeconds);
    }

    private void Draw(IFrameDrawer drawer)
    {
        try
        {
            drawer.Draw(this);
        }
        catch (Exception e)
        {
            // A frame that could not be drawn is lost, not the game.
            Log.Error($"Drawing the frame failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void UpdateBehaviours()
    {
        var list = Objects.Behaviours;
        // Behaviours created during this loop wait for the next frame: their objects were not there when it began.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            if (!b.FirstFrameCalled)
            {
                Lifecycle.EnsureFirstFrame(b);
                if (!b.IsActiveAndEnabled) continue;
            }
            try
            {
                b.OnFrame();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on '{b.Owner.Name}' failed in its frame update: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Flushes what must not be lost: called by the program at exit. The game's states that hold work of their own
    /// (a worker thread) are disposed first, so none of it outlives the game.
    /// </summary>
    public void Shutdown()
    {
        foreach (var state in states.Values)
        {
            if (state is not IDisposable owned) continue;
            try
            {
                owned.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"Stopping {state.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        Settings.Flush();
        keysFile?.SaveIfChanged();
        Ads.Dispose();
    }

    // The consent decision lives in its own file beside the settings unless told otherwise.
    private static AdPlatformOptions WithConsentBesideSettings(AdPlatformOptions ads, SettingsStore settings)
    {
        if (ads.ConsentFilePath != null || settings.FilePath == null) return ads;
        string? dir = Path.GetDirectoryName(settings.FilePath);
        return dir == null ? ads : ads with { ConsentFilePath = Path.Combine(dir, ExitLane.Platform.Ads.Consent.ConsentStore.FileName) };
    }
}
