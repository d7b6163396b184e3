namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// When a level was last entered, in game time. A soak whose player enters no new level for a long stretch has got
/// stuck somewhere (a screen it cannot leave, or will not); the run must say so instead of passing quietly.
/// </summary>
internal sealed class ProgressWatch(double stallSeconds)
{
    private int levelsSeen;

    /// <summary>Game time of the latest level entered (the run's start until the first one).</summary>
    public double LastLevelAt { get; private set; }

    /// <summary>The longest stretch without a new level that the run may take.</summary>
    public double StallSeconds { get; } = stallSeconds;

    public void Observe(int levelsEntered, double gameTime)
    {
        if (levelsEntered == levelsSeen) return;
        levelsSeen = levelsEntered;
        LastLevelAt = gameTime;
    }

    public double SinceLastLevel(double gameTime) => gameTime - LastLevelAt;

    public bool Stalled(double gameTime) => SinceLastLevel(gameTime) >= StallSeconds;
}
