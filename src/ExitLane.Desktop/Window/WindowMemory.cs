using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The window opens where the player left it: its size, its place and whether it filled the screen, read from the
/// data directory once the window is open (brought onto a monitor there is now) and written back when the game
/// ends, only when it differs from what is stored.
/// </summary>
internal sealed class WindowMemory
{
    private readonly string path;
    private readonly DebugLog log;
    private readonly bool mayWrite;
    // Kept in the same file, so written back with the place as it was read.
    private readonly string? multisampling;
    private WindowPlace? stored;

    private WindowMemory(string path, DebugLog log, WindowPlaceRead read)
    {
        this.path = path;
        this.log = log;
        mayWrite = read.MayWrite;
        stored = read.Place;
        multisampling = read.Multisampling;
    }

    public static WindowMemory Read(string dataDir, DebugLog log)
    {
        string path = Path.Combine(dataDir, WindowPlaceFile.FileName);
        return new WindowMemory(path, log, WindowPlaceFile.Read(path, log, DateTime.UtcNow));
    }

    /// <summary>
    /// Puts the open window where it was left; when nothing is stored (the first play), makes it smaller where it is
    /// larger than the screen it opened on.
    /// </summary>
    public void Restore(GameWindow window)
    {
        var monitors = Monitors();
        if (stored is { } place)
        {
            window.MoveTo(WindowPlacement.OntoMonitors(place, monitors));
            return;
        }
        if (monitors.Count == 0) return;
        var opened = window.Place;
        if (WindowPlacement.FirstOpen(opened.Width, opened.Height, monitors[0], (GameWindow.MinWidth, GameWindow.MinHeight)) is { } fit)
            window.MoveTo(fit, $"Window made smaller to fit a {monitors[0].Width}x{monitors[0].Height} screen: {fit.Width}x{fit.Height} at {fit.X},{fit.Y}.");
    }

    /// <summary>At the end: the window's place, written when it is not the one stored.</summary>
    public void Save(GameWindow window)
    {
        var place = window.Place;
        // A place no window has (full screen entered before any windowed place was seen) is not worth keeping.
        if (!mayWrite || place == stored || !place.IsSane) return;
        if (WindowPlaceFile.Write(path, place, multisampling, log)) stored = place;
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new MonitorArea((int)at.X, (int)at.Y, width, height));
        }
        // The primary first: a window on no monitor goes there.
        int primary = Raylib.GetCurrentMonitor();
        if (primary > 0 && primary < monitors.Count) (monitors[0], monitors[primary]) = (monitors[primary], monitors[0]);
        return monitors;
    }
}
