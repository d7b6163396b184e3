namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// The managed heap after a full collection, once a game minute, judged at the end by <see cref="HeapTrend"/>: a
/// game that keeps nothing it should let go levels off once its bounded caches are full, so a floor that climbs
/// stretch after stretch is a leak.
/// </summary>
internal sealed class MemoryWatch
{
    private readonly List<long> samples = new();

    public void Sample() => samples.Add(GC.GetTotalMemory(forceFullCollection: true));

    public bool Grew(out string summary) => HeapTrend.Climbs(samples, out summary);
}
