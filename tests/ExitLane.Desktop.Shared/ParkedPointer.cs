using System.Runtime.InteropServices;

namespace ExitLane.Desktop.Testing;

/// <summary>
/// The X pointer, put in the screen's bottom-left corner before a project's first window test. Every window reads
/// where the pointer is (a button under it swells, a car under it shows its way), and the window tests of the
/// desktop's projects run at the same time on one screen: a pointer resting inside one of their windows, or moved
/// out of it by another project's click, would change what that window draws in the middle of a test. No test
/// window reaches that corner (they open centred, or in the top-right corner for the click test), so there the
/// pointer is in none of them. Moving it only when it is elsewhere keeps a second project's park from sending
/// events at all.
/// </summary>
public sealed class ParkedPointer
{
    public ParkedPointer() => Park();

    /// <summary>Puts the pointer in the corner if it is not there already; nothing without an X display.</summary>
    public static void Park()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        try
        {
            nuint root = XDefaultRootWindow(display);
            int x = 0, y = XDisplayHeight(display, XDefaultScreen(display)) - 1;
            XQueryPointer(display, root, out _, out _, out int atX, out int atY, out _, out _, out _);
            if (atX == x && atY == y) return;
            XWarpPointer(display, 0, root, 0, 0, 0, 0, x, y);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);

    [DllImport("libX11.so.6")]
    private static extern int XWarpPointer(IntPtr display, nuint from, nuint to, int fromX, int fromY, uint fromWidth, uint fromHeight, int toX, int toY);
}
