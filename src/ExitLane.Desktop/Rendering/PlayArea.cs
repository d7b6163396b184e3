namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The 9:16 part of the window the game draws into, centred, with bars on the long sides. In window (screen)
/// pixels; the engine's screen size is this area's size.
/// </summary>
public readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static PlayArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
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
