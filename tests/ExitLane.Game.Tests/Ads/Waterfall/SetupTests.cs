/*
 * Checks what a waterfall manager sets up and which ads it asks for, under normal, test-mode,
 * silenced and offline conditions. Each test builds its own WaterfallRig, whose constructor resets
 * the shared state, loads a scene holding the manager and lets the SDK threads settle. Loads and
 * shows then go through the rig's Do, which settles again, so request counts, log lines and static
 * status are read only once the answers are in.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Devices;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

[Collection(SharedStateCollection.Name)]
public sealed class SetupTests
{
    [Fact]
    public void The_manager_keeps_the_screen_on_and_outlives_scene_loads_as_the_one_facade()
    {
        using var rig = new WaterfallRig();
        var manager = rig.Manager;
        Assert.Equal(ScreenPower.NeverSleep, rig.Host.Engine.ScreenPower.SleepTimeout);

        Assert.True(rig.Host.Load(GameScenes.MainMenu));
        rig.Settle();

        Assert.Same(manager, AdsHandler.Find(rig.Host.Engine));
        Assert.True(manager.IsLive);
        // The capture spans both scenes, so a second manager initialising after the menu load
        // would raise this count to 2.
        Assert.Equal(1, rig.Lines("ZQ >> AdmobInitializing"));
    }

    [Fact]
    public void Test_mode_uses_the_test_units_and_starts_the_fallback_network_in_test_mode()
    {
        // The rig's test unit set names no banners, so the host is told to expect the first
        // banner's error line.
        using var rig = new WaterfallRig(testMode: true, firstBannerMayFail: true);
        rig.Do(r => r.Manager.LoadInterstitialAd());

        Assert.Equal("test/i", rig.Manager.ADMOB_ID.Intersitial);
        Assert.Equal(1, rig.Requests(AdSource.Primary, "test/i"));
        Assert.Equal(0, rig.Requests(AdSource.Primary, Interstitial));
        Assert.True(rig.Ads.Fallback.TestMode);
        Assert.Equal("vela-test", rig.Ads.Fallback.GameId);
    }

    [Fact]
    public void Silenced_logs_still_let_the_fallback_networks_own_lines_through()
    {
        using var rig = new WaterfallRig(m => m.Show(AdFormat.Interstitial, ShowOutcome.FailToOpen()), silent: true);
        rig.Do(r => r.Manager.LoadInterstitialAd());
        rig.Do(r => r.Manager.ShowInterstitialAd());

        Assert.True(ZQAdmobAdsManager.Logs);
        // The number after × is the exact count of lines beginning with the text before it; ×0
        // therefore asserts silence.
        rig.AssertLines("ZQ >> Load_Vela_Int×0", "ZQ >> vela_advertisement_initialized_done×0", "Enter1×1");
    }

    [Fact]
    public void Offline_nothing_is_asked_for()
    {
        using var rig = new WaterfallRig();
        rig.Host.Engine.Network.Reachability = NetworkReachability.NotReachable;
        // Building the rig may already have made requests, so the check compares with this count
        // and not with zero.
        int before = rig.Ads.Network.Requests.Count;
        rig.Do(r => r.Manager.LoadInterstitialAd());

        Assert.Equal(before, rig.Ads.Network.Requests.Count);
        Assert.Equal(AdsLoadingStatus.NotLoaded, AdsHandler.iAdStatus);
    }
}
