namespace ExitLane.Game.Level.Solving;

/// <summary>
/// What a hint says: send this car, take a move from stock (then send this car), use a wind on this car, there is
/// no way out, or nothing (the lot is as good as cleared).
/// </summary>
public enum HintKind
{
    SendCar,
    NoWayOut,
    NothingLeft,
    TakeMove,
    UseWind,
}

public readonly record struct HintAnswer(HintKind Kind, int Car = -1)
{
    public static readonly HintAnswer NoWayOut = new(HintKind.NoWayOut);
    public static readonly HintAnswer NothingLeft = new(HintKind.NothingLeft);
}

/// <summary>
/// The board between two sends, as the hint sees it: which cars stand, which of them stands in whose way, how many
/// exits the win still needs, how many moves are left and what the player holds in stock to use without an
/// advertisement (winds, each an exit without a move, and moves). <see cref="Preference"/> orders the cars that
/// could go (lower first): a car in view and clear of walkers is the easiest one to follow.
/// </summary>
public sealed class HintBoard(int cars)
{
    public bool[] Standing { get; } = new bool[cars];
    /// <summary><c>Blocks[i, j]</c>: car j, standing at its start, is inside car i's way.</summary>
    public bool[,] Blocks { get; } = new bool[cars, cars];
    public int[] Preference { get; } = new int[cars];
    public int ExitsNeeded { get; set; }
    public int MovesLeft { get; set; }
    /// <summary>Winds the player can use now: the stock, and one already armed.</summary>
    public int WindsHeld { get; set; }
    /// <summary>Moves in stock, one move each.</summary>
    public int MovesHeld { get; set; }
    public int Cars => Standing.Length;
}

/// <summary>
/// Finds one thing to do now that keeps the level winnable with what the player holds. A car whose way is clear
/// gets out and uses one move; sending it only ever clears other cars' ways, never blocks them, so the level stays
/// winnable on the moves left exactly when peeling off clear cars one by one frees as many cars as the win needs,
/// with a move for each. Any car clear now is then a right answer, and the preference picks among them. When the
/// moves left fall short, moves from stock are the plainest help; when cars stay stuck or moves still fall short, a
/// wind takes a car away without a move, and blowing it first is never worse than later, because a car gone only
/// clears ways. "No way out" means nothing the player holds can win.
/// </summary>
public static class HintSearch
{
    /// <summary>Blown sets up to this size are all tried; a larger one grows from the best smaller one.</summary>
    private const int SetsTriedWhole = 2;

    public static HintAnswer Find(HintBoard board)
    {
        if (board.ExitsNeeded <= 0) return HintAnswer.NothingLeft;
        int canLeave = CarsThatCanLeave(board, board.Standing);
        if (canLeave >= board.ExitsNeeded)
        {
            if (board.MovesLeft >= board.ExitsNeeded) return new HintAnswer(HintKind.SendCar, BestClearCar(board));
            if (board.MovesLeft + Math.Max(0, board.MovesHeld) >= board.ExitsNeeded) return new HintAnswer(HintKind.TakeMove, BestClearCar(board));
        }
        int blow = CarToBlow(board);
        return blow >= 0 ? new HintAnswer(HintKind.UseWind, blow) : HintAnswer.NoWayOut;
    }

    /// <summary>How many of the standing cars can leave one after another, each when its way is clear.</summary>
    public static int CarsThatCanLeave(HintBoard board) => CarsThatCanLeave(board, board.Standing);

    private static int CarsThatCanLeave(HintBoard board, bool[] standing, bool[]? leaves = null)
    {
        var left = (bool[])standing.Clone();
        if (leaves != null) Array.Clear(leaves);
        int gone = 0;
        bool progress = true;
        while (progress)
        {
            progress = false;
            for (int i = 0; i < board.Cars; i++)
            {
                if (!left[i] || !IsClear(board, left, i)) continue;
                left[i] = false;
                if (leaves != null) leaves[i] = true;
                gone++;
                progress = true;
            }
        }
        return gone;
    }

    private static int BestClearCar(HintBoard board)
    {
        int best = -1;
        for (int i = 0; i < board.Cars; i++)
        {
            if (!board.Standing[i] || !IsClear(board, board.Standing, i)) continue;
            if (best < 0 || board.Preference[i] < board.Preference[best]) best = i;
        }
        return best;
    }

    /// <summary>
    /// The car a wind should take now, or −1 when the winds held cannot make the level winnable. Stuck cars blown
    /// away free the ones behind them; winds left over take cars that could leave anyway, each saving a move. The
    /// plan that uses the fewest winds is kept.
    /// </summary>
    private static int CarToBlow(HintBoard board)
    {
        int winds = Math.Max(0, board.WindsHeld);
        if (winds == 0) return -1;
        int moves = Math.Max(0, board.MovesLeft) + Math.Max(0, board.MovesHeld);
        int n = board.Cars;

        var leaves = new bool[n];
        CarsThatCanLeave(board, board.Standing, leaves);
        var stuck = new List<int>();
        for (int i = 0; i < n; i++) if (board.Standing[i] && !leaves[i]) stuck.Add(i);

        var best = new Plan(int.MaxValue, []);
        var standing = (bool[])board.Standing.Clone();
        var chosen = new List<int>();
        var bestOfSize = new int[0];
        for (int size = 0; size <= Math.Min(winds, stuck.Count) && size < best.Winds; size++)
        {
            int mostFreed = -1;
            if (size <= SetsTriedWhole) TryAllSets(board, stuck, 0, size, standing, chosen, winds, moves, ref best, ref bestOfSize, ref mostFreed);
            else if (!TryGrownSet(board, stuck, bestOfSize, standing, winds, moves, ref best, ref bestOfSize)) break;
        }
        if (best.Winds == int.MaxValue || best.Winds == 0) return -1;
        return PreferredOf(board, best.Blown);
    }

    private readonly record struct Plan(int Winds, int[] Blown);

    /// <summary>Every set of <paramref name="size"/> stuck cars, from <paramref name="from"/> on.</summary>
    private static void TryAllSets(HintBoard board, List<int> stuck, int from, int size, bool[] standing, List<int> chosen,
        int winds, int moves, ref Plan best, ref int[] bestOfSize, ref int mostFreed)
    {
        if (chosen.Count == size)
        {
            int freed = Judge(board, standing, chosen, winds, moves, ref best);
            if (freed > mostFreed) (bestOfSize, mostFreed) = (chosen.ToArray(), freed);
            return;
        }
        for (int k = from; k < stuck.Count; k++)
        {
            chosen.Add(stuck[k]);
            TryAllSets(board, stuck, k + 1, size, standing, chosen, winds, moves, ref best, ref bestOfSize, ref mostFreed);
            chosen.RemoveAt(chosen.Count - 1);
        }
    }

    /// <summary>The best set one car larger than <paramref name="grown"/>; false when there is none.</summary>
    private static bool TryGrownSet(HintBoard board, List<int> stuck, int[] grown, bool[] standing, int winds, int moves,
        ref Plan best, ref int[] bestOfSize)
    {
        var chosen = new List<int>(grown);
        int[]? next = null;
        int nextFreed = -1;
        foreach (int car in stuck)
        {
            if (chosen.Contains(car)) continue;
            chosen.Add(car);
            int freed = Judge(board, standing, chosen, winds, moves, ref best);
            if (freed > nextFreed) (next, nextFreed) = (chosen.ToArray(), freed);
            chosen.RemoveAt(chosen.Count - 1);
        }
        if (next == null) return false;
        bestOfSize = next;
        return true;
    }

    /// <summary>
    /// Blows <paramref name="blown"/> away, peels off the rest and keeps the plan when it wins with fewer winds than
    /// the best so far; the cars that then leave.
    /// </summary>
    private static int Judge(HintBoard board, bool[] standing, List<int> blown, int winds, int moves, ref Plan best)
    {
        int freed = FreedBy(board, standing, blown);
        int exitsLeft = board.ExitsNeeded - blown.Count;
        if (freed < exitsLeft) return freed;
        // Winds left over take cars that could leave anyway, where the moves fall short.
        int saving = Math.Max(0, exitsLeft - moves);
        int used = blown.Count + saving;
        if (saving > freed || used > winds || used >= best.Winds) return freed;
        var plan = new int[used];
        blown.CopyTo(plan);
        if (saving > 0)
        {
            var leaves = new bool[board.Cars];
            var rest = (bool[])standing.Clone();
            foreach (int car in blown) rest[car] = false;
            CarsThatCanLeave(board, rest, leaves);
            int at = blown.Count;
            for (int i = 0; i < board.Cars && at < used; i++) if (leaves[i]) plan[at++] = i;
        }
        best = new Plan(used, plan);
        return freed;
    }

    private static int FreedBy(HintBoard board, bool[] standing, IReadOnlyList<int> blown)
    {
        foreach (int car in blown) standing[car] = false;
        int freed = CarsThatCanLeave(board, standing);
        foreach (int car in blown) standing[car] = true;
        return freed;
    }

    private static int PreferredOf(HintBoard board, int[] cars)
    {
        int best = cars[0];
        foreach (int car in cars) if (board.Preference[car] < board.Preference[best]) best = car;
        return best;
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
