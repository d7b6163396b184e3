using System.Globalization;

namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// Judges a soak's heap samples (the managed heap after a full collection, once a game minute) for a leak. The heap
/// at any moment swings by a megabyte with the screen the player is on, so a single reading says little; the lowest
/// reading of a long stretch is what the game keeps whatever screen it shows. A leak lifts that floor stretch after
/// stretch for as long as the run lasts. The caches and histories the game bounds fill up in the first hours and
/// can lift it too, by a few hundred kilobytes at most, and something made once late in a run lifts it in one step:
/// so the floor must rise from stretch to stretch (all but once, and never fall by more than the screens' noise) and,
/// in all, by more than the bounded stores can hold.
/// </summary>
public static class HeapTrend
{
    /// <summary>The stretches the run after its warm-up is cut into.</summary>
    public const int Stretches = 6;

    /// <summary>
    /// More than the bounded stores can add up between them (the label texts, the ad requests, the log and
    /// vibration histories fill to about half of this and stop).
    /// </summary>
    public const long MinimumRise = 640 * 1024;

    // How far the floor of one stretch may lie under the one before and still count as holding: the same screens
    // at different moments differ by a few tens of kilobytes.
    public const long Noise = 48 * 1024;

    // A stretch whose floor lies less than this above the one before has not risen.
    private const long Rising = 16 * 1024;

    // The first tenth of a run (at least the first few minutes) warms the game up: caches fill, the first scenes load.
    private const int WarmUpSamples = 3;
    private const int WarmUpFraction = 10;

    /// <summary>Whether the samples climb steadily; the summary gives the numbers either way.</summary>
    public static bool Climbs(IReadOnlyList<long> samples, out string summary)
    {
        int warmUp = Math.Max(WarmUpSamples, samples.Count / WarmUpFraction);
        int perStretch = (samples.Count - warmUp) / Stretches;
        if (perStretch < 2)
        {
            summary = "too short a run to judge the heap";
            return false;
        }

        var floors = new long[Stretches];
        for (int s = 0; s < Stretches; s++)
        {
            long low = long.MaxValue;
            for (int i = warmUp + s * perStretch; i < warmUp + (s + 1) * perStretch; i++) low = Math.Min(low, samples[i]);
            floors[s] = low;
        }

        int risen = 0;
        bool fell = false;
        for (int s = 1; s < Stretches; s++)
        {
            long step = floors[s] - floors[s - 1];
            if (step > Rising) risen++;
            if (step < -Noise) fell = true;
        }
        long rise = floors[^1] - floors[0];

        long peak = 0;
        foreach (long sample in samples) peak = Math.Max(peak, sample);
        summary = string.Create(CultureInfo.InvariantCulture,
            $"heap after warm-up {Mb(samples[warmUp])}, at the end {Mb(samples[^1])}, peak {Mb(peak)} ({samples.Count} samples); lowest in each stretch {string.Join(", ", Array.ConvertAll(floors, Mb))}");
        return !fell && risen >= Stretches - 2 && rise > MinimumRise;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture) + " MB";
}
