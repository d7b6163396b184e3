using System.Numerics;
using System.Runtime.InteropServices;
using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Ui;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Window;

/// <summary>
/// A click the X server delivers whole between two frames (a script's, a touchpad's tap) presses what it is on.
/// The click is a real one on the shared screen, where the other test projects' windows open while it runs: the
/// window goes to the screen's top-right corner, where none of theirs reaches, and the click is sent only once the
/// pointer is over it. It stays in this project, whose windows of other processes (the game started as a player
/// starts it, some full screen) have all closed before its window tests begin.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests
{
    [DisplayFact]
    public void A_press_and_release_between_two_frames_on_the_gear_opens_the_settings()
    {
        if (!OperatingSystem.IsLinux()) return;
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var (window, engine) = TestWindow.Open(GameScenes.MainMenu, seed: 5, log, smallest: true);
        using var _w = window;
        Raylib.SetWindowPosition(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()) - GameWindow.MinWidth, 0);
        for (int i = 0; i < 30; i++) window.Frame(1f / 60f);
        Assert.Contains(capture.Entries, e => e.Message.Contains("Presses are taken from the X server", StringComparison.Ordinal));

        var gear = engine.Ui.ReferenceToScreen(engine.Objects.FindByName("Settings Button")!.Get<UiBox>()!.Center);
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            Click(display, window, gear);
            for (int i = 0; i < 60 && engine.Objects.FindByName("Settings Panel") == null; i++) window.Frame(1f / 60f);
        }
        finally
        {
            XCloseDisplay(display);
            ParkedPointer.Park();
        }
        Assert.NotNull(engine.Objects.FindByName("Settings Panel"));
    }

    /// <summary>Moves the pointer onto <paramref name="point"/> of the window, then presses and releases the left button at once.</summary>
    private static void Click(IntPtr display, GameWindow window, Vector2 point)
    {
        nuint own = X11WindowSearch.WindowOfThisProcess(display);
        Assert.NotEqual(0u, own);
        XRaiseWindow(display, own);
        var at = Raylib.GetWindowPosition();
        XTestFakeMotionEvent(display, -1, (int)(at.X + point.X), (int)(at.Y + point.Y), 0);
        XSync(display, 0);
        for (int i = 0; i < 10; i++) window.Frame(1f / 60f);
        Assert.True(WindowUnderPointer(display) == own, "another window lies over the gear");
        // Both go out at once, so the window meets them in one look.
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XSync(display, 0);
    }

    /// <summary>The deepest window under the pointer: the one a click there reaches.</summary>
    private static nuint WindowUnderPointer(IntPtr display)
    {
        nuint window = XDefaultRootWindow(display), under = 0;
        while (XQueryPointer(display, window, out _, out nuint child, out _, out _, out _, out _, out _) != 0 && child != 0)
            window = under = child;
        return under;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XRaiseWindow(IntPtr display, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);

    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int pressed, nuint delay);
}
