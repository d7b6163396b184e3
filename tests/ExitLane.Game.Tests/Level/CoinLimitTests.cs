using ExitLane.Game.Dev.Checker;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Tests.Level;

[Collection(SharedStateCollection.Name)]
public sealed class CoinLimitTests
{
    [Theory]
    [InlineData(2147483600, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(10, 5, 15)]
    [InlineData(0, -1, -1)]
    [InlineData(-1, -1, -2)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void A_stored_sum_stops_at_the_integer_limit_and_keeps_negatives_as_written(int stored, int change, int expected)
    {
        var settings = new SettingsStore(new DebugLog());
        settings.SetInt("Score", stored);
        int mirror = 0;

        Assert.Equal(expected, SettingMirror.Sync(settings, "Score", ref mirror, change));
        Assert.Equal(expected, mirror);
        Assert.Equal(expected, settings.GetInt("Score"));
    }

    [Fact]
    public void A_three_star_win_near_the_limit_saves_the_limit_not_a_negative_balance()
    {
        var s = new LevelSession("Level1");
        s.Engine.Settings.SetInt("Score", 2147483600);
        foreach (int i in new[] { 0, 1, 2 })
        {
            Assert.True(s.Tap(s.Cars[i]));
            Assert.True(s.RunUntilSettled(s.Cars[i]));
        }
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3));
        s.RunSeconds(5);

        Assert.Equal(int.MaxValue, s.Engine.Settings.GetInt("Score"));
        Assert.Equal(int.MaxValue, GameManager.score);
    }

    [Fact]
    public void Doubling_a_balance_past_half_the_limit_stops_at_the_limit()
    {
        var s = new LevelSession("Level1");
        s.Engine.Settings.SetInt("Score", int.MaxValue / 2 + 10);

        s.Manager.GiveDoubleOnRewardedAd();

        Assert.Equal(int.MaxValue, s.Engine.Settings.GetInt("Score"));
    }
}
