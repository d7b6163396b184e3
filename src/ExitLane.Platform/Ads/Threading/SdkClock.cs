using System.Diagnostics;

namespace ExitLane.Platform.Ads.Threading;

/// <summary>
/// The time the SDK threads work to. A live clock follows the wall clock (the window). A stepped clock stands still
/// until <see cref="Advance"/> moves it, and then waits until every SDK thread on it has delivered what fell due:
/// headless runs and tests get callbacks on the SDK's own threads, in a fixed order, without real waiting.
/// On a stepped clock the threads deliver only inside <see cref="Advance"/>, while its caller waits, and one callback
/// at a time across all of them: what the caller does after asking for something (a view hidden right after its
/// load, a second request) always comes before the answer, and answers of several SDKs at one moment keep the order
/// they were asked for.
/// </summary>
public sealed class SdkClock
{
    private readonly Stopwatch? watch;
    private readonly List<SdkThread> threads = [];
    private double steppedNow;
    private long scheduled;
    private int advancing;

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
            advancing++;
            try
            {
                Monitor.PulseAll(Gate);
                while (AnyDueOrBusy()) Monitor.Wait(Gate);
            }
            finally
            {
                advancing--;
            }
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

    /// <summary>Caller holds <see cref="Gate"/>. Ties of one moment, on any thread of this clock, go in this order.</summary>
    internal long NextOrderLocked() => scheduled++;

    /// <summary>
    /// Stepped clocks, caller holds <see cref="Gate"/>: whether <paramref name="thread"/> may deliver the work it has
    /// first, due at <paramref name="when"/>. Only during an advance, once it is due, while no thread is delivering
    /// and no thread has earlier work.
    /// </summary>
    internal bool MayDeliverLocked(SdkThread thread, (double Due, long Order) when)
    {
        if (advancing == 0 || when.Due > steppedNow) return false;
        foreach (var t in threads)
            if (t != thread && t.HoldsBackLocked(when)) return false;
        return true;
    }

    private bool AnyDueOrBusy()
    {
        double now = steppedNow;
        foreach (var t in threads)
            if (t.HasDueOrBusyLocked(now)) return true;
        return false;
    }
}
