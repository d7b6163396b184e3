/*
 * Checks that the coin balance stored under "Score" stops at int.MaxValue, both when a won level
 * adds coins and when a rewarded ad doubles the balance.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level;

public sealed class CoinLimitTests
{
    [Fact]
    public void A_three_star_win_near_the_limit_saves_the_limit_not_a_negative_balance()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // This is 47 below int.MaxValue (2147483647), so a win worth more than 47 coins would wrap
        // to a negative number.
        s.Engine.Settings.SetInt("Score", 2147483600);
        foreach (int i in new[] { 0, 1, 2 })
        {
            Assert.True(s.Tap(s.Cars[i]));
            Assert.True(s.RunUntilSettled(s.Cars[i]));
        }
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3));
        s.RunSeconds(5);

        Assert.Equal(int.MaxValue, s.Engine.Settings.GetInt("Score"));
        Assert.Equal(int.MaxValue, GameManager.Shared(s.Engine).score);
    }

    [Fact]
    public void Doubling_a_balance_past_half_the_limit_stops_at_the_limit()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // 1073741823 + 10 doubles to 2147483666, 19 past the limit.
        s.Engine.Settings.SetInt("Score", int.MaxValue / 2 + 10);

        s.Manager.GiveDoubleOnRewardedAd();

        Assert.Equal(int.MaxValue, s.Engine.Settings.GetInt("Score"));
    }
}
