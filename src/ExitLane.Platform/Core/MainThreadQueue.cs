using System.Collections.Concurrent;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Core;

/// <summary>Steps posted from other threads (ad callbacks), run on the main thread during the next frame.</summary>
public sealed class MainThreadQueue(DebugLog log)
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action step) => queue.Enqueue(step);

    public int Pending => queue.Count;

    internal void Drain()
    {
        // Only what was queued when draining began, so a step that posts again cannot stall the frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var step); i++)
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                log.Error($"A posted main-thread step failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
