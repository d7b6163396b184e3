namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The part of the window the game draws into, in window (screen) pixels; the engine's screen size is this area's
/// size. A window wider than tall is used whole (the interface and the camera lay themselves out for the width); a
/// portrait window gets the design's 9:16, centred, with bars on the long sides.
/// </summary>
public readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static PlayArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (windowWidth > windowHeight) return new PlayArea(0, 0, windowWidth, windowHeight);
        int w, h;
        if ((float)windowWidth / windowHeight > Aspect)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * Aspect));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w / Aspect));
        }
        return new PlayArea((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point in play-area pixels (outside points land outside 0..size).</summary>
    public System.Numerics.Vector2 ToPlay(System.Numerics.Vector2 window) => new(window.X - X, window.Y - Y);
}
