/*
 * Binds the native calls with which X11Presses taps input events and X11WindowSearch finds the
 * window to tap. The tap uses two connections: one creates, disables and frees the record context,
 * the other enables it and carries the recorded events. A context is built from an allocated
 * range, enabled with a callback, drained through XRecordProcessReplies, and disabled before it is
 * freed. The nuint parameters and fields stand for C's unsigned long, which is pointer-sized on
 * Linux.
 */
using System.Runtime.InteropServices;

namespace ExitLane.Desktop.Window;

/// <summary>The few calls of Xlib and of the RECORD extension's library (libXtst) the window's press tap makes.</summary>
internal static class X11Native
{
    /// <summary>XRecordInterceptData: one recorded protocol element and what it is.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct InterceptData
    {
        public nuint IdBase;
        public nuint ServerTime;
        public nuint ClientSeq;
        public int Category;
        public int ClientSwapped;
        public IntPtr Data;
        /// <summary>
        /// Counted in 4-byte units, not bytes: a 32-byte core event arrives as 8, so the reader
        /// multiplies by 4 before comparing.
        /// </summary>
        public nuint DataLength;
    }

    /// <summary>
    /// Native code holds only a function pointer, so the delegate must stay referenced while the
    /// context is enabled; X11Presses keeps it in a static field. The callee releases data with
    /// XRecordFreeData.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    internal delegate void InterceptProc(IntPtr closure, IntPtr data);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    internal delegate int ErrorHandler(IntPtr display, IntPtr error);

    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [DllImport(X11)] internal static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] internal static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] internal static extern int XFlush(IntPtr display);
    [DllImport(X11)] internal static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] internal static extern int XPending(IntPtr display);
    [DllImport(X11)] internal static extern int XFree(IntPtr data);
    [DllImport(X11)] internal static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(X11)] internal static extern IntPtr XSetErrorHandler(ErrorHandler handler);
    /// <summary>
    /// Takes the raw pointer the other overload returned, so the previous handler goes back without
    /// a delegate around it.
    /// </summary>
    [DllImport(X11)] internal static extern IntPtr XSetErrorHandler(IntPtr handler);
    /// <summary>
    /// With onlyIfExists at 1 an unknown name gives 0 instead of creating an atom, which ends the
    /// window search early.
    /// </summary>
    [DllImport(X11)] internal static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] internal static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] internal static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    /// <summary>
    /// Offset and length count 32-bit units, so 0 and 1 read one process id.
    /// </summary>
    [DllImport(X11)] internal static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr value);
    [DllImport(Xtst)] internal static extern int XRecordQueryVersion(IntPtr display, out int major, out int minor);
    [DllImport(Xtst)] internal static extern IntPtr XRecordAllocRange();
    [DllImport(Xtst)] internal static extern nuint XRecordCreateContext(IntPtr display, int datumFlags, nuint[] clients, int clientCount, IntPtr[] ranges, int rangeCount);
    [DllImport(Xtst)] internal static extern int XRecordEnableContextAsync(IntPtr display, nuint context, InterceptProc callback, IntPtr closure);
    [DllImport(Xtst)] internal static extern void XRecordProcessReplies(IntPtr display);
    [DllImport(Xtst)] internal static extern int XRecordDisableContext(IntPtr display, nuint context);
    [DllImport(Xtst)] internal static extern int XRecordFreeContext(IntPtr display, nuint context);
    [DllImport(Xtst)] internal static extern void XRecordFreeData(IntPtr data);
}
