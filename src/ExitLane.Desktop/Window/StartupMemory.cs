using System.Diagnostics;
using System.Runtime;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Start-up leaves megabytes of arrays behind on the large-object heap (the font file and its mip chain, the icons'
/// chain, the icon cache's buffer), and steady play allocates so little that no full collection ever comes to free
/// them. So once, a moment after the first frame (when a first run's icon cache has been written), one compacting
/// collection gives them back to the system.
/// </summary>
internal sealed class StartupMemory
{
    /// <summary>Seconds after the first frame.</summary>
    public const double AfterSeconds = 2;

    private double due = double.NaN;
    private bool done;

    /// <summary>Called every frame with the window's clock; collects once when due and logs what it gave back.</summary>
    public void GiveBackWhenDue(double now, DebugLog log)
    {
        if (done) return;
        if (double.IsNaN(due))
        {
            due = now + AfterSeconds;
            return;
        }
        if (now < due) return;
        done = true;
        long before = Environment.WorkingSet;
        var watch = Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long after = Environment.WorkingSet;
        log.Info($"Memory: start-up arrays given back ({(before - after) / 1048576.0:F1} MB of resident memory, " +
            $"{GC.GetTotalMemory(false) / 1048576.0:F1} MB left on the heap, {watch.Elapsed.TotalMilliseconds:F0} ms).");
    }
}
