using System.Runtime.InteropServices;
using ExitLane.Desktop.Tests.Art2D;
using ExitLane.Game;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Ui;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Window;

/// <summary>A click the X server delivers whole between two frames (a script's, a touchpad's tap) presses what it is on.</summary>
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
        var (window, engine) = TestWindow.Open(GameScenes.MainMenu, seed: 5, log);
        using var _w = window;
        for (int i = 0; i < 30; i++) window.Frame(1f / 60f);
        Assert.Contains(capture.Entries, e => e.Message.Contains("Presses are taken from the X server", StringComparison.Ordinal));

        var gear = engine.Ui.ReferenceToScreen(engine.Objects.FindByName("Settings Button")!.Get<UiBox>()!.Center);
        var at = Raylib.GetWindowPosition();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            XTestFakeMotionEvent(display, -1, (int)(at.X + gear.X), (int)(at.Y + gear.Y), 0);
            XFlush(display);
            for (int i = 0; i < 10; i++) window.Frame(1f / 60f);
            // Both go out at once, so the window meets them in one look.
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
        for (int i = 0; i < 60 && engine.Objects.FindByName("Settings Panel") == null; i++) window.Frame(1f / 60f);
        Assert.NotNull(engine.Objects.FindByName("Settings Panel"));
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int pressed, nuint delay);
}
