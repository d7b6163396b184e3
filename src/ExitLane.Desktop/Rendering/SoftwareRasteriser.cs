using System.Runtime.InteropServices;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Mesa's llvmpipe splits every frame over as many threads as the machine has cores. For a 540x960 frame that
/// costs more in waking and waiting than it gains: the same frames take far more CPU over all threads, and one
/// thread still draws the menu and a level at 60 frames a second. Its thread count is read from LP_NUM_THREADS when
/// the GL context is made, so it is set before the window opens, and only when the player has not set it. A GPU
/// driver ignores it.
/// </summary>
internal static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Rasteriser threads besides the drawing thread.</summary>
    public const int Threads = 1;

    private static bool decided;

    /// <summary>Sets the thread count for the process's first GL context, unless the player set one; later calls do nothing.</summary>
    public static void LimitThreads(Action<string> info)
    {
        if (decided) return;
        decided = true;
        // The runtime's copy of the environment is the one the process started with, so this is the player's.
        string? given = Environment.GetEnvironmentVariable(ThreadsVariable);
        if (!string.IsNullOrEmpty(given))
        {
            info($"Renderer: {ThreadsVariable}={given} as set outside the game.");
            return;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // The runtime keeps its own copy of the environment; the driver reads the C library's.
        SetEnvironment(ThreadsVariable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
