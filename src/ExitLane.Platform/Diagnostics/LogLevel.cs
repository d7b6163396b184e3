namespace ExitLane.Platform.Diagnostics;

/// <summary>How much attention a log line asks for.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
