namespace ExitLane.Platform.Diagnostics;

/// <summary>Short tags shared by the text sinks so console and file lines look alike.</summary>
internal static class LogLevelNames
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
