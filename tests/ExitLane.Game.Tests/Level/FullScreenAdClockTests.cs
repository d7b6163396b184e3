using ExitLane.Game.Dev.Scenarios;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Level;

/// <summary>
/// A full-screen ad over a level is a screen of its own: the level behind it stands still, and what the game does
/// around the ad (the pause panel it came from, the reward it pays) goes on as before.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class FullScreenAdClockTests
{
    [Theory]
    // Level 11's pause asks for an interstitial; level 3's wind offer for a rewarded video.
    [InlineData("PauseInterstitial", AdFormat.Interstitial)]
    [InlineData("RewardPaidHud", AdFormat.Rewarded)]
    public void While_a_full_screen_ad_covers_a_level_its_clock_and_timed_sequences_stand_still(string name, AdFormat format)
    {
        var scenario = ScenarioTable.Find(name)!;
        var dir = Directory.CreateTempSubdirectory("exit-lane-ad-clock-");
        try
        {
            var host = Start(scenario, dir.FullName);
            var engine = host.Engine;
            var player = new ScenarioPlayer(engine, scenario);
            Assert.True(host.RunUntil(() =>
            {
                player.BeforeFrame();
                return engine.Ads.Screen.CoversGame;
            }, 60 * 20), "no full-screen ad came up");
            var ad = engine.Ads.Screen.FullScreen!;
            Assert.Equal(format, ad.Format);
            var level = engine.Objects.FindComponent<LevelController>()!;
            bool paused = level.PausePanel!.ActiveSelf;
            int winds = engine.Settings.GetInt(StoredKeys.BombQuantity);

            // The level's clock, its label, and the win sequence (its panel due 1 s after the win) under the ad.
            float clock = level.timeRemaining;
            string label = level.timerText!.Text;
            level.ExitCount = level.Threshold;
            // Up to 8 s (longer than the interstitial's close delay): the staged video runs its second and goes.
            int covered = 0;
            while (covered < 8 * 60 && engine.Ads.Screen.CoversGame)
            {
                Assert.Equal(clock, level.timeRemaining);
                Assert.Equal(label, level.timerText.Text);
                Assert.False(level.WinPanel!.ActiveSelf, "the win sequence ran on under the ad");
                host.Step();
                covered++;
            }
            Assert.True(covered >= 50, $"the ad was up for {covered} frames only");
            Assert.False(level.Win, "the win was not noticed under the ad");

            // The interstitial is closed once it may be; the video closes itself after its end.
            if (engine.Ads.Screen.CoversGame) Assert.True(ad.PressClose(engine.Ads.Clock.Now));
            Assert.True(host.RunUntil(() => !engine.Ads.Screen.CoversGame, 60), "the ad did not close");
            Assert.Equal(paused, level.PausePanel.ActiveSelf);
            if (ad.Rewarded) Assert.True(engine.Settings.GetInt(StoredKeys.BombQuantity) == winds + 1, "the video watched to its end paid no wind");

            // Once the ad has gone the level runs on: the win panel a second later.
            Assert.True(host.RunUntil(() => level.WinPanel!.ActiveSelf, 75), "the win panel did not follow the ad");
            Assert.True(host.Engine.Clock.GameTime > 0);
            engine.Shutdown();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static HeadlessHost Start(Scenario scenario, string dir)
    {
        var host = ScenarioHost.Open(scenario, dir);
        Assert.True(host.Load(scenario.Scene));
        return host;
    }
}
