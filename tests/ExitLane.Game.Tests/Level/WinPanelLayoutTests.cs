/*
 * Checks that the win card shrinks by the offer's room once the coins are doubled, by measuring
 * named boxes before and after the reward is given.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level.Hud;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level;

public sealed class WinPanelLayoutTests
{
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level11")]
    public void Once_the_coins_are_doubled_the_buttons_close_up_under_the_coin_counter(string scene)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        // Reaching the threshold directly wins the level without driving a car; the seconds after
        // it let the panel come up.
        s.Manager.ExitCount = s.Manager.Threshold;
        s.Host.RunSeconds(4);
        // Looks the box up at each call, so the same name gives the new place after the layout has
        // changed.
        UiRect Rect(string name) => s.Engine.Objects.FindByName(name)!.Get<UiBox>()!.Rect;
        var card = Rect("Win Card");
        float offeredGap = Rect("Next Button").Y - Rect("Coin Counter").Bottom;

        s.Manager.GiveDoubleOnRewardedAd();
        s.Host.RunFrames(2);

        var closed = Rect("Win Card");
        var counter = Rect("Coin Counter");
        var next = Rect("Next Button");
        Assert.InRange(next.Y - counter.Bottom, 40, 100);
        // Button and card edge must move by the same OfferRoom, to within half a unit.
        Assert.Equal(offeredGap - WinPanel.OfferRoom, next.Y - counter.Bottom, 0.5f);
        Assert.Equal(card.Height - WinPanel.OfferRoom, closed.Height, 0.5f);
        // Still one card round everything, in the middle of the screen.
        Assert.Equal(card.Center.Y, closed.Center.Y, 0.5f);
        Assert.InRange(Rect("Star 2 Slot").Y, closed.Y, counter.Y);
        // The lower bound is the value itself, so only the upper one tests: at least 60 units stay
        // free below the button.
        Assert.InRange(next.Bottom, next.Bottom, closed.Bottom - 60);
    }
}
