using System.Globalization;

namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// The managed heap after a full collection, once a game minute. The first minutes warm caches up; after them the
/// heap of a game that keeps nothing it should let go stays level, so a steady climb is a leak.
/// </summary>
internal sealed class MemoryWatch
{
    private const int WarmUpSamples = 3;
    private const long Slack = 8 * 1024 * 1024;
    private readonly List<long> samples = new();

    public void Sample() => samples.Add(GC.GetTotalMemory(forceFullCollection: true));

    /// <summary>Heap now against the heap after warm-up: grown by more than half again plus 8 MB.</summary>
    public bool Grew(out string summary)
    {
        if (samples.Count <= WarmUpSamples + 1)
        {
            summary = "too short a run to judge the heap";
            return false;
        }
        long baseline = samples[WarmUpSamples];
        long last = samples[^1];
        long peak = samples.Max();
        summary = string.Create(CultureInfo.InvariantCulture,
            $"heap after warm-up {Mb(baseline)}, at the end {Mb(last)}, peak {Mb(peak)} ({samples.Count} samples)");
        return last > baseline + baseline / 2 + Slack;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
