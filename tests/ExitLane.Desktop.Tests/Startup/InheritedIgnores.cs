using System.Globalization;
using System.Runtime.InteropServices;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>
/// A test run started with SIGHUP, SIGINT or SIGTERM ignored (under nohup, or as a background job of a script, which
/// ignores SIGINT) hands that to every game it starts: an ignored signal stays ignored across exec, and the game rightly
/// honours it, so the tests that signal the game would wait for an end that never comes. The test host, which sends
/// these signals and never needs to ignore them, puts them back to the default before it starts a game.
/// </summary>
internal static class InheritedIgnores
{
    private static readonly int[] Sent = [1, 2, 15];
    private static readonly IntPtr Default = IntPtr.Zero;
    private static int undone;

    public static void Undo()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref undone, 1) == 1) return;
        ulong ignored = IgnoredMask();
        foreach (int signal in Sent)
            if ((ignored & (1UL << (signal - 1))) != 0) SetHandler(signal, Default);
    }

    /// <summary>The signals this process ignores, as the kernel shows them (bit n-1 for signal n).</summary>
    internal static ulong IgnoredMask()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return ulong.Parse(line.AsSpan(7).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return 0;
    }

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr SetHandler(int signal, IntPtr handler);
}
