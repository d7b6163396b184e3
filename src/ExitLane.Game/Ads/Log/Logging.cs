using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Ads.Log;

/// <summary>
/// The one gate for ad log lines. The waterfall manager closes it when it is created (its <c>DisableDebugLogs</c>
/// defaults to true), so a shipped game writes no ad chatter; until then every line gets through. Only ordinary
/// lines pass here: errors go straight to the log and are never silenced.
/// </summary>
public static class Logging
{
    private static volatile bool logs;
    private static volatile DebugLog? output;

    static Logging() => SharedState.RegisterReset(() => { logs = false; output = null; });

    /// <summary>
    /// True means silent. The waterfall manager's <c>ZQAdmobAdsManager.Logs</c> is this flag; it is written once, on
    /// the main thread, when the manager is created, and read from any thread.
    /// </summary>
    public static bool Logs
    {
        get => logs;
        set => logs = value;
    }

    /// <summary>The debug log the gate writes to; the game attaches its engine's log at start-up.</summary>
    public static void Attach(DebugLog log) => output = log;

    /// <summary>Writes the text form of <paramref name="message"/> as an ordinary line while the gate is open. Safe from any thread.</summary>
    public static void Log(object? message)
    {
        if (logs) return;
        output?.Info(message?.ToString() ?? string.Empty);
    }
}
