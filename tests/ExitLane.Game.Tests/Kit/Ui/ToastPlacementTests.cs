/*
 * Checks that the toast message never lands on a button a player can press. One theory brings a
 * real screen up headlessly, shows a toast and compares its pill with the live buttons. The other
 * feeds hand-made rectangles straight to ToastSpot.Find, so the choice of line is pinned without a
 * scene.
 */
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Kit.Ui;

public sealed class ToastPlacementTests
{
    private static LevelController Level(Engine e) => e.Objects.FindComponent<LevelController>()!;

    /// <summary>The screens a toast comes up on, each brought to where the toast would be said.</summary>
    public static TheoryData<string, string, Action<HeadlessHost>> Screens => new()
    {
        { "the win panel", "Level1", Win },
        { "the win panel once the coins were doubled", "Level1", h => { Win(h); h.RunSeconds(3); Level(h.Engine).GiveDoubleOnRewardedAd(); } },
        { "the out-of-moves panel", "Level1", h => Level(h.Engine).MovesLeft = 0 },
        { "the out-of-moves panel without boosters", "Level11", h => Level(h.Engine).MovesLeft = 0 },
        { "the time-out sign", "Level1", h => Level(h.Engine).timeRemaining = 0.01f },
        { "the main menu", GameScenes.MainMenu, _ => { } },
    };

    /// <summary>
    /// Only sets the winning state; the panel comes up while the caller runs frames afterwards.
    /// </summary>
    private static void Win(HeadlessHost h) => Level(h.Engine).ExitCount = Level(h.Engine).Threshold;

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_toast_covers_no_button_of_the_screen_it_comes_up_on(string screen, string scene, Action<HeadlessHost> bringUp)
    {
        var host = Support.Screens.In(scene);
        bringUp(host);
        host.RunSeconds(4);

        Toast.Show(host.Engine, "Something did not work.");
        host.RunFrames(1);

        var toast = host.Engine.Objects.FindByName("Toast Pill")!.Get<UiBox>()!.Rect;
        var buttons = host.Engine.Objects.Buttons;
        // Keeps the loop below from passing on a screen that has no buttons at all.
        Assert.True(buttons.Count > 2, screen);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsLive) continue;
            var rect = b.Owner.Get<UiBox>()!.Rect;
            Assert.False(ToastSpot.Overlap(toast, rect), $"on {screen} the toast {toast} covers '{b.Owner.Name}' {rect}");
        }
        // Y is the pill's top edge, so its height comes off the upper bound to keep the bottom
        // edge clear as well.
        Assert.InRange(toast.Y, UiKit.TopBannerClearance, UiCanvas.ReferenceHeight - UiKit.TopBannerClearance - toast.Height);
    }

    /// <summary>
    /// Rectangles are x, y, width, height. In the second row the button spans the usual line plus
    /// 20 to plus 120, so going down would cost 120 and going up 110 wins. In the fourth the toast
    /// starts exactly where the button ends, so touching edges do not count as covering.
    /// </summary>
    public static TheoryData<string, UiRect[], float> Spots => new()
    {
        { "nothing in the way: the usual line", [], Toast.Usual.Y },
        { "a button across the usual line: the nearest free line up", [new(0, Toast.Usual.Y + 20, 1080, 100)], Toast.Usual.Y - 110 },
        { "a button narrower at its side does not count", [new(0, Toast.Usual.Y, 60, 130)], Toast.Usual.Y },
        { "blocked above: the nearest free line down", [new(0, 170, 1080, Toast.Usual.Y + 10 - 170)], Toast.Usual.Y + 10 },
        { "no free line: the usual one", [new(0, 0, 1080, 1920)], Toast.Usual.Y },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_toast_takes_the_nearest_line_that_covers_no_button(string layout, UiRect[] buttons, float y)
    {
        var spot = ToastSpot.Find(Toast.Usual, buttons, 170, 1750);
        Assert.True(y == spot.Y, $"{layout}: the toast stands at {spot.Y}, not {y}");
    }
}
