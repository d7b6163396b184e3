using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Copies this frame's mouse, keys and gamepad into the engine, with the pointer moved into play-area pixels. The
/// gamepad's buttons and stick become the platform's pad buttons, so game code never sees which library read them.
/// </summary>
internal static class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Z, KeyboardKey.Z),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Tab, KeyboardKey.Tab),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.One, KeyboardKey.One),
        (Key.One, KeyboardKey.Kp1),
        (Key.Two, KeyboardKey.Two),
        (Key.Two, KeyboardKey.Kp2),
        (Key.Three, KeyboardKey.Three),
        (Key.Three, KeyboardKey.Kp3),
    ];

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

    private static readonly bool[] tapped = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private static bool stickLeft, stickRight, stickUp, stickDown;

    public static void Feed(Engine engine, PlayArea area)
    {
        var input = engine.Input;
        input.SetPointer(area.ToPlay(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerPresent(Raylib.IsCursorOnScreen());
        input.SetScroll(Raylib.GetMouseWheelMove());

        // A key tapped faster than a frame is up again before we look; the window's queue of keys pressed since
        // the last frame still has it, so it counts as held for this one frame and is released in the next.
        Array.Clear(tapped);
        Array.Clear(held);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raylib == code) tapped[(int)Keys[i].Key] = true;
            }
        }
        for (int i = 0; i < Keys.Length; i++) held[(int)Keys[i].Key] |= Raylib.IsKeyDown(Keys[i].Raylib);
        for (int k = 0; k < held.Length; k++) input.SetKey((Key)k, held[k] || tapped[k]);

        FeedPad(input);
    }

    /// <summary>The first gamepad plugged in, its d-pad and stick as one set of four directions.</summary>
    private static void FeedPad(InputState input)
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
