using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Copies this frame's mouse, keys and gamepad into the engine, with the pointer moved into play-area pixels. The
/// gamepad's buttons and stick become the platform's pad buttons, so game code never sees which library read them.
/// Every press and release of the left button that reached the window counts, one change a frame (see
/// <see cref="PointerPresses"/>), and so does every F11 or Alt+Enter: taken from the X server where it tells them
/// one by one, else read from Raylib once a frame. The full-screen key is the player's (F11 unless rebound; Alt+Enter
/// always).
/// </summary>
internal sealed class InputFeeder : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib, uint Keysym)[] Keys = KeyTable.All;

    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    private const int PadSlots = 4;
    // The stick counts as a d-pad press past the first mark and lets go under the second, so a stick resting near
    // the mark does not flicker.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.35f;

    private readonly bool[] tapped = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private bool stickLeft, stickRight, stickUp, stickDown;

    private readonly PointerPresses presses = new();
    private readonly X11Presses? x11;
    private int fullscreenKeys;
    // The bindings whose full-screen key is being watched, and at which change of theirs.
    private KeyBindings? watched;
    private int watchedVersion = -1;
    private int fullscreenCode = (int)KeyboardKey.F11;

    private InputFeeder(X11Presses? x11) => this.x11 = x11;

    /// <summary>The feed of the window open now (its X window, where there is one, is tapped for its presses).</summary>
    public static InputFeeder Open(Action<string> info) => new(X11Presses.TryOpen(info));

    /// <summary>
    /// Takes one F11 or Alt+Enter pressed since the last frames, if one is waiting: each press toggles, however
    /// quick, one a frame.
    /// </summary>
    public bool TakeFullscreenKey()
    {
        if (fullscreenKeys == 0) return false;
        fullscreenKeys--;
        return true;
    }

    public void Feed(Engine engine, PlayArea area)
    {
        var input = engine.Input;
        WatchFullscreenKey(input.Bindings);
        var live = Raylib.GetMousePosition();
        CollectPresses();
        bool down = presses.Advance(out var at);
        input.SetPointer(area.ToPlay(at ?? live), down);
        input.SetPointerPresent(Raylib.IsCursorOnScreen());
        input.SetScroll(Raylib.GetMouseWheelMove());

        // A key tapped faster than a frame is up again before we look; the window's queue of keys pressed since
        // the last frame still has it, so it counts as held for this one frame and is released in the next.
        Array.Clear(tapped);
        Array.Clear(held);
        ReadKeyQueue(tapped);
        for (int i = 0; i < Keys.Length; i++) held[(int)Keys[i].Key] |= Raylib.IsKeyDown(Keys[i].Raylib);
        for (int k = 0; k < held.Length; k++) input.SetKey((Key)k, held[k] || tapped[k]);

        FeedPad(input);
    }

    /// <summary>
    /// A frame whose input the caller gives the engine itself (a scenario's presses): the window's presses meanwhile
    /// are dropped, not played later, and the full-screen keys still count.
    /// </summary>
    public void Skip(Engine engine)
    {
        WatchFullscreenKey(engine.Input.Bindings);
        CollectPresses();
        ReadKeyQueue(tapped);
        presses.Settle(x11?.ButtonDown ?? Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    private void CollectPresses()
    {
        if (x11 != null)
        {
            // The X server counts window pixels; Raylib's mouse position is scaled from them to the screen's units.
            int render = Raylib.GetRenderWidth();
            float scale = render > 0 ? (float)Raylib.GetScreenWidth() / render : 1f;
            fullscreenKeys += x11.Collect(presses, scale);
        }
        else
        {
            presses.Add(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        }
    }

    /// <summary>Empties the window's queue of keys pressed since the last frame into <paramref name="into"/>.</summary>
    private void ReadKeyQueue(bool[] into)
    {
        bool altBefore = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raylib == code) into[(int)Keys[i].Key] = true;
            }
            if (x11 != null) continue;
            // Without the X server's word on each key, an Alt pressed earlier in the frame or held now goes with Enter.
            if (code is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) altBefore = true;
            if (code == fullscreenCode || (altBefore && code is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)) fullscreenKeys++;
        }
    }

    /// <summary>Follows the player's full-screen key (its first one) when the bindings change.</summary>
    private void WatchFullscreenKey(KeyBindings bindings)
    {
        if (bindings == watched && bindings.Version == watchedVersion) return;
        watched = bindings;
        watchedVersion = bindings.Version;
        var keys = bindings.KeysOf(InputAction.Fullscreen);
        var key = keys.Length > 0 ? keys[0] : Key.F11;
        fullscreenCode = (int)(KeyTable.RaylibOf(key) ?? KeyboardKey.F11);
        x11?.WatchFullscreenKey(KeyTable.KeysymOf(key));
    }

    public void Dispose() => x11?.Dispose();

    /// <summary>The first gamepad plugged in, its d-pad and stick as one set of four directions.</summary>
    private void FeedPad(InputState input)
    {
        Array.Clear(padHeld);
        int pad = -1;
        for (int i = 0; i < PadSlots && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        }
        if (pad >= 0)
        {
            for (int i = 0; i < PadButtons.Length; i++) padHeld[(int)PadButtons[i].Pad] = Raylib.IsGamepadButtonDown(pad, PadButtons[i].Raylib);
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            stickLeft = Past(-x, stickLeft);
            stickRight = Past(x, stickRight);
            stickUp = Past(-y, stickUp);
            stickDown = Past(y, stickDown);
        }
        else
        {
            stickLeft = stickRight = stickUp = stickDown = false;
        }
        padHeld[(int)PadButton.Left] |= stickLeft;
        padHeld[(int)PadButton.Right] |= stickRight;
        padHeld[(int)PadButton.Up] |= stickUp;
        padHeld[(int)PadButton.Down] |= stickDown;
        for (int b = 0; b < padHeld.Length; b++) input.SetPadButton((PadButton)b, padHeld[b]);
    }

    private static bool Past(float amount, bool wasHeld) => wasHeld ? amount > StickRelease : amount > StickPress;
}
