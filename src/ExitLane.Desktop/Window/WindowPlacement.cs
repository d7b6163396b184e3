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

    private static long Overlap(int start, int length, int otherStart, int otherLength) =>
        Math.Max(0, Math.Min((long)start + length, (long)otherStart + otherLength) - Math.Max(start, otherStart));
}
