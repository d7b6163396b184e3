using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Window;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>
/// Brings a remembered window place onto the monitors there are now: a monitor may have gone or shrunk since the
/// window was last closed, and a window off every screen cannot be found again.
/// </summary>
public static class WindowPlacement
{
    /// <summary>
    /// <paramref name="place"/> moved, and shrunk where it must, to lie wholly on one monitor: the one it overlaps
    /// most, or the first (the primary) when it overlaps none. With no monitor known it stays as it is.
    /// </summary>
    public static WindowPlace OntoMonitors(WindowPlace place, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return place;
        var monitor = monitors[0];
        long best = 0;
        foreach (var m in monitors)
        {
            long overlap = Overlap(place.X, place.Width, m.X, m.Width) * Overlap(place.Y, place.Height, m.Y, m.Height);
            if (overlap > best)
            {
                best = overlap;
                monitor = m;
            }
        }
        int width = Math.Clamp(place.Width, Math.Min(WindowPlace.MinSide, monitor.Width), Math.Max(1, monitor.Width));
        int height = Math.Clamp(place.Height, Math.Min(WindowPlace.MinSide, monitor.Height), Math.Max(1, monitor.Height));
        int x = Math.Clamp(place.X, monitor.X, monitor.Right - width);
        int y = Math.Clamp(place.Y, monitor.Y, monitor.Bottom - height);
        return place with { X = x, Y = y, Width = width, Height = height };
    }

    /// <summary>
    /// What a first window leaves of its monitor: the window's title bar and the desktop's own panel need room, and
    /// the monitor's size is all the window system tells. A window that leaves less is made smaller, to a tenth less
    /// than the monitor (or this margin, whichever leaves more).
    /// </summary>
    public const int FirstMargin = 64;
    public const float FirstShare = 0.9f;

    /// <summary>
    /// The place of a window opened for the first time at <paramref name="width"/> by <paramref name="height"/> on
    /// <paramref name="monitor"/>, or null when it fits as it is. The default window is a tall phone's shape, taller
    /// than a laptop's screen of 768 or 720 rows: there its bottom (the booster bar, the consent form's second button)
    /// was off the screen. Made smaller with its shape kept, never below <paramref name="least"/>, and centred.
    /// </summary>
    public static WindowPlace? FirstOpen(int width, int height, MonitorArea monitor, (int Width, int Height) least)
    {
        if (width <= 0 || height <= 0 || monitor.Width <= 0 || monitor.Height <= 0) return null;
        if (width <= monitor.Width - FirstMargin && height <= monitor.Height - FirstMargin) return null;
        float roomWidth = MathF.Min(monitor.Width * FirstShare, monitor.Width - FirstMargin);
        float roomHeight = MathF.Min(monitor.Height * FirstShare, monitor.Height - FirstMargin);
        float scale = MathF.Min(roomWidth / width, roomHeight / height);
        int fitWidth = Math.Max(least.Width, (int)MathF.Round(width * scale));
        int fitHeight = Math.Max(least.Height, (int)MathF.Round(height * scale));
        int x = monitor.X + Math.Max(0, (monitor.Width - fitWidth) / 2);
        int y = monitor.Y + Math.Max(0, (monitor.Height - fitHeight) / 2);
        return new WindowPlace(x, y, fitWidth, fitHeight, Fullscreen: false);
    }

    private static long Overlap(int start, int length, int otherStart, int otherLength) =>
        Math.Max(0, Math.Min((long)start + length, (long)otherStart + otherLength) - Math.Max(start, otherStart));
}
