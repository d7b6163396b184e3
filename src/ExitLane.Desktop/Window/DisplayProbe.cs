using System.Runtime.InteropServices;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Raylib's window layer crashes the process when it cannot reach the X server, and an X server whose last
/// client leaves (a virtual screen between two windows) resets and refuses connections for a moment. So before
/// the first window we connect ourselves, retrying through such a reset, and keep that one quiet connection for
/// the life of the process: the server never sees zero clients again, so reopening a window is always safe.
/// </summary>
internal static partial class DisplayProbe
{
    private const int Attempts = 60;
    private const int PauseMilliseconds = 50;
    private static IntPtr held;

    /// <summary>True when a window can be tried; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool TryConnect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || held != IntPtr.Zero) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // Wayland without XWayland is left to the window layer; with neither there is nothing to open.
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
            problem = "DISPLAY is not set";
            return false;
        }
        try
        {
            for (int i = 0; i < Attempts; i++)
            {
                held = XOpenDisplay(IntPtr.Zero);
                if (held != IntPtr.Zero) return true;
                Thread.Sleep(PauseMilliseconds);
            }
            problem = $"the X display '{display}' does not answer";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: let the window layer try on its own.
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
