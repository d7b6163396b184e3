namespace ExitLane.Game.Level.Solving;

/// <summary>What a hint says: send this car, there is no way out, or nothing (the lot is as good as cleared).</summary>
public enum HintKind
{
    SendCar,
    NoWayOut,
    NothingLeft,
}

public readonly record struct HintAnswer(HintKind Kind, int Car = -1)
{
    public static readonly HintAnswer NoWayOut = new(HintKind.NoWayOut);
    public static readonly HintAnswer NothingLeft = new(HintKind.NothingLeft);
}

/// <summary>
/// The board between two sends, as the hint sees it: which cars stand, which of them stands in whose way, how many
/// exits the win still needs and how many moves are left. <see cref="Preference"/> orders the cars that could go
/// (lower first): a car in view and clear of walkers is the easiest one to follow.
/// </summary>
public sealed class HintBoard(int cars)
{
    public bool[] Standing { get; } = new bool[cars];
    /// <summary><c>Blocks[i, j]</c>: car j, standing at its start, is inside car i's way.</summary>
    public bool[,] Blocks { get; } = new bool[cars, cars];
    public int[] Preference { get; } = new int[cars];
    public int ExitsNeeded { get; set; }
    public int MovesLeft { get; set; }
    public int Cars => Standing.Length;
}

/// <summary>
/// Finds one car to send now that keeps the level winnable within the moves left. A car whose way is clear gets out
/// and uses one move; sending it only ever clears other cars' ways, never blocks them, so the level stays winnable
/// exactly when peeling off clear cars one by one frees as many cars as the win needs, with a move for each. Any
/// car clear now is then a right answer, and the preference picks among them.
/// </summary>
public static class HintSearch
{
    public static HintAnswer Find(HintBoard board)
    {
        if (board.ExitsNeeded <= 0) return HintAnswer.NothingLeft;
        if (board.MovesLeft < board.ExitsNeeded || CarsThatCanLeave(board) < board.ExitsNeeded) return HintAnswer.NoWayOut;

        int best = -1;
        for (int i = 0; i < board.Cars; i++)
        {
            if (!board.Standing[i] || !IsClear(board, board.Standing, i)) continue;
            if (best < 0 || board.Preference[i] < board.Preference[best]) best = i;
        }
        return best < 0 ? HintAnswer.NoWayOut : new HintAnswer(HintKind.SendCar, best);
    }

    /// <summary>How many of the standing cars can leave one after another, each when its way is clear.</summary>
    public static int CarsThatCanLeave(HintBoard board)
    {
        var left = (bool[])board.Standing.Clone();
        int gone = 0;
        bool progress = true;
        while (progress)
        {
            progress = false;
            for (int i = 0; i < board.Cars; i++)
            {
                if (!left[i] || !IsClear(board, left, i)) continue;
                left[i] = false;
                gone++;
                progress = true;
            }
        }
        return gone;
    }

    private static bool IsClear(HintBoard board, bool[] standing, int car)
    {
        for (int j = 0; j < board.Cars; j++)
        {
            if (j != car && standing[j] && board.Blocks[car, j]) return false;
        }
        return true;
    }
}
