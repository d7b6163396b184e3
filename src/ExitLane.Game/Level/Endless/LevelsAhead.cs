using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Level.Endless;

/// <summary>How a game's generated levels are made.</summary>
public enum AheadMode
{
    /// <summary>On the worker as soon as they are wanted; a scene that opens before one is done shows that it is being made.</summary>
    Live,
    /// <summary>
    /// On the worker, but only when their result is used: a scene opening waits for its level (or a host settles the
    /// queue), so a run that nobody watches comes out the same every time.
    /// </summary>
    Stepped,
    /// <summary>In the frame that opens the scene, nothing made ahead (as it was before the worker).</summary>
    InFrame,
}

/// <summary>
/// The generated levels of one game, made and proven on a worker thread before the player asks for them: the next
/// endless level while one is played, the day's puzzle and the endless level on offer while the menus are up. A proof
/// takes a tenth of a second to half a second, which in the frame that opens the level would freeze the screen. Each
/// kind keeps at most two levels, the one in play (a retry opens it again at once) and the one wanted next; a level
/// whose key has gone stale meanwhile (a later one asked for, another day begun) is set aside when the worker hands it
/// in. The worker runs while there is work and ends when there is none; <see cref="Engine.Shutdown"/> stops it.
/// </summary>
public sealed class LevelsAhead : IDisposable
{
    private enum JobState
    {
        Queued,
        Running,
        Ready,
        Failed,
    }

    private sealed class Job(MadeLevelOrder order)
    {
        public readonly MadeLevelOrder Order = order;
        public JobState State;
        public GeneratedLevel? Made;
    }

    private readonly object gate = new();
    private readonly Dictionary<MadeLevelKey, Job> jobs = new();
    private readonly List<Job> queue = new();
    private readonly Dictionary<string, MadeLevelKey> inPlay = new();
    private readonly List<MadeLevelKey> stale = new();
    private DebugLog log = new();
    private bool attached, disposed, held;
    private AheadMode mode;
    private Thread? worker;

    /// <summary>This game's levels made ahead (its mode from the engine's: stepped where runs must repeat, else live).</summary>
    public static LevelsAhead Of(Engine engine)
    {
        var ahead = engine.State<LevelsAhead>();
        ahead.Attach(engine);
        return ahead;
    }

    private void Attach(Engine engine)
    {
        if (Volatile.Read(ref attached)) return;
        lock (gate)
        {
            if (attached) return;
            log = engine.Log;
            mode = engine.SteppedWork ? AheadMode.Stepped : AheadMode.Live;
            Volatile.Write(ref attached, true);
        }
    }

    /// <summary>How this game makes its levels; a stepped game turned live starts on what is queued.</summary>
    public AheadMode Mode
    {
        get
        {
            lock (gate) return mode;
        }
        set
        {
            lock (gate)
            {
                mode = value;
                if (mode == AheadMode.Live && !held && queue.Count > 0) StartWorker(null);
            }
        }
    }

    /// <summary>The level of <paramref name="key"/> is made and kept, ready for its scene.</summary>
    public bool Holds(MadeLevelKey key)
    {
        lock (gate) return jobs.TryGetValue(key, out var job) && job.State == JobState.Ready;
    }

    /// <summary>Times a scene's frame made its level itself or waited for the worker to: 0 when everything was ready.</summary>
    public int MadeInFrame { get; private set; }

    /// <summary>The worker thread is running (it ends by itself once the queue is empty).</summary>
    public bool Working
    {
        get
        {
            lock (gate) return worker != null;
        }
    }

    /// <summary>While held the worker starts no job: what a host sets to see a scene open before its level is ready.</summary>
    public bool Held
    {
        get
        {
            lock (gate) return held;
        }
        set
        {
            lock (gate)
            {
                held = value;
                if (!held && mode == AheadMode.Live && queue.Count > 0) StartWorker(null);
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="order"/>'s level ahead, unless it is made or on its way. Any other level of its kind but
    /// the one in play goes stale: dropped from the queue, or set aside when the worker hands it in.
    /// </summary>
    public void Want(MadeLevelOrder order)
    {
        lock (gate)
        {
            if (disposed || mode == AheadMode.InFrame) return;
            Enqueue(order);
            if (mode == AheadMode.Live && !held) StartWorker(null);
        }
    }

    /// <summary>
    /// The level <paramref name="order"/> asks for, for the scene opening it: the one made ahead when it is ready.
    /// When it is not, a live game gets false (the worker is on it; the scene shows that it is being made), a stepped
    /// one waits for the worker to make it; a game making its levels in the frame, or a level the worker failed to
    /// make, makes it here.
    /// </summary>
    public bool TryTake(MadeLevelOrder order, out GeneratedLevel level)
    {
        lock (gate)
        {
            bool workerMakes = !disposed && mode != AheadMode.InFrame
                && !(jobs.TryGetValue(order.Key, out var known) && known.State == JobState.Failed);
            if (workerMakes)
            {
                var job = Enqueue(order);
                if (job.State == JobState.Queued && mode == AheadMode.Live && !held) StartWorker(null);
                if (job.State is JobState.Queued or JobState.Running && mode == AheadMode.Stepped && !held)
                {
                    WaitFor(job);
                    // A failure is counted below, where the frame makes the level itself.
                    if (job.State != JobState.Failed) MadeInFrame++;
                }
                if (job.State == JobState.Ready)
                {
                    inPlay[order.Key.Kind] = order.Key;
                    level = job.Made!;
                    return true;
                }
                if (job.State != JobState.Failed)
                {
                    level = null!;
                    return false;
                }
            }
            jobs.Remove(order.Key);
            MadeInFrame++;
        }
        // As it was before the worker: made in this frame, its log lines and its failure the scene's own.
        level = PlayableLevel.Make(order.Title, order.Request, log);
        lock (gate)
        {
            if (!disposed && mode != AheadMode.InFrame)
            {
                jobs[order.Key] = new Job(order) { State = JobState.Ready, Made = level };
                inPlay[order.Key.Kind] = order.Key;
            }
        }
        return true;
    }

    /// <summary>The level of <paramref name="key"/> needs no more waiting: made, failed, or no longer wanted.</summary>
    public bool IsReady(MadeLevelKey key)
    {
        lock (gate)
        {
            return disposed || !jobs.TryGetValue(key, out var job) || job.State is JobState.Ready or JobState.Failed;
        }
    }

    /// <summary>For hosts and tools, never a frame: waits until every level wanted is made (a stepped game makes them now).</summary>
    public void Settle()
    {
        lock (gate)
        {
            if (disposed || held) return;
            if (queue.Count > 0) StartWorker(null);
            while (worker != null) Monitor.Wait(gate);
        }
    }

    /// <summary>For tools measuring a level's opening from scratch: waits for the worker, then forgets every level made or wanted.</summary>
    public void Forget()
    {
        lock (gate)
        {
            while (worker != null) Monitor.Wait(gate);
            queue.Clear();
            jobs.Clear();
            inPlay.Clear();
        }
    }

    /// <summary>Stops the worker: the queue is dropped and the level being made, if any, is awaited and set aside.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            queue.Clear();
            jobs.Clear();
            running = worker;
            Monitor.PulseAll(gate);
        }
        running?.Join();
    }

    // Under the gate.
    private Job Enqueue(MadeLevelOrder order)
    {
        DropStale(order.Key);
        if (jobs.TryGetValue(order.Key, out var job) && job.State != JobState.Failed) return job;
        job = new Job(order);
        jobs[order.Key] = job;
        queue.Add(job);
        return job;
    }

    // Under the gate: every level of the kind but this one and the one in play.
    private void DropStale(MadeLevelKey wanted)
    {
        inPlay.TryGetValue(wanted.Kind, out var playing);
        stale.Clear();
        foreach (var key in jobs.Keys)
            if (key.Kind == wanted.Kind && key != wanted && key != playing) stale.Add(key);
        foreach (var key in stale)
        {
            queue.Remove(jobs[key]);
            jobs.Remove(key);
        }
    }

    // Under the gate.
    private void WaitFor(Job job)
    {
        while (worker != null) Monitor.Wait(gate);
        if (job.State != JobState.Queued) return;
        StartWorker(job);
        while (worker != null) Monitor.Wait(gate);
    }

    // Under the gate. With a job given the worker makes that one and ends (a stepped wait); else it runs the queue out.
    private void StartWorker(Job? only)
    {
        if (worker != null || disposed) return;
        worker = new Thread(() => Work(only)) { IsBackground = true, Name = "Levels made ahead" };
        worker.Start();
    }

    private void Work(Job? only)
    {
        bool first = true;
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (disposed || (only != null ? !first : held || queue.Count == 0))
                {
                    worker = null;
                    Monitor.PulseAll(gate);
                    return;
                }
                if (only != null)
                {
                    queue.Remove(only);
                    job = only;
                }
                else
                {
                    job = queue[0];
                    queue.RemoveAt(0);
                }
                first = false;
                job.State = JobState.Running;
            }

            GeneratedLevel? made = null;
            Exception? failure = null;
            try
            {
                made = PlayableLevel.Make(job.Order.Title, job.Order.Request, log);
            }
            catch (Exception e)
            {
                failure = e;
            }

            bool live, stopped;
            lock (gate)
            {
                stopped = disposed;
                live = !disposed && jobs.TryGetValue(job.Order.Key, out var current) && ReferenceEquals(current, job);
                job.Made = made;
                job.State = failure == null ? JobState.Ready : JobState.Failed;
                Monitor.PulseAll(gate);
            }
            if (failure != null)
                log.Warning($"{job.Order.Title}: making the level ahead failed ({failure.GetType().Name}: {failure.Message}); it is made as its scene opens");
            else if (!live && !stopped)
                log.Info($"{job.Order.Title}: made ahead, but no longer wanted; set aside");
        }
    }
}
