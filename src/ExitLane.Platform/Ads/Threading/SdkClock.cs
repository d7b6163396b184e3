using System.Diagnostics;

namespace ExitLane.Platform.Ads.Threading;

/// <summary>
/// The time the SDK threads work to. A live clock follows the wall clock (the window). A stepped clock stands still
/// until <see cref="Advance"/> moves it, and then waits until every SDK thread on it has delivered what fell due:
/// headless runs and tests get callbacks on the SDK's own threads, in a fixed order, without real waiting.
/// </summary>
public sealed class SdkClock
{
    private readonly Stopwatch? watch;
    private readonly List<SdkThread> threads = [];
    private double steppedNow;

    private SdkClock(bool stepped)
    {
        if (!stepped) watch = Stopwatch.StartNew();
    }

    public static SdkClock Live() => new(stepped: false);

    public static SdkClock Stepped() => new(stepped: true);

    public bool IsStepped => watch == null;

    /// <summary>One lock for every thread on this clock, so "all quiet" can be judged at one moment.</summary>
    internal object Gate { get; } = new();

    /// <summary>Seconds since the clock started (live), or as far as it has been advanced (stepped).</summary>
    public double Now
    {
        get
        {
            if (watch != null) return watch.Elapsed.TotalSeconds;
            lock (Gate) return steppedNow;
        }
    }

    /// <summary>
    /// Stepped clocks only: moves time on, then blocks until nothing due remains on any SDK thread (a callback that
    /// schedules more due work is waited for as well). A live clock ignores the call.
    /// </summary>
    public void Advance(double seconds)
    {
        if (watch != null) return;
        lock (Gate)
        {
            if (seconds > 0) steppedNow += seconds;
            Monitor.PulseAll(Gate);
            while (AnyDueOrBusy()) Monitor.Wait(Gate);
        }
    }

    /// <summary>Stepped clocks: waits until everything already due has been delivered, without moving time.</summary>
    public void Settle() => Advance(0);

    internal void Register(SdkThread thread)
    {
        lock (Gate) threads.Add(thread);
    }

    internal void Unregister(SdkThread thread)
    {
        lock (Gate)
        {
            threads.Remove(thread);
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Caller holds <see cref="Gate"/>.</summary>
    internal double NowLocked => watch != null ? watch.Elapsed.TotalSeconds : steppedNow;

    private bool AnyDueOrBusy()
    {
        double now = steppedNow;
        foreach (var t in threads)
            if (t.HasDueOrBusyLocked(now)) return true;
        return false;
    }
}
