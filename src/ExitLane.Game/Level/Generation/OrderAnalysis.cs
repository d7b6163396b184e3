namespace ExitLane.Game.Level.Generation;

/// <summary>
/// What the blocking relation of a layout says about its order: car i can leave once every car in
/// <c>blockers[i]</c> has left. The same reckoning serves the generator's model and the checker's measurement of a
/// level, so the two can be compared part by part.
/// </summary>
public sealed class OrderAnalysis
{
    private OrderAnalysis(int cars) => Cars = cars;

    public int Cars { get; }
    /// <summary>The order the checker's search finds: each time the first car by number whose way is clear.</summary>
    public List<int> Solution { get; } = new();
    public bool Solvable => Solution.Count == Cars;
    /// <summary>Cars in the longest chain where each must leave before the next can.</summary>
    public int Depth { get; private set; }
    /// <summary>Cars that would crash if tapped first.</summary>
    public int FirstMoveCrashes { get; private set; }
    public int CrashPercent => Cars == 0 ? 0 : FirstMoveCrashes * 100 / Cars;

    public static OrderAnalysis Of(IReadOnlyList<ulong> blockers)
    {
        int n = blockers.Count;
        var a = new OrderAnalysis(n);
        ulong left = 0;
        for (int i = 0; i < n; i++) if (blockers[i] != 0) a.FirstMoveCrashes++;
        while (a.Solution.Count < n)
        {
            int next = -1;
            for (int i = 0; i < n && next < 0; i++)
            {
                if ((left & (1UL << i)) == 0 && (blockers[i] & ~left) == 0) next = i;
            }
            if (next < 0) break;
            a.Solution.Add(next);
            left |= 1UL << next;
        }
        if (!a.Solvable) return a;
        // In the order found every blocker leaves first, so the chain lengths build up along it.
        var depth = new int[n];
        foreach (int i in a.Solution)
        {
            int d = 0;
            for (int j = 0; j < n; j++) if ((blockers[i] & (1UL << j)) != 0) d = Math.Max(d, depth[j]);
            depth[i] = d + 1;
            a.Depth = Math.Max(a.Depth, depth[i]);
        }
        return a;
    }

    /// <summary>
    /// Taps the reverse of the solution, each car still on the board in turn, round after round, as the checker's
    /// blind order does: how many cars are out when the <paramref name="budget"/> is spent.
    /// </summary>
    public int BlindOrderCarsOut(IReadOnlyList<ulong> blockers, int budget)
    {
        ulong left = 0;
        int moves = budget, outCount = 0;
        bool anyLeft = true;
        while (moves > 0 && anyLeft)
        {
            anyLeft = false;
            for (int k = Solution.Count - 1; k >= 0; k--)
            {
                int c = Solution[k];
                if ((left & (1UL << c)) != 0) continue;
                anyLeft = true;
                if (moves <= 0) break;
                moves--;
                if ((blockers[c] & ~left) != 0) continue;
                left |= 1UL << c;
                outCount++;
            }
        }
        return outCount;
    }

    /// <summary>The most moves over the solution's that still leave the blind order short of a win (at most <paramref name="cap"/>); −1 when none does.</summary>
    public int WidestSlackBlindFails(IReadOnlyList<ulong> blockers, int cap)
    {
        for (int slack = cap; slack >= 1; slack--)
        {
            if (BlindOrderCarsOut(blockers, Cars + slack) < Cars) return slack;
        }
        return -1;
    }
}
