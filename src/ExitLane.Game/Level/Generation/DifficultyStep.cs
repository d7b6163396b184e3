namespace ExitLane.Game.Level.Generation;

/// <summary>
/// What one difficulty step asks of a layout: the lots it may stand on, how many cars, the depth of the order and
/// the safe first moves (both within what the designed levels of that size show), the share of cars whose turn
/// matters, and how often a random player may win (<see cref="PlayerModel"/>): the budget is set so that chance
/// comes near <see cref="AimChance"/>, and a layout too easy to get there at a slack of one move is turned down
/// above <see cref="MostChance"/>. On the flat lots the car ranges do not overlap, so levels of two steps there
/// never share a blocking structure.
/// </summary>
public sealed record DifficultyStep(
    int Number,
    string[] Lots,
    int MinCars,
    int MaxCars,
    int MinDepth,
    int MaxDepth,
    int MinSafe,
    int MaxSafe,
    int TurnPercent,
    int MaxSlack,
    double AimChance,
    double MostChance)
{
    public const int Easiest = 1;
    public const int Hardest = 5;

    // The designed levels by size: 3 to 6 cars, depth 3 to 6 and one safe first move (levels 1, 6, 11); 7 to 9
    // cars, depth 4 to 7, one or two (2, 8, 9); 10 to 13 cars, depth 5 to 7, two (3, 4, 7, 12); 19 to 20 cars, depth
    // 7 to 12, two or three (5, 10, 13; step 5 allows four: with three at most most tries of 17 cars fail). Level 14 (27 cars, eleven safe first moves) is the scrolling showpiece and
    // sets no target. The model's spacing (lanes 2.5 m apart, ways well clear or well into a car) holds about 17
    // cars on the largest flat lots where the designed levels stand 19 or 20, so steps 4 and 5 stop below them.
    // A lot serves a step when the search meets the step's aims on it in most tries. Level 13's lot, with its
    // walker, serves none: the model cannot time a car against the walker, and on the layouts it made there the
    // checker found crossings that ask for no timing (a car sent into the walker's way slipped past) often enough
    // that the model's levels could not stand for the proven ones.
    private static readonly DifficultyStep[] Steps =
    [
        new(1, ["Level1", "Level6", "Level11", "Level8", "Level12"], 3, 6, 3, 6, 1, 2, 0, 6, 0.30, 0.50),
        new(2, ["Level2", "Level8", "Level9", "Level12", "Level3", "Level4", "Level7"], 7, 9, 4, 7, 1, 2, 0, 5, 0.15, 0.25),
        new(3, ["Level3", "Level4", "Level7", "Level5", "Level10", "Level14"], 10, 13, 5, 7, 2, 3, 20, 5, 0.05, 0.10),
        new(4, ["Level5", "Level10", "Level14"], 14, 16, 6, 9, 2, 3, 25, 4, 0.02, 0.04),
        new(5, ["Level5", "Level10", "Level14"], 17, 20, 7, 12, 2, 4, 30, 4, 0.01, 0.02),
    ];

    /// <summary>More cars on the lot taller than the screen (level 14's, dragged), which holds half as many again.</summary>
    public const int TallLotExtraCars = 4;

    public static DifficultyStep Of(int number) => Steps[Math.Clamp(number, Easiest, Hardest) - 1];
}
