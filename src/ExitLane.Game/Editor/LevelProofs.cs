using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Editor;

/// <summary>What the checker found for one version of the editor's level, or why it could not play it.</summary>
public sealed record LevelProof(int Version, CheckedLevel? Check, string? Failure)
{
    /// <summary>A winning order was found and played again within the move budget.</summary>
    public bool Won => Check is { } c && c.Solution.Count > 0 && c.WonWithinBudget;
}

/// <summary>
/// The editor's proofs, run on a worker thread of this game beside the frame: the checker plays the level headless in
/// games of its own (see <see cref="LevelCheck"/>). Only the newest level asked for counts: one asked for while
/// another is being proven waits for it and replaces any that waited before, and a proof handed in for a version
/// that is no longer the newest is dropped. A game whose runs must come out the same (<see cref="Engine.SteppedWork"/>)
/// proves only when a host or the editor waits for the verdict (<see cref="Settle"/>), still on the worker.
/// </summary>
public sealed class LevelProofs : IDisposable
{
    /// <summary>Replays of the level after a dead end before the search gives up: a level the model reads right needs none.</summary>
    public const int ReplayLimit = 40;

    private readonly object gate = new();
    private (int Version, LevelData Level)? waiting;
    private int newest = -1;
    private LevelProof? done;
    private Thread? worker;
    private bool disposed, stepped, attached;
    private DebugLog log = new();

    public static LevelProofs Of(Engine engine)
    {
        var proofs = engine.State<LevelProofs>();
        lock (proofs.gate)
        {
            if (!proofs.attached)
            {
                proofs.attached = true;
                proofs.stepped = engine.SteppedWork;
                proofs.log = engine.Log;
            }
        }
        return proofs;
    }

    /// <summary>Proofs handed in and dropped because a newer version was asked for meanwhile.</summary>
    public int Dropped { get; private set; }

    /// <summary>The worker is proving a level now, or one waits for it.</summary>
    public bool Busy
    {
        get
        {
            lock (gate) return worker != null || waiting != null;
        }
    }

    /// <summary>Asks for <paramref name="level"/>, version <paramref name="version"/>, to be proven; it replaces any older one waiting.</summary>
    public void Prove(int version, LevelData level)
    {
        lock (gate)
        {
            if (disposed) return;
            newest = version;
            waiting = (version, level);
            if (!stepped) StartWorker();
        }
    }

    /// <summary>No proof is wanted any more (the level was changed so that the lot alone says no).</summary>
    public void Forget(int version)
    {
        lock (gate)
        {
            newest = version;
            waiting = null;
        }
    }

    /// <summary>The proof of the newest version asked for, once it is done.</summary>
    public bool TryTake(out LevelProof proof)
    {
        lock (gate)
        {
            if (done != null && done.Version == newest)
            {
                proof = done;
                return true;
            }
        }
        proof = null!;
        return false;
    }

    /// <summary>For hosts, tests and a stepped game, never a live frame: waits until the newest level asked for is proven.</summary>
    public void Settle()
    {
        lock (gate)
        {
            if (disposed) return;
            if (waiting != null) StartWorker();
            while (worker != null) Monitor.Wait(gate);
        }
    }

    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            disposed = true;
            waiting = null;
            running = worker;
        }
        running?.Join();
    }

    // Under the gate.
    private void StartWorker()
    {
        if (worker != null || disposed) return;
        worker = new Thread(Work) { IsBackground = true, Name = "Editor proofs" };
        worker.Start();
    }

    private void Work()
    {
        while (true)
        {
            (int Version, LevelData Level) job;
            lock (gate)
            {
                if (disposed || waiting == null)
                {
                    worker = null;
                    Monitor.PulseAll(gate);
                    return;
                }
                job = waiting.Value;
                waiting = null;
            }
            LevelProof proof;
            try
            {
                proof = Run(job.Version, job.Level);
            }
            catch (Exception e)
            {
                // Whatever the level did to the checker, the game goes on: the verdict says it could not be played.
                log.Warning($"Proving the editor's level failed: {e.GetType().Name}: {LogText.Escape(e.Message)}");
                proof = new LevelProof(job.Version, null, $"{e.GetType().Name}: {e.Message}");
            }
            lock (gate)
            {
                if (proof.Version == newest) done = proof;
                else Dropped++;
            }
        }
    }

    /// <summary>One proof, in this thread: what the worker runs, and what a tool may call itself.</summary>
    public static LevelProof Run(int version, LevelData level)
    {
        try
        {
            var check = new LevelCheck(level, LevelSceneBuilder.OnlyScene(level)) { ReplayLimit = ReplayLimit }.Run();
            return new LevelProof(version, check, null);
        }
        catch (Exception e) when (e is InvalidOperationException or UnexpectedLoggedErrorException or LevelFormatException)
        {
            return new LevelProof(version, null, e.Message);
        }
    }
}
