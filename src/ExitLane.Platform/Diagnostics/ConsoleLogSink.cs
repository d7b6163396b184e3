namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// Writes info lines to stdout and warnings/errors to stderr, each with a short level tag,
/// so a terminal or a CI log shows problems on the error stream.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly TextWriter? _output;
    private readonly TextWriter? _error;

    public ConsoleLogSink()
    {
    }

    /// <summary>For tests: fixed writers instead of the process console.</summary>
    internal ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
    }

    public void Write(LogLevel level, string message)
    {
        // Looked up per line so a host that redirects the console later is still honoured.
        TextWriter writer = level == LogLevel.Info
            ? _output ?? Console.Out
            : _error ?? Console.Error;

        // Three writes instead of one concatenated string: no allocation, and the lock keeps
        // lines from two threads from interleaving.
        lock (_gate)
        {
            writer.Write(LogLevelNames.Prefix(level));
            writer.Write(message);
            writer.WriteLine();
        }
    }
}
