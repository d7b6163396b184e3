namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// A place log lines end up (console, file, test capture). Sinks may be called from any
/// thread, so an implementation must be safe to call concurrently.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
