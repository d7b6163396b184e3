namespace ExitLane.Game.Level.Generation;

/// <summary>
/// The blocking structure of a level: the graph of who blocks whom with the cars' names and places left out, so a
/// layout, its mirror image and a repainted copy have one structure. Its key refines each car's colour from the
/// colours of the cars it blocks and of those blocking it (colour refinement) and keeps the sorted colours: equal
/// graphs always give equal keys, and graphs that differ give different keys but for rare, regular exceptions,
/// which only count more levels alike than are.
/// </summary>
public static class BlockingStructure
{
    public static string Key(IReadOnlyList<ulong> blockers)
    {
        int n = blockers.Count;
        var colour = new ulong[n];
        var next = new ulong[n];
        for (int i = 0; i < n; i++) colour[i] = 1;
        var ins = new List<ulong>();
        var outs = new List<ulong>();
        for (int round = 0; round < n; round++)
        {
            for (int i = 0; i < n; i++)
            {
                ins.Clear();
                outs.Clear();
                for (int j = 0; j < n; j++)
                {
                    if ((blockers[i] & (1UL << j)) != 0) ins.Add(colour[j]);
                    if ((blockers[j] & (1UL << i)) != 0) outs.Add(colour[j]);
                }
                ins.Sort();
                outs.Sort();
                ulong h = Mix(colour[i], 0x9E37);
                foreach (ulong c in ins) h = Mix(h, c);
                h = Mix(h, 0xB10C);
                foreach (ulong c in outs) h = Mix(h, c);
                next[i] = h;
            }
            bool finer = Classes(next) > Classes(colour);
            (colour, next) = (next, colour);
            if (!finer && round > 0) break;
        }
        var sorted = (ulong[])colour.Clone();
        Array.Sort(sorted);
        ulong key = (ulong)n;
        foreach (ulong c in sorted) key = Mix(key, c);
        return $"{n}:{key:X16}";
    }

    private static int Classes(ulong[] colours) => new HashSet<ulong>(colours).Count;

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        h *= 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 31);
    }
}
