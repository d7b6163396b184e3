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

    // Longer lines are cut, so the list stays readable on a phone-sized screen.
    private const int LineLength = 64;

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : level.ToString().ToLowerInvariant() + ": " + message;
        if (line.Length > LineLength) line = line[..(LineLength - 1)] + "…";
        lock (gate)
        {
            lines.Enqueue(line);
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
