using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Hosting;

/// <summary>
/// Runs the game without a window at a fixed frame step, with scripted input and one seeded random source. Tests,
/// the level checker and the benchmarks play scenes frame by frame through it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<ScriptedPress> pending = new();
    private bool pointerHeld;
    private readonly LoggedErrorGuard errorGuard = new();

    public HeadlessHost(Action<Engine> registerScenes, HostOptions? options = null)
    {
        options ??= new HostOptions();
        var engineOptions = options.Engine;
        Log = engineOptions.Log ?? new DebugLog();
        Capture = options.KeepLogLines is int keep ? new CaptureLogSink(keep) : new CaptureLogSink();
        Log.AddSink(Capture);
        if (options.FailOnLoggedError) Log.AddSink(errorGuard);
        FrameStep = options.FrameStep;
        Engine = new Engine(engineOptions with
        {
            Log = Log,
            // Headless runs never launch a browser: addresses are only recorded.
            Urls = engineOptions.Urls ?? new UrlOpener(Log, launcher: static _ => { }),
            // SDK threads run to the frames, so every ad callback of a run lands in the same frame every time.
            Ads = (engineOptions.Ads ?? options.Ads) with { SteppedClock = true },
            // The game's worker threads are waited for where their work is used, for the same reason.
            SteppedWork = true,
        });
        // Reachability is fixed, so a headless run does not depend on the machine's network.
        Engine.Network.Reachability = Engine.Ads.Outcomes.NetworkDown ? NetworkReachability.NotReachable : options.Reachability;
        registerScenes(Engine);
    }

    public Engine Engine { get; }
    public DebugLog Log { get; }

    /// <summary>What was logged since the host started: every line, or the recent ones when the options bound it.</summary>
    public CaptureLogSink Capture { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameStep { get; set; }

    public long Frame => Engine.Clock.FrameCount;

    /// <summary>Called in each frame's drawing step, as the window's renderer would be (null: nothing draws).</summary>
    public IFrameDrawer? Drawer { get; set; }

    /// <summary>Puts the game's shared static state back to its start values (between tests).</summary>
    public static void ResetSharedState() => SharedState.ResetAll();

    /// <summary>Lets error lines containing <paramref name="fragment"/> be logged without failing the run.</summary>
    public void ExpectError(string fragment) => errorGuard.Expect(fragment);

    public bool Load(string scene)
    {
        bool loaded = Engine.Scenes.LoadNow(scene);
        errorGuard.ThrowIfAny();
        return loaded;
    }

    public bool Load(int index)
    {
        bool loaded = Engine.Scenes.LoadNow(index);
        errorGuard.ThrowIfAny();
        return loaded;
    }

    /// <summary>
    /// Runs one frame with whatever input has been scripted for it. Throws <see cref="UnexpectedLoggedErrorException"/>
    /// when the frame logged an error that was not expected (unless the host was told not to).
    /// </summary>
    public void Step()
    {
        // The game asked to end (its Quit): like the window, the host runs no frame after that one.
        if (Engine.Quit.Requested) return;
        ApplyScript();
        Engine.RunFrame(FrameStep, Drawer);
        errorGuard.ThrowIfAny();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameStep - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds (checked after each frame). False when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Presses the primary button at a screen point in the next frame and releases it in the one after.</summary>
    public void Tap(Vector2 screenPoint) => pending.Add(new ScriptedPress(screenPoint, 2));

    /// <summary>A tap on the screen point where a world position appears through the main camera.</summary>
    public bool TapWorld(Vector3 world)
    {
        var cam = Engine.Cameras.Main;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0) return false;
        Tap(new Vector2(p.X, p.Y));
        return true;
    }

    /// <summary>Holds a key down for the next frame (keys pressed before one step are held together: Shift+Tab).</summary>
    public void PressKey(Key key) => pendingKeys.Add(key);

    /// <summary>Holds a gamepad button down for the next frame.</summary>
    public void PressPad(PadButton button) => pendingPad.Add(button);

    /// <summary>A mouse pointer rests at a screen point, no button held, from the next frame on.</summary>
    public void Hover(Vector2 screenPoint)
    {
        Engine.Input.SetPointer(screenPoint, false);
        Engine.Input.SetPointerPresent(true);
    }

    /// <summary>The mouse pointer leaves the play area (as it starts: a headless run has none).</summary>
    public void PointerLeaves() => Engine.Input.SetPointerPresent(false);

    private readonly List<Key> pendingKeys = new();
    private readonly List<Key> heldKeys = new();
    private readonly List<PadButton> pendingPad = new();
    private readonly List<PadButton> heldPad = new();

    private void ApplyScript()
    {
        var input = Engine.Input;
        foreach (var k in heldKeys) input.SetKey(k, false);
        heldKeys.Clear();
        foreach (var k in pendingKeys)
        {
            input.SetKey(k, true);
            heldKeys.Add(k);
        }
        pendingKeys.Clear();
        foreach (var b in heldPad) input.SetPadButton(b, false);
        heldPad.Clear();
        foreach (var b in pendingPad)
        {
            input.SetPadButton(b, true);
            heldPad.Add(b);
        }
        pendingPad.Clear();

        if (pending.Count == 0)
        {
            if (pointerHeld)
            {
                pointerHeld = false;
                input.SetPointer(input.PointerPosition, false);
            }
            return;
        }
        var press = pending[0];
        if (press.FramesLeft == 2)
        {
            input.SetPointer(press.Point, true);
            pointerHeld = true;
        }
        else
        {
            input.SetPointer(press.Point, false);
            pointerHeld = false;
        }
        press.FramesLeft--;
        if (press.FramesLeft == 0) pending.RemoveAt(0);
    }

    private sealed class ScriptedPress(Vector2 point, int framesLeft)
    {
        public Vector2 Point { get; } = point;
        public int FramesLeft { get; set; } = framesLeft;
    }
}
