namespace ExitLane.Desktop.Window;

/// <summary>
/// Whether a frame is drawn. While the player looks at the window, every frame is. While it is minimised or out of
/// focus, a few a second are; the frames between only step the game, so game time and sound go on as before, at a
/// rate that keeps them smooth but costs next to nothing.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Drawn frames a second while nobody looks.</summary>
    public const double AwayDrawsPerSecond = 4;

    /// <summary>Game steps a second while nobody looks: often enough for the music stream and short of the clock's longest frame.</summary>
    public const double AwayStepsPerSecond = 30;

    private double lastDraw = double.NegativeInfinity;

    /// <summary>True when the frame starting at <paramref name="now"/> (seconds) is to be drawn.</summary>
    public bool Draws(bool away, double now)
    {
        if (away && now - lastDraw < 1.0 / AwayDrawsPerSecond) return false;
        lastDraw = now;
        return true;
    }
}
