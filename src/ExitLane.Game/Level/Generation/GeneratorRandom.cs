namespace ExitLane.Game.Level.Generation;

/// <summary>
/// The generator's own random numbers: SplitMix64, integers only. Its sequence is fixed by this file, not by a
/// library version or a machine, so a seed gives the same level everywhere.
/// </summary>
public struct GeneratorRandom
{
    private ulong state;

    public GeneratorRandom(ulong seed) => state = seed;

    /// <summary>A seed mixed from a text and a number, so two uses of one number (endless, daily) differ.</summary>
    public static ulong Mix(string purpose, long number)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in purpose)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        var r = new GeneratorRandom(h ^ (ulong)number);
        return r.Next();
    }

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 to <paramref name="count"/> − 1, without the bias of a plain remainder.</summary>
    public int Below(int count) => count <= 1 ? 0 : Below(count, LimitOf(count));

    /// <summary>
    /// <see cref="Below(int)"/> with the limit of its draws, <see cref="LimitOf"/>, reckoned ahead: a loop that
    /// draws among few counts keeps a table of them and saves a division a draw.
    /// </summary>
    public int Below(int count, ulong limit)
    {
        if (count <= 1) return 0;
        ulong v;
        do v = Next(); while (v >= limit);
        return (int)(v % (ulong)count);
    }

    /// <summary>The draws at or above this are drawn again, so every remainder by <paramref name="count"/> is as likely.</summary>
    public static ulong LimitOf(int count) => ulong.MaxValue - ulong.MaxValue % (ulong)count;

    /// <summary><paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Between(int min, int max) => min + Below(max - min + 1);

    /// <summary>True <paramref name="percent"/> times in a hundred.</summary>
    public bool Chance(int percent) => Below(100) < percent;
}
