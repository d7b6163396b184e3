using System.Globalization;

namespace ExitLane.Desktop.Bench;

/// <summary>How the benches give a set of runs: min / median / max, and the median alone.</summary>
internal static class Spread
{
    /// <summary>"min / median / max" of <paramref name="values"/> (sorted in place), each in <paramref name="format"/>, right-aligned to <paramref name="width"/>.</summary>
    public static string Of(double[] values, string format, int width = 0)
    {
        Array.Sort(values);
        string Put(double v) => v.ToString(format, CultureInfo.InvariantCulture).PadLeft(width);
        return $"{Put(values[0])} / {Put(MedianOfSorted(values))} / {Put(values[^1])}";
    }

    /// <summary>The median of <paramref name="values"/>, which are left as they are.</summary>
    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return MedianOfSorted(sorted);
    }

    private static double MedianOfSorted(double[] sorted)
    {
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
