using System.Numerics;
using System.Runtime.InteropServices;
using static ExitLane.Desktop.Window.X11Native;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The window's button presses and keys as the X server delivered them, one by one. Raylib keeps only the button's
/// state at each poll, so a press and its release delivered between two polls (a quick click, a touchpad's tap, a
/// script's click) leave no trace there; the X server's RECORD extension hands us a copy of every event it delivers
/// to the window's own connection, in order, on a connection of ours. Null where there is no X server, no RECORD
/// extension or no libXtst (Wayland, Windows, macOS): the window then reads the button once a frame, as before.
/// </summary>
internal sealed class X11Presses : IDisposable
{
    // Core event codes (X.h) and the modifier bit of Alt.
    private const byte KeyPress = 2;
    private const byte KeyRelease = 3;
    private const byte ButtonPress = 4;
    private const byte ButtonRelease = 5;
    private const ushort Mod1Mask = 0x08;
    private const byte LeftButton = 1;
    private const int FromServer = 0;
    private const int EventBytes = 32;

    private const uint KeysymF11 = 0xffc8, KeysymReturn = 0xff0d, KeysymKpEnter = 0xff8d;

    private readonly IntPtr control;
    private readonly IntPtr data;
    private readonly nuint context;
    private readonly nuint window;
    private FullscreenKeycodes keycodes;
    private readonly GCHandle self;

    /// <summary>The X error handler before the tap's own, put back when the tap closes.</summary>
    private IntPtr errorHandlerBefore;
    private int errorsTold;
    // The callback runs inside XRecordProcessReplies on this thread; it writes here.
    private PointerPresses? into;
    private int fullscreenKeys;
    private Action<string> info = _ => { };
    private string? failure;

    private TapState held;

    /// <summary>The button's state after the last event delivered.</summary>
    public bool ButtonDown => held.Button;

    private static readonly InterceptProc Intercept = OnIntercept;

    private X11Presses(IntPtr control, IntPtr data, nuint window, FullscreenKeycodes keycodes)
    {
        this.control = control;
        this.data = data;
        this.window = window;
        this.keycodes = keycodes;
        self = GCHandle.Alloc(this);
        context = CreateContext(control, window);
    }

    /// <summary>Taps the events delivered to this process's window, or returns null with the reason logged.</summary>
    public static X11Presses? TryOpen(Action<string> info)
    {
        if (!OperatingSystem.IsLinux())
        {
            info("Presses are read once a frame: the window is not an X window.");
            return null;
        }
        IntPtr control = IntPtr.Zero, data = IntPtr.Zero;
        try
        {
            control = XOpenDisplay(IntPtr.Zero);
            data = XOpenDisplay(IntPtr.Zero);
            if (control == IntPtr.Zero || data == IntPtr.Zero || XRecordQueryVersion(control, out _, out _) == 0)
            {
                info("Presses are read once a frame: the X server has no RECORD extension.");
                Close(control, data);
                return null;
            }
            // An X error on our own connections ends the process by default: while we ask, one is only noted.
            xErrors = 0;
            var before = XSetErrorHandler(NoteError);
            X11Presses? tap = null;
            nuint window = 0;
            try
            {
                window = X11WindowSearch.WindowOfThisProcess(control);
                if (window != 0)
                {
                    var keycodes = new FullscreenKeycodes(XKeysymToKeycode(control, KeysymF11), XKeysymToKeycode(control, KeysymReturn),
                        XKeysymToKeycode(control, KeysymKpEnter));
                    tap = new X11Presses(control, data, window, keycodes) { info = info };
                    if (tap.context == 0 || xErrors > 0 || XRecordEnableContextAsync(data, tap.context, Intercept, GCHandle.ToIntPtr(tap.self)) == 0)
                    {
                        tap.Dispose();
                        tap = null;
                    }
                    else
                    {
                        XFlush(data);
                        XSync(control, 0);
                    }
                }
            }
            finally
            {
                // While the tap is open an X error on any of the process's connections (a window gone before its
                // events were read, say) is noted and told in the log: the X library's own handler ends the process.
                if (tap != null) tap.errorHandlerBefore = before;
                else XSetErrorHandler(before);
            }
            if (tap == null)
            {
                info(window == 0
                    ? "Presses are read once a frame: the game's window is not among the X server's windows."
                    : "Presses are read once a frame: the X server would not record the window's events.");
                if (window == 0) Close(control, data);
                return null;
            }
            info("Presses are taken from the X server one by one as they reach the window.");
            return tap;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            info($"Presses are read once a frame: {e.GetType().Name} ({e.Message}).");
            Close(control, data);
            return null;
        }
    }

    private static int xErrors;

    private static readonly ErrorHandler NoteError = (_, _) =>
    {
        xErrors++;
        return 0;
    };

    /// <summary>The full-screen key becomes the one of <paramref name="keysym"/> (the player rebound it); Alt+Enter stays.</summary>
    public void WatchFullscreenKey(uint keysym)
    {
        byte code = keysym == 0 ? (byte)0 : XKeysymToKeycode(control, keysym);
        if (code != 0) keycodes = keycodes with { F11 = code };
    }

    /// <summary>
    /// Hands every button change delivered since the last call to <paramref name="presses"/>, in order, and returns how
    /// many times F11 or Alt+Enter was pressed meanwhile.
    /// </summary>
    public int Collect(PointerPresses presses, float pointerScale)
    {
        into = presses;
        scale = pointerScale;
        fullscreenKeys = 0;
        // Reads what has arrived without waiting; the replies' callbacks run in here.
        XPending(data);
        XRecordProcessReplies(data);
        into = null;
        if (xErrors != errorsTold)
        {
            info($"The X server reported an error on the game's connections ({xErrors - errorsTold}); the game goes on.");
            errorsTold = xErrors;
        }
        if (failure != null)
        {
            info($"An event from the X server could not be read: {failure}.");
            failure = null;
        }
        return fullscreenKeys;
    }

    private float scale = 1f;

    /// <summary>
    /// Reads one delivered event (the 32 bytes of the X protocol, in this machine's byte order): a left-button
    /// change of our window goes to <paramref name="presses"/> at the event's point times <paramref name="scale"/>;
    /// F11, and Enter with Alt held, count as a full-screen key. True when it was a full-screen key. A key held down
    /// repeats its press with no release between (the window's library asks the server for that): only the first counts.
    /// </summary>
    internal static bool Read(ReadOnlySpan<byte> xEvent, nuint window, FullscreenKeycodes keycodes, float scale, PointerPresses presses,
        ref TapState held)
    {
        if (xEvent.Length < EventBytes) return false;
        byte type = (byte)(xEvent[0] & 0x7f);
        byte detail = xEvent[1];
        if (MemoryMarshal.Read<uint>(xEvent[12..]) != window) return false;
        if (type is ButtonPress or ButtonRelease && detail == LeftButton)
        {
            short x = MemoryMarshal.Read<short>(xEvent[24..]), y = MemoryMarshal.Read<short>(xEvent[26..]);
            held.Button = type == ButtonPress;
            presses.Add(held.Button, new Vector2(x, y) * scale);
            return false;
        }
        if (type is not (KeyPress or KeyRelease)) return false;
        bool press = type == KeyPress;
        bool alt = (MemoryMarshal.Read<ushort>(xEvent[28..]) & Mod1Mask) != 0;
        if (detail == keycodes.F11) return Went(ref held.F11, press, counts: true);
        if (detail == keycodes.Return) return Went(ref held.Return, press, alt);
        if (detail == keycodes.KpEnter) return Went(ref held.KpEnter, press, alt);
        return false;
    }

    private static bool Went(ref bool down, bool press, bool counts)
    {
        bool first = press && !down;
        down = press;
        return first && counts;
    }

    /// <summary>What of the tapped events is held down now: the left button and the full-screen keys.</summary>
    internal struct TapState
    {
        public bool Button, F11, Return, KpEnter;
    }

    private static unsafe void OnIntercept(IntPtr closure, IntPtr record)
    {
        try
        {
            if (GCHandle.FromIntPtr(closure).Target is not X11Presses tap || tap.into == null) return;
            ref readonly var r = ref *(InterceptData*)record;
            if (r.Category != FromServer || r.ClientSwapped != 0 || r.Data == IntPtr.Zero || r.DataLength * 4 < EventBytes) return;
            try
            {
                if (Read(new ReadOnlySpan<byte>((void*)r.Data, EventBytes), tap.window, tap.keycodes, tap.scale, tap.into, ref tap.held)) tap.fullscreenKeys++;
            }
            catch (Exception e)
            {
                // Thrown through the X library it would end the game; kept for the log instead.
                tap.failure = $"{e.GetType().Name}: {e.Message}";
            }
        }
        finally
        {
            XRecordFreeData(record);
        }
    }

    private static nuint CreateContext(IntPtr control, nuint window)
    {
        IntPtr range = XRecordAllocRange();
        if (range == IntPtr.Zero) return 0;
        try
        {
            // XRecordRange.delivered_events: first and last core event code, keys and buttons.
            Marshal.WriteByte(range, DeliveredEventsOffset, KeyPress);
            Marshal.WriteByte(range, DeliveredEventsOffset + 1, ButtonRelease);
            // The window's id stands for the connection that made it: Raylib's.
            nuint[] clients = [window];
            IntPtr[] ranges = [range];
            nuint made = XRecordCreateContext(control, 0, clients, 1, ranges, 1);
            XSync(control, 0);
            return made;
        }
        finally
        {
            XFree(range);
        }
    }

    // XRecordRange: core_requests, core_replies (2 bytes each), ext_requests, ext_replies (6 bytes each), then
    // delivered_events.
    private const int DeliveredEventsOffset = 16;

    public void Dispose()
    {
        var before = errorHandlerBefore != IntPtr.Zero ? errorHandlerBefore : XSetErrorHandler(NoteError);
        XSetErrorHandler(NoteError);
        try
        {
            if (context != 0)
            {
                XRecordDisableContext(control, context);
                XSync(control, 0);
                XRecordFreeContext(control, context);
            }
            Close(control, data);
        }
        finally
        {
            XSetErrorHandler(before);
        }
        if (self.IsAllocated) self.Free();
    }

    private static void Close(IntPtr control, IntPtr data)
    {
        if (data != IntPtr.Zero) XCloseDisplay(data);
        if (control != IntPtr.Zero) XCloseDisplay(control);
    }

    /// <summary>The keycodes of the full-screen key (F11 unless rebound), Return and the keypad's Enter on this X server.</summary>
    internal readonly record struct FullscreenKeycodes(byte F11, byte Return, byte KpEnter);
}
