using ExitLane.Game.Dev.Bench;
using ExitLane.Game;

namespace ExitLane.Desktop.FrameTests;

/// <summary>
/// Steady play must not feed the garbage collector: a full car park (bobbing cars, markers, smoke) and the
/// interface (panels, text, icons, every button look) drawn frame after frame allocate nothing once warm.
/// </summary>
[Collection(WindowCollection.Name)]
public class FrameAllocationTests
{
    [DisplayFact]
    public void Drawing_a_full_car_park_allocates_nothing_per_frame() => AssertSteadyFramesAllocateNothing(BenchScene.Name);

    [DisplayFact]
    public void Drawing_the_interface_sheet_allocates_nothing_per_frame() => AssertSteadyFramesAllocateNothing(ExitLane.Game.Dev.Gallery.GalleryScene.Name);

    [DisplayFact]
    public void Drawing_level_selection_with_its_tiles_and_stars_allocates_nothing_per_frame() => AssertSteadyFramesAllocateNothing(GameScenes.LevelSelection);

    private static void AssertSteadyFramesAllocateNothing(string scene)
    {
        // What a frame allocates does not hang on its pixels: the smallest window draws the same things.
        var (window, engine) = TestWindow.Open(scene, seed: 2, smallest: true);
        using var _ = window;
        // The gallery's show copies effect templates on a timer, which is meant to allocate; the drawing is not.
        var show = engine.Objects.FindComponent<ExitLane.Game.Dev.Gallery.GalleryShow>();
        if (show != null) show.Enabled = false;
        for (int i = 0; i < 120; i++) window.Frame(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) window.Frame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 frames");
    }
}
