using System.Globalization;
using ExitLane.Game.Level.Solving;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// How hard a level is, in parts the level checker measures: the cars; the depth of the order (the longest chain of
/// cars where each must leave before the next can); the share of first moves that crash; whether the blind order
/// (the reverse of a solution, retried) fails and how many cars it gets out; the fastest win; and the slack, the
/// moves the budget leaves over the moves a solution needs; and what a player who does not think ahead meets (see
/// <see cref="PlayerModel"/>): the safe first moves, the filler cars, and the random player's chance of a win.
/// </summary>
public sealed record LevelRating(
    int Cars,
    int Depth,
    int FirstMoveCrashes,
    bool BlindOrderFails,
    int BlindOrderCarsOut,
    float FastestWinSeconds,
    int MovesNeeded,
    int MoveBudget,
    float TimeBudget,
    int SafeFirstMoves,
    int FillerCars,
    double RandomWinChance)
{
    public int CrashPercent => Cars == 0 ? 0 : FirstMoveCrashes * 100 / Cars;
    public int Slack => MoveBudget - MovesNeeded;

    /// <summary>The rating as the checker measured it.</summary>
    public static LevelRating From(CheckedLevel c) =>
        new(c.Cars, c.Depth, c.FirstMoveCrashes, c.BlindOrderFailed, c.BlindOrderCarsOut, c.FastestWinSeconds, c.MovesUsed, c.Budget, c.StartTime,
            c.SafeFirstMoves, c.FillerCars, c.RandomWinChance);

    /// <summary>"safe first moves 2, filler cars 0, random player wins 4.5 %"</summary>
    public static string PlayerPart(int safe, int filler, double chance) => string.Create(CultureInfo.InvariantCulture,
        $"safe first moves {safe}, filler cars {filler}, random player wins {(double.IsNaN(chance) ? "-" : (100 * chance).ToString("0.0", CultureInfo.InvariantCulture) + " %")}");

    /// <summary>"cars 12, depth 4, first-move crashes 6 of 12 (50 %), …, clock 90 s, safe first moves 2, filler cars 0, random player wins 4.5 %"</summary>
    public override string ToString()
    {
        string fastest = float.IsNaN(FastestWinSeconds) ? "-" : FastestWinSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        string blind = BlindOrderFails ? $"fails ({BlindOrderCarsOut} of {Cars} out)" : "WINS";
        return string.Create(CultureInfo.InvariantCulture,
            $"cars {Cars}, depth {Depth}, first-move crashes {FirstMoveCrashes} of {Cars} ({CrashPercent} %), blind order {blind}, fastest win {fastest}, slack {Slack} (budget {MoveBudget} for {MovesNeeded} moves), clock {TimeBudget:0} s, {PlayerPart(SafeFirstMoves, FillerCars, RandomWinChance)}");
    }
}
