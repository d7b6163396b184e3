using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Ads.Lab;

/// <summary>
/// The last few log lines, for the ads lab's event list. Lines arrive from any thread; the lab reads the text on the
/// main thread when <see cref="Version"/> moved.
/// </summary>
public sealed class LabLogTail(int capacity) : ILogSink
{
    private readonly Lock gate = new();
    private readonly Queue<string> lines = new();
    private int version;

    public int Version => Volatile.Read(ref version);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Enqueue(level == LogLevel.Info ? message : level.ToString().ToLowerInvariant() + ": " + message);
            while (lines.Count > capacity) lines.Dequeue();
            version++;
        }
    }

    /// <summary>The kept lines, oldest first, one per line.</summary>
    public string Text()
    {
        lock (gate) return string.Join("\n", lines);
    }
}
