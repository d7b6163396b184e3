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
        var random = new GeneratorRandom(Seed ^ (ulong)n);
        Span<int> candidates = stackalloc int[n];
        int wins = 0;
        for (int t = 0; t < trials; t++)
        {
            ulong left = 0, crashed = 0;
            int outCount = 0;
            for (int move = 0; move < budget && outCount < n; move++)
            {
                int count = 0;
                for (int i = 0; i < n; i++)
                {
                    ulong bit = 1UL << i;
                    if (((left | crashed) & bit) == 0) candidates[count++] = i;
                }
                // Nothing to try: every car left stands blocked, and no order wins from here.
                if (count == 0) break;
                int c = candidates[random.Below(count)];
                if ((blockers[c] & ~left) == 0)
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
}
