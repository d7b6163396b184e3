using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>Copies this frame's mouse and keys into the engine, with the pointer moved into play-area pixels.</summary>
internal static class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Z, KeyboardKey.Z),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
    ];

    private static readonly bool[] tapped = new bool[Keys.Length];

    public static void Feed(Engine engine, PlayArea area)
    {
        var input = engine.Input;
        input.SetPointer(area.ToPlay(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetScroll(Raylib.GetMouseWheelMove());

        // A key tapped faster than a frame is up again before we look; the window's queue of keys pressed since
        // the last frame still has it, so it counts as held for this one frame and is released in the next.
        Array.Clear(tapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raylib == code) tapped[i] = true;
            }
        }
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].Key, Raylib.IsKeyDown(Keys[i].Raylib) || tapped[i]);
    }
}
