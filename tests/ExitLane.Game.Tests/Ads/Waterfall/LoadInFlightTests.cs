using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

/// <summary>A full-screen slot whose request is on its way asks for no second one, whatever the game presses meanwhile.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LoadInFlightTests
{
    /// <summary>
    /// Slot, its unit, its status, its ready test, its load, and the other calls the game may make while its load is
    /// on its way.
    /// </summary>
    public static TheoryData<string, string, Func<AdsLoadingStatus>, Func<ZQAdmobAdsManager, bool>, Action<ZQAdmobAdsManager>, Action<ZQAdmobAdsManager>> Slots => new()
    {
        { "interstitial", Interstitial, () => AdsHandler.iAdStatus, m => m.IsInterstitialAdReady(), m => m.LoadInterstitialAd(), m => m.ShowInterstitialAd() },
        { "rewarded video", Rewarded, () => AdsHandler.rAdStatus, m => m.IsRewardedAdReady(), m => m.LoadRewardedVideo(), m => m.ShowRewardedAdsBoth(() => { }) },
        {
            "rewarded interstitial", RewardedInt, () => AdsHandler.riAdStatus, m => m.IsRewardedInterstitialAdReady(),
            m => m.LoadRewardedInterstitial(), m => m.ShowRewardedInterstitialAd(() => { })
        },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void No_second_request_goes_out_while_one_is_on_its_way(string slot, string unit, Func<AdsLoadingStatus> status,
        Func<ZQAdmobAdsManager, bool> ready, Action<ZQAdmobAdsManager> load, Action<ZQAdmobAdsManager> show)
    {
        using var rig = new WaterfallRig(m => m.LoadUnit(unit, LoadOutcome.Fill(1), LoadOutcome.Fill()), settle: false);
        Assert.True(rig.Host.RunUntil(() => rig.Manager.IsAdmobInitialized, 60));
        // The interstitial is the one slot the manager does not ask for at start-up.
        if (unit == Interstitial) load(rig.Manager);
        Assert.Equal(1, rig.Requests(AdSource.Primary, unit));
        Assert.Equal(AdsLoadingStatus.Loading, status());

        load(rig.Manager);
        show(rig.Manager);
        rig.Host.RunSeconds(0.5f);
        show(rig.Manager);
        load(rig.Manager);
        Assert.True(rig.Requests(AdSource.Primary, unit) == 1, $"{slot}: {rig.Requests(AdSource.Primary, unit)} requests while one was on its way");

        // Once it is there, asking again asks for nothing either.
        rig.Settle();
        Assert.True(ready(rig.Manager), slot);
        rig.Do(r => load(r.Manager));
        Assert.Equal(1, rig.Requests(AdSource.Primary, unit));
    }
}
