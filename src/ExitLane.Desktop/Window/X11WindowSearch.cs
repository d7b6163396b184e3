using System.Runtime.InteropServices;
using static ExitLane.Desktop.Window.X11Native;

namespace ExitLane.Desktop.Window;

/// <summary>Finds the game's own X window among the server's: Raylib hands out its window library's handle, not the X one.</summary>
internal static class X11WindowSearch
{
    /// <summary>
    /// The X window this process shows (its _NET_WM_PID is ours), searched from the root down through the window
    /// manager's frames; 0 when there is none. Raylib hands out its library's window, not the X one.
    /// </summary>
    public static nuint WindowOfThisProcess(IntPtr display)
    {
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        return Search(display, XDefaultRootWindow(display), pidAtom, (uint)Environment.ProcessId, depth: 0);
    }

    private static nuint Search(IntPtr display, nuint window, nuint pidAtom, uint pid, int depth)
    {
        if (depth > 0 && PidOf(display, window, pidAtom) == pid) return window;
        // Top-level windows sit under a frame or two of the window manager's; deeper lie the applications' own.
        if (depth >= 3 || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            // Front-most first: the children come bottom to top.
            for (int i = (int)count - 1; i >= 0; i--)
            {
                nuint child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                nuint found = Search(display, child, pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static uint PidOf(IntPtr display, nuint window, nuint pidAtom)
    {
        const nuint cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out int format, out nuint items, out _, out IntPtr value) != 0)
            return 0;
        try
        {
            // A 32-bit property comes back as a C long.
            return format == 32 && items == 1 && value != IntPtr.Zero ? (uint)Marshal.ReadIntPtr(value) : 0;
        }
        finally
        {
            if (value != IntPtr.Zero) XFree(value);
        }
    }
}
