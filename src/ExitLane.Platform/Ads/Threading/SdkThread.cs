using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Ads.Threading;

/// <summary>
/// An SDK's own callback thread, as on a phone: completions and ad events are scheduled on it for a moment of the
/// <see cref="SdkClock"/> and delivered there, in time order (ties in the order they were scheduled). The thread
/// starts with the first scheduled work, so an engine that never touches ads costs no thread.
/// </summary>
public sealed class SdkThread : IDisposable
{
    private readonly string name;
    private readonly SdkClock clock;
    private readonly DebugLog log;
    private static readonly TimeSpan IdleExit = TimeSpan.FromSeconds(5);
    private readonly PriorityQueue<Action, (double Due, long Order)> work = new();
    private Thread? thread;
    private bool busy;
    private bool stopping;

    public SdkThread(string name, SdkClock clock, DebugLog log)
    {
        this.name = name;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>True when called from this SDK thread.</summary>
    public bool IsCurrent => thread != null && Thread.CurrentThread == thread;

    /// <summary>Work scheduled and not yet delivered.</summary>
    public int Pending
    {
        get
        {
            lock (clock.Gate) return work.Count;
        }
    }

    /// <summary>Runs <paramref name="step"/> on this thread as soon as it can.</summary>
    public void Post(Action step) => Schedule(0, step);

    /// <summary>Runs <paramref name="step"/> on this thread <paramref name="delaySeconds"/> from now (clock time).</summary>
    public void Schedule(double delaySeconds, Action step)
    {
        if (delaySeconds < 0 || double.IsNaN(delaySeconds)) delaySeconds = 0;
        lock (clock.Gate)
        {
            if (stopping) return;
            work.Enqueue(step, (clock.NowLocked + delaySeconds, clock.NextOrderLocked()));
            if (thread == null) Start();
            Monitor.PulseAll(clock.Gate);
        }
    }

    private void Start()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        clock.Register(this);
        thread.Start();
    }

    /// <summary>Caller holds the clock's gate.</summary>
    internal bool HasDueOrBusyLocked(double now) =>
        busy || (work.TryPeek(out _, out var when) && when.Due <= now);

    /// <summary>Caller holds the clock's gate: this thread is delivering, or has work before <paramref name="other"/>.</summary>
    internal bool HoldsBackLocked((double Due, long Order) other) =>
        busy || (work.TryPeek(out _, out var when) && (when.Due < other.Due || (when.Due == other.Due && when.Order < other.Order)));

    private void Loop()
    {
        var gate = clock.Gate;
        Monitor.Enter(gate);
        try
        {
            while (!stopping)
            {
                if (!work.TryPeek(out var step, out var when))
                {
                    // An idle SDK lets its thread go (engines in tests are many and rarely shut down); the next
                    // scheduled work starts a new one.
                    if (!Monitor.Wait(gate, IdleExit) && work.Count == 0 && !stopping)
                    {
                        thread = null;
                        clock.Unregister(this);
                        return;
                    }
                    continue;
                }
                if (clock.IsStepped)
                {
                    // Work due at once still waits for the advance at the end of the frame, so the main thread's
                    // frame never races the callbacks. Every change that could let it through pulses the gate.
                    if (!clock.MayDeliverLocked(this, when))
                    {
                        Monitor.Wait(gate);
                        continue;
                    }
                }
                else
                {
                    double wait = when.Due - clock.NowLocked;
                    if (wait > 0)
                    {
                        // A live clock is checked again in time.
                        Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(wait, 0.25)));
                        continue;
                    }
                }
                work.Dequeue();
                busy = true;
                Monitor.Exit(gate);
                try
                {
                    step();
                }
                catch (Exception e)
                {
                    // A callback that throws must not take the SDK's thread with it; on a phone it would be lost.
                    log.Error($"A callback on the {name} thread failed: {e.GetType().Name}: {e.Message}");
                }
                finally
                {
                    Monitor.Enter(gate);
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    /// <summary>Stops the thread; work not yet delivered is dropped.</summary>
    public void Dispose()
    {
        Thread? t;
        lock (clock.Gate)
        {
            stopping = true;
            work.Clear();
            t = thread;
            Monitor.PulseAll(clock.Gate);
        }
        if (t == null) return;
        if (t != Thread.CurrentThread) t.Join(TimeSpan.FromSeconds(2));
        lock (clock.Gate)
        {
            if (thread == t)
            {
                thread = null;
                clock.Unregister(this);
            }
        }
    }
}
