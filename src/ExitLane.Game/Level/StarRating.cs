namespace ExitLane.Game.Level;

/// <summary>
/// How a win is rated by the time left on the clock: three stars when no more than 20 s were used, two when at
/// least half the budget is left, one otherwise. The win sequence rates by it and the clock's star markers show
/// its moments, so the two cannot drift apart.
/// </summary>
public static class StarRating
{
    /// <summary>Seconds of the budget a three-star win may use.</summary>
    public const float ThreeStarSeconds = 20;

    /// <summary>The least time left that still earns three stars.</summary>
    public static float ThreeStarsFrom(float startTime) => startTime - ThreeStarSeconds;

    /// <summary>
    /// The least time left that still earns two stars or more. On a budget of 40 s or less the three-star line
    /// comes later than the half, and then it is the one that matters.
    /// </summary>
    public static float TwoStarsFrom(float startTime) => MathF.Min(startTime * 0.5f, ThreeStarsFrom(startTime));

    public static int Stars(float timeLeft, float startTime) =>
        timeLeft >= ThreeStarsFrom(startTime) ? 3 : timeLeft >= startTime * 0.5f ? 2 : 1;
}
