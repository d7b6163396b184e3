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

    public static void Feed(Engine engine, PlayArea area)
    {
        var input = engine.Input;
        // A click or key tap shorter than a frame is down and up again before we look; counting "pressed this
        // frame" as held makes it one frame down, then up in the next, so no tap is lost.
        bool primary = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(area.ToPlay(Raylib.GetMousePosition()), primary);
        input.SetScroll(Raylib.GetMouseWheelMove());
        foreach (var (key, raylibKey) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey));
    }
}
