namespace ExitLane.Game.FrontEnd.FortuneWheel;

/// <summary>The wheel's arithmetic: where each sector stops and which sector a weighted draw picks.</summary>
public static class WheelDraw
{
    /// <summary>Sector <paramref name="index"/> (from 0) of <paramref name="count"/> stops at (index + 1) × (360 div count).</summary>
    public static int AngleOf(int index, int count) => (index + 1) * (360 / count);

    public static int TotalWeight(IReadOnlyList<FortuneWheelSector> sectors)
    {
        int total = 0;
        for (int i = 0; i < sectors.Count; i++) total += sectors[i].Probability;
        return total;
    }

    /// <summary>
    /// The draw: r from 1 to W − 1 (1 when W is 1); the first sector whose running weight reaches r wins, sector 0
    /// when none does. A total weight below 1 has nothing to draw from and gives sector 0.
    /// </summary>
    public static int Pick(IReadOnlyList<FortuneWheelSector> sectors, Random random)
    {
        int total = TotalWeight(sectors);
        if (total < 1) return 0;
        return SectorFor(sectors, random.Next(1, total));
    }

    /// <summary>The sector a drawn r selects.</summary>
    public static int SectorFor(IReadOnlyList<FortuneWheelSector> sectors, int r)
    {
        int sum = 0;
        for (int i = 0; i < sectors.Count; i++)
        {
            sum += sectors[i].Probability;
            if (sum >= r) return i;
        }
        return 0;
    }

    /// <summary>The smootherstep curve of the spin, clamped to 0..1.</summary>
    public static float Ease(float u)
    {
        float e = u * u * u * (u * (6 * u - 15) + 10);
        return Math.Clamp(e, 0f, 1f);
    }
}
