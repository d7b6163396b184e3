/*
 * Checks the two sums that place the game window, both pure functions of rectangles, so no window
 * or display is needed. OntoMonitors takes a remembered place and brings it onto the monitors
 * present now; FirstOpen sizes the first window for a given screen. Each table row carries its
 * description into the failure message.
 */
using ExitLane.Desktop.Window;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Primary = new(0, 0, 1920, 1080);
    /// <summary>
    /// Ends where the primary begins, at x = 0, so a window with a small negative x straddles both.
    /// </summary>
    private static readonly MonitorArea Left = new(-1280, 0, 1280, 1024);

    /// <summary>
    /// Sideways, 1700 + 540 passes 1920, so x becomes 1920 - 540 = 1380. A straddling window goes
    /// to the monitor holding more of it: at x = -500, 500 of its 540 columns are on the left one,
    /// so it moves to -540; at -100 only 100 are, so it moves to 0.
    /// </summary>
    public static TheoryData<string, MonitorArea[], WindowPlace, WindowPlace> Cases => new()
    {
        { "on screen: as it was", [Primary], new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        { "hanging off the right: moved in", [Primary], new(1700, 50, 540, 960, false), new(1380, 50, 540, 960, false) },
        { "above the top: moved down", [Primary], new(100, -300, 540, 960, false), new(100, 0, 540, 960, false) },
        { "taller than the monitor: shrunk to it", [Primary], new(100, 50, 540, 1900, false), new(100, 0, 540, 1080, false) },
        { "on a monitor that has gone: on the primary", [Primary], new(-1000, 30, 540, 960, true), new(0, 30, 540, 960, true) },
        { "mostly on the left monitor: kept there", [Primary, Left], new(-500, 30, 540, 960, false), new(-540, 30, 540, 960, false) },
        { "mostly on the primary: kept there", [Primary, Left], new(-100, 30, 540, 960, false), new(0, 30, 540, 960, false) },
        { "no monitor known: as it was", [], new(-5000, 30, 540, 960, false), new(-5000, 30, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_place_is_brought_wholly_onto_a_monitor_there_is_now(string what, MonitorArea[] monitors, WindowPlace remembered, WindowPlace expected)
    {
        var placed = WindowPlacement.OntoMonitors(remembered, monitors);
        Assert.True(expected == placed, $"{what}: {placed}");
    }

    /// <summary>
    /// Null means the wanted 540x960 fits. Otherwise the expected height is nine tenths of the
    /// screen: 768 gives 691, the width follows as 691 * 540 / 960 = 389, and half the space left
    /// over gives 488 and 38. On the tiny screen the least size wins, and y stops at 0 instead of
    /// going to -40.
    /// </summary>
    public static TheoryData<string, MonitorArea, WindowPlace?> FirstWindows => new()
    {
        { "a 1080-row monitor holds the tall window", Primary, null },
        { "so does a 1024-row one, just", new(0, 0, 1280, 1024), null },
        { "a 768-row laptop: shape kept, centred", new(0, 0, 1366, 768), new(488, 38, 389, 691, false) },
        { "a 720-row screen on the right of another", new(1920, 0, 1280, 720), new(2378, 36, 364, 648, false) },
        { "a tiny screen: never below the least window", new(0, 0, 320, 400), new(25, 0, 270, 480, false) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void A_first_window_taller_than_its_screen_is_made_smaller_with_its_shape_kept(string what, MonitorArea monitor, WindowPlace? expected)
    {
        var placed = WindowPlacement.FirstOpen(540, 960, monitor, (270, 480));
        Assert.True(expected == placed, $"{what}: {placed}");
    }
}
