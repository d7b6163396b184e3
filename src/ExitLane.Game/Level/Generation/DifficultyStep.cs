namespace ExitLane.Game.Level.Generation;

/// <summary>
/// What one difficulty step asks of a layout: the lots it may stand on, how many cars, and the depth of the order
/// and the share of first moves that crash the search aims at. The steps rise together, so a harder step is longer
/// to think through and less forgiving to guess.
/// </summary>
public sealed record DifficultyStep(
    int Number,
    string[] Lots,
    int MinCars,
    int MaxCars,
    int TargetDepth,
    int TargetCrashPercent,
    int TurnPercent,
    int MaxSlack)
{
    public const int Easiest = 1;
    public const int Hardest = 5;

    private static readonly DifficultyStep[] Steps =
    [
        new(1, ["Level1", "Level6", "Level11"], 3, 5, 2, 30, 0, 4),
        new(2, ["Level2", "Level8", "Level9", "Level12"], 6, 9, 3, 58, 0, 3),
        new(3, ["Level3", "Level4", "Level7"], 9, 13, 4, 63, 20, 3),
        new(4, ["Level5", "Level10"], 13, 18, 5, 68, 25, 2),
        new(5, ["Level5", "Level10", "Level14"], 17, 24, 6, 73, 30, 2),
    ];

    public static DifficultyStep Of(int number) => Steps[Math.Clamp(number, Easiest, Hardest) - 1];
}
