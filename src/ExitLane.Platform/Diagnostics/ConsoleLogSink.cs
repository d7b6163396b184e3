namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// Writes info lines to stdout and warnings/errors to stderr, each with a short level tag,
/// so a terminal or a CI log shows problems on the error stream. Lines below
/// <see cref="Minimum"/> are left to the other sinks: a player's terminal shows what needs
/// attention, the log file keeps the rest.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly TextWriter? output;
    private readonly TextWriter? error;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info)
    {
        Minimum = minimum;
    }

    /// <summary>Fixed writers instead of the process console (the program's own, or a test's).</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error, LogLevel minimum = LogLevel.Info)
    {
        this.output = output;
        this.error = error;
        Minimum = minimum;
    }

    /// <summary>The least level written; lower lines are dropped here.</summary>
    public LogLevel Minimum { get; }

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
        {
            return;
        }

        // Looked up per line so a host that redirects the console later is still honoured.
        TextWriter writer = level == LogLevel.Info
            ? output ?? Console.Out
            : error ?? Console.Error;

        // Three writes instead of one concatenated string: no allocation, and the lock keeps
        // lines from two threads from interleaving.
        lock (gate)
        {
            writer.Write(LogLevelNames.Prefix(level));
            writer.Write(message);
            writer.WriteLine();
        }
    }
}
