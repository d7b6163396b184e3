namespace ExitLane.Game.Level.Generation;

/// <summary>
/// What a level offers a player who does not think ahead, reckoned on the blocking relation alone (car i can leave
/// once every car in <c>blockers[i]</c> has left): the safe first moves, the filler cars that take part in no
/// blocking at all, and the chance that a random player with memory wins within the move budget. That player taps a
/// car at random among those on the board, and never taps again a car that crashed until some car has left since;
/// the chance is a Monte Carlo estimate from a fixed seed, so one relation and one budget always give one figure.
/// </summary>
public static class PlayerModel
{
    /// <summary>Games the random player plays for a rating.</summary>
    public const int Trials = 4000;
    private const ulong Seed = 0x5EED_CA75_0F_BA5EUL;

    /// <summary>Cars whose way is clear on the fresh board.</summary>
    public static int SafeFirstMoves(IReadOnlyList<ulong> blockers)
    {
        int safe = 0;
        foreach (ulong b in blockers) if (b == 0) safe++;
        return safe;
    }

    /// <summary>Cars nothing stands in the way of and that stand in no car's way.</summary>
    public static int FillerCars(IReadOnlyList<ulong> blockers)
    {
        ulong blocking = 0;
        foreach (ulong b in blockers) blocking |= b;
        int filler = 0;
        for (int i = 0; i < blockers.Count; i++) if (blockers[i] == 0 && (blocking & (1UL << i)) == 0) filler++;
        return filler;
    }

    /// <summary>The random player's chance (0 to 1) of getting every car out within <paramref name="budget"/> moves.</summary>
    public static double WinChance(IReadOnlyList<ulong> blockers, int budget, int trials = Trials)
    {
        int n = blockers.Count;
        if (n == 0) return 1;
        if (n > 64 || trials <= 0) return double.NaN;
        var memo = recent ??= new Recent();
        if (memo.Find(blockers, budget, trials) is { } known) return known;
        double chance = Play(blockers, budget, trials);
        memo.Keep(blockers, budget, trials, chance);
        return chance;
    }

    /// <summary>
    /// The games themselves. The cars a tap may go to are a mask and the one tapped its k-th bit: the same draws and
    /// the same pick as a list of those cars in number order, without making the list at every move.
    /// </summary>
    private static double Play(IReadOnlyList<ulong> blockers, int budget, int trials)
    {
        int n = blockers.Count;
        Span<ulong> ways = stackalloc ulong[n];
        for (int i = 0; i < n; i++) ways[i] = blockers[i];
        ulong all = n == 64 ? ulong.MaxValue : (1UL << n) - 1;
        var random = new GeneratorRandom(Seed ^ (ulong)n);
        int wins = 0;
        for (int t = 0; t < trials; t++)
        {
            ulong left = 0, crashed = 0;
            int outCount = 0;
            for (int move = 0; move < budget && outCount < n; move++)
            {
                ulong open = all & ~(left | crashed);
                // Nothing to try: every car left stands blocked, and no order wins from here.
                if (open == 0) break;
                int count = System.Numerics.BitOperations.PopCount(open);
                int k = random.Below(count, Limits[count]);
                for (; k > 0; k--) open &= open - 1;
                int c = System.Numerics.BitOperations.TrailingZeroCount(open);
                if ((ways[c] & ~left) == 0)
                {
                    left |= 1UL << c;
                    outCount++;
                    crashed = 0;
                }
                else crashed |= 1UL << c;
            }
            if (outCount == n) wins++;
        }
        return (double)wins / trials;
    }

    /// <summary>The random draws' limits for 2 to 64 cars to choose from (one car is taken without a draw).</summary>
    private static readonly ulong[] Limits = LimitsUpTo(64);

    private static ulong[] LimitsUpTo(int most)
    {
        var limits = new ulong[most + 1];
        for (int count = 2; count <= most; count++) limits[count] = GeneratorRandom.LimitOf(count);
        return limits;
    }

    /// <summary>
    /// The last few figures reckoned on this thread: the generator reckons the chance at the budget it chose, and the
    /// checker's rating asks again for the very same relation and budget.
    /// </summary>
    [ThreadStatic]
    private static Recent? recent;

    private sealed class Recent
    {
        private const int Size = 8;
        private readonly ulong[][] relations = new ulong[Size][];
        private readonly int[] budgets = new int[Size];
        private readonly int[] trialCounts = new int[Size];
        private readonly double[] chances = new double[Size];
        private int next;

        public double? Find(IReadOnlyList<ulong> blockers, int budget, int trials)
        {
            for (int e = 0; e < Size; e++)
            {
                if (relations[e] is { } r && budgets[e] == budget && trialCounts[e] == trials && Same(r, blockers)) return chances[e];
            }
            return null;
        }

        public void Keep(IReadOnlyList<ulong> blockers, int budget, int trials, double chance)
        {
            var copy = new ulong[blockers.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = blockers[i];
            relations[next] = copy;
            budgets[next] = budget;
            trialCounts[next] = trials;
            chances[next] = chance;
            next = (next + 1) % Size;
        }

        private static bool Same(ulong[] kept, IReadOnlyList<ulong> blockers)
        {
            if (kept.Length != blockers.Count) return false;
            for (int i = 0; i < kept.Length; i++) if (kept[i] != blockers[i]) return false;
            return true;
        }
    }
}
