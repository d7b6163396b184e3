using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Level.Solving;

/// <summary>What the checker found out about one level.</summary>
public sealed class CheckedLevel
{
    public required string Scene { get; init; }
    public string Controller { get; init; } = "-";
    public int Cars { get; set; }
    public int Budget { get; set; }
    public float StartTime { get; set; }
    /// <summary>Cars in the order the search sent them; empty when no winning order was found.</summary>
    public List<int> Solution { get; } = new();
    public int MovesUsed { get; set; } = -1;
    public bool WonWithinBudget { get; set; }
    public float SequentialWinSeconds { get; set; } = float.NaN;
    public int SequentialStars { get; set; }
    public float FastestWinSeconds { get; set; } = float.NaN;
    public int Stars { get; set; }
    public bool BlindOrderFailed { get; set; }
    public int BlindOrderCarsOut { get; set; }
    /// <summary>Camera drags the found order needed to bring cars into view.</summary>
    public int Drags { get; set; }
    /// <summary>The level has a walker, and a car was sent into its way on purpose.</summary>
    public bool TimingChecked { get; set; }
    public bool UntimedThrownBack { get; set; }
    /// <summary>Sets of cars out that the search met again after they had led nowhere.</summary>
    public int PrunedStates { get; set; }
    /// <summary>Times the search replayed the level from its start after a dead end.</summary>
    public int Replays { get; set; }
    public List<string> Problems { get; } = new();
    /// <summary>One play in the order foreseen stood as the search, the confirmation and the fast schedules.</summary>
    public bool ProvenInOnePlay { get; set; }

    // ---- the rating's parts that the fresh board shows --------------------------------------------------------

    /// <summary>Cars in the longest chain where each must leave before the next can; −1 when no order exists.</summary>
    public int Depth { get; set; }
    /// <summary>Cars that crash when tapped first.</summary>
    public int FirstMoveCrashes { get; set; }
    public int CrashPercent => Cars == 0 ? 0 : FirstMoveCrashes * 100 / Cars;
    /// <summary>Who blocks whom on the fresh board (bit j of entry i: car j stands in car i's way); null when not measured.</summary>
    public ulong[]? Blockers { get; set; }
    public int SafeFirstMoves => Blockers == null ? -1 : Generation.PlayerModel.SafeFirstMoves(Blockers);
    public int FillerCars => Blockers == null ? -1 : Generation.PlayerModel.FillerCars(Blockers);

    private double? randomWinChance;
    /// <summary>The random player's chance of a win within the budget (<see cref="Generation.PlayerModel"/>).</summary>
    public double RandomWinChance => randomWinChance ??= Blockers == null || Depth < 0 ? double.NaN : Generation.PlayerModel.WinChance(Blockers, Budget);
    /// <summary>Moves of the budget the found order left over.</summary>
    public int Slack => MovesUsed < 0 ? -1 : Budget - MovesUsed;

    public bool Passed => Problems.Count == 0;

    public static CheckedLevel For(string scene, LevelData level)
    {
        int budget = level.MoveBudget;
        if (budget <= 0 && level.Controller == LevelFile.VariantController) LevelNames.TryGetVariantMoveBudget(scene, out budget);
        else if (budget <= 0) LevelNames.TryGetMoveBudget(scene, out budget);
        return new CheckedLevel { Scene = scene, Controller = level.Controller, Cars = level.Cars.Count, Budget = budget, StartTime = level.TimeBudget };
    }
}
