namespace ExitLane.Platform.Diagnostics;

/// <summary>One line as a <see cref="CaptureLogSink"/> saw it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
