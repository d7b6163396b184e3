/*
 * Plays the game from launch to a won first level on a headless host, once for each of two
 * inventory profiles that leave it without ads. The winning taps come from a separate run of the
 * level check, so the test carries no list of cars. Each scene is waited for before its button is
 * pressed, and the win panel has to appear within the limit given to RunUntil.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads;

[Collection(SharedStateCollection.Name)]
public sealed class WholeGameAdsTests
{
    // The one error line a run without inventory writes on purpose: the first small banner's medium tier reports
    // its failure on the error log, never silenced.
    private const string FirstBannerNoFill = "Banner view failed to load an ad with error : NoFill";

    [Theory]
    [InlineData("offline")]
    [InlineData("nofill")]
    public void Without_ads_the_game_goes_from_launch_into_the_first_level_and_wins_it(string profile)
    {
        var solution = new LevelCheck("Level1", GameScenes.Register).Run().Solution;
        Assert.NotEmpty(solution);

        // The level check has already run in this process, so the shared statics are reset after
        // it and before the host under test is built.
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register, new HostOptions
        {
            Ads = HostOptions.DefaultAds with { Outcomes = InventoryProfile.Named(profile)! },
        });
        if (profile == "nofill") host.ExpectError(FirstBannerNoFill);
        try
        {
            Assert.True(host.Load(0));
            host.SecondsUntil("Splash");
            host.SecondsUntil("MainMenu");
            host.Step();
            host.Press("Play Button");
            host.SecondsUntil("LevelSelection");
            host.Step();
            host.Press("Level 1 Button");
            host.SecondsUntil("Level1");
            host.Step();

            host.TapCars(solution);
            Assert.True(host.RunUntil(() => GameManager.Shared(host.Engine).instance!.WinPanel is { ActiveSelf: true }, 600));

            var errors = host.Capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            // Offline must log no error. Under nofill each error has to be the banner's, and an
            // empty list passes too.
            if (profile == "offline") Assert.Empty(errors);
            else Assert.All(errors, e => Assert.StartsWith(FirstBannerNoFill, e));
            Assert.False(host.Engine.Ads.Consent.AllowsPersonalisedAds);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }
}
