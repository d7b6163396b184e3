namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// The game's log: fans each line out to the registered sinks. Safe to call from any thread
/// (ad callbacks arrive off the main thread). Writing costs no allocation here; whatever a
/// sink allocates is its own business.
/// </summary>
public sealed class DebugLog
{
    private readonly Lock sinksGate = new();

    // Replaced on every add/remove and never changed in place, so writers can walk it
    // without taking the lock.
    private volatile SinkSlot[] sinks = [];

    // Set while this thread is inside Write; a sink that logs back into this log (directly or
    // through another log) would otherwise recurse without end.
    private readonly ThreadLocal<bool> delivering = new();

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        SinkSlot[] listening = sinks;
        if (listening.Length == 0 || delivering.Value)
        {
            return;
        }

        message ??= string.Empty;
        delivering.Value = true;
        try
        {
            foreach (SinkSlot slot in listening)
            {
                try
                {
                    slot.Sink.Write(level, message);
                }
                catch (Exception ex)
                {
                    slot.NoteFailure(ex);
                }
            }
        }
        finally
        {
            delivering.Value = false;
        }
    }

    public void AddSink(ILogSink sink)
    {
        if (sink is null)
        {
            return;
        }

        lock (sinksGate)
        {
            SinkSlot[] current = sinks;
            if (IndexOf(current, sink) >= 0)
            {
                return;
            }

            var next = new SinkSlot[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[^1] = new SinkSlot(sink);
            sinks = next;
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        if (sink is null)
        {
            return;
        }

        lock (sinksGate)
        {
            SinkSlot[] current = sinks;
            int index = IndexOf(current, sink);
            if (index < 0)
            {
                return;
            }

            var next = new SinkSlot[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            sinks = next;
        }
    }

    private static int IndexOf(SinkSlot[] slots, ILogSink sink)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (ReferenceEquals(slots[i].Sink, sink))
            {
                return i;
            }
        }

        return -1;
    }

    private sealed class SinkSlot(ILogSink sink)
    {
        private int failureNoted;

        public ILogSink Sink { get; } = sink;

        // The failure cannot go through the log (the broken sink would see it again), so
        // it goes straight to stderr, once per sink, and later failures are dropped quietly.
        public void NoteFailure(Exception ex)
        {
            if (Interlocked.Exchange(ref failureNoted, 1) != 0)
            {
                return;
            }

            try
            {
                Console.Error.WriteLine(
                    $"[log] sink {Sink.GetType().Name} failed ({ex.GetType().Name}: {ex.Message}); " +
                    "its further failures are ignored and logging goes on.");
            }
            catch
            {
                // Nothing left to tell.
            }
        }
    }
}
