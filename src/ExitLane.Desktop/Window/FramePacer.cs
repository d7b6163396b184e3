namespace ExitLane.Desktop.Window;

/// <summary>
/// Whether a frame is drawn. While the player looks at the window, every frame is while anything but ambient motion
/// moves (the game's motion signal, the player's input), and every other one while only ambient motion is left (a
/// parked car breathing, a bubble rising), unless the frame rate is held full. While it is minimised or out of
/// focus, a few a second are. The frames between only step the game, so game time, input and sound go on as before,
/// and a frame that calls for the full rate is drawn at once, never a frame late.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Drawn frames a second while nobody looks.</summary>
    public const double AwayDrawsPerSecond = 4;

    /// <summary>
    /// The same with 4x multisampling on a software GL, where each such frame costs about four plain ones: half as
    /// many keep an unlooked-at window near a tenth of a core.
    /// </summary>
    public const double AwayDrawsPerSecondMultisampled = 2;

    /// <summary>Game steps a second while nobody looks: often enough for the music stream and short of the clock's longest frame.</summary>
    public const double AwayStepsPerSecond = 30;

    /// <summary>Drawn frames a second while only ambient motion is left: every other frame of the full rate.</summary>
    public const double AmbientDrawsPerSecond = 30;

    // Half a full-rate frame short of the ambient period, so a step that comes a little early is not left out.
    private const double AmbientGap = 1.0 / AmbientDrawsPerSecond - 0.5 / GameWindow.FramesPerSecond;

    private double lastDraw = double.NegativeInfinity;

    /// <summary>Drawn frames a second while nobody looks, for this window.</summary>
    public double AwayRate { get; set; } = AwayDrawsPerSecond;

    /// <summary>Whether ambient-only frames are drawn at the calmer rate (off: every frame is drawn, <c>--fps 60</c>).</summary>
    public bool FollowsMotion { get; set; } = true;

    /// <summary>
    /// True when the frame starting at <paramref name="now"/> (seconds) is to be drawn; <paramref name="fullRate"/>
    /// says whether anything but ambient motion moved in it.
    /// </summary>
    public bool Draws(bool away, double now, bool fullRate = true)
    {
        double gap = away ? 1.0 / AwayRate : fullRate || !FollowsMotion ? 0 : AmbientGap;
        if (now - lastDraw < gap) return false;
        lastDraw = now;
        return true;
    }
}
