namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// Keeps every line in memory so tests can ask what was logged. Safe to use from several
/// threads; <see cref="Entries"/> is a snapshot taken at the time of the call.
/// </summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>True when any line, at any level, contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (LogEntry entry in _entries)
            {
                if (entry.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True when a line at exactly <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            foreach (LogEntry entry in _entries)
            {
                if (entry.Level == level && entry.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>How many lines, at any level, are exactly <paramref name="exactMessage"/>.</summary>
    public int Count(string exactMessage)
    {
        lock (_gate)
        {
            int count = 0;
            foreach (LogEntry entry in _entries)
            {
                if (string.Equals(entry.Message, exactMessage, StringComparison.Ordinal))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
