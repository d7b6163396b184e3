using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>Clears the window at the start of a frame: colour, depth and stencil in one go where the driver lets us.</summary>
internal static class WindowClear
{
    public static void Clear(Color color)
    {
        var gl = GlCalls.Shared(out _);
        if (gl != null) gl.ClearAll(color);
        else Raylib.ClearBackground(color);
    }
}
