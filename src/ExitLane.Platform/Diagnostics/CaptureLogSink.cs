namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// Keeps logged lines in memory so tests can ask what was logged. Safe to use from several
/// threads; <see cref="Entries"/> is a snapshot taken at the time of the call.
/// <para>
/// Unbounded by default. Given a number of recent lines to keep, it holds that many of the
/// latest lines plus the error lines that fell out of them (up to the same number again), so a
/// run of hours keeps what a question about it needs without the capture growing with the run;
/// <see cref="Written"/> still counts every line by level. The queries then look only at what
/// is kept.
/// </para>
/// </summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly int keepRecent;
    private readonly List<LogEntry> entries = [];

    // Bounded: the latest lines in a ring (_ringStart is the oldest), and before them the errors that left it.
    private readonly List<LogEntry> olderErrors = [];
    private int ringStart;

    private readonly int[] written = new int[Enum.GetValues<LogLevel>().Length];

    /// <summary>Keeps every line.</summary>
    public CaptureLogSink()
    {
    }

    /// <summary>Keeps the latest <paramref name="keepRecent"/> lines and the errors before them.</summary>
    public CaptureLogSink(int keepRecent)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keepRecent);
        this.keepRecent = keepRecent;
    }

    public bool Bounded => keepRecent > 0;

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                var all = new LogEntry[olderErrors.Count + entries.Count];
                olderErrors.CopyTo(all, 0);
                int at = olderErrors.Count;
                for (int i = 0; i < entries.Count; i++)
                {
                    all[at++] = entries[(ringStart + i) % entries.Count];
                }

                return all;
            }
        }
    }

    /// <summary>How many lines at <paramref name="level"/> were written since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public int Written(LogLevel level)
    {
        lock (gate)
        {
            return written[(int)level];
        }
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            written[(int)level]++;
            if (!Bounded || entries.Count < keepRecent)
            {
                entries.Add(entry);
                return;
            }

            LogEntry leaving = entries[ringStart];
            if (leaving.Level == LogLevel.Error && olderErrors.Count < keepRecent)
            {
                olderErrors.Add(leaving);
            }

            entries[ringStart] = entry;
            ringStart = (ringStart + 1) % keepRecent;
        }
    }

    /// <summary>True when any kept line, at any level, contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        lock (gate)
        {
            return Any(entry => entry.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    /// <summary>True when a kept line at exactly <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        lock (gate)
        {
            return Any(entry => entry.Level == level && entry.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    /// <summary>How many kept lines, at any level, are exactly <paramref name="exactMessage"/>.</summary>
    public int Count(string exactMessage)
    {
        lock (gate)
        {
            int count = 0;
            foreach (LogEntry entry in olderErrors)
            {
                if (string.Equals(entry.Message, exactMessage, StringComparison.Ordinal))
                {
                    count++;
                }
            }

            foreach (LogEntry entry in entries)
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
        lock (gate)
        {
            entries.Clear();
            olderErrors.Clear();
            ringStart = 0;
            Array.Clear(written);
        }
    }

    // Order does not matter to a yes-or-no question, so the ring is walked as it lies.
    private bool Any(Func<LogEntry, bool> match)
    {
        foreach (LogEntry entry in olderErrors)
        {
            if (match(entry))
            {
                return true;
            }
        }

        foreach (LogEntry entry in entries)
        {
            if (match(entry))
            {
                return true;
            }
        }

        return false;
    }
}
