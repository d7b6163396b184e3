using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

/// <summary>The rewarded video's trips to the fallback network and back to the main one.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class FallbackRoundTripTests
{
    /// <summary>
    /// Markets whose first main-network video fails to open (so the fallback network is used) and whose second
    /// plays to its end, and the offers that leave the fallback network without an ad, or with one it cannot show.
    /// </summary>
    public static TheoryData<string, Action<ScriptedOutcomes>, Action<WaterfallRig>[]> EmptyFallback => new()
    {
        {
            "after a skipped fallback show",
            m => m.Show(AdFormat.Rewarded, Fails, ShowOutcome.Watch).Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.StayOpen),
            [Offer, OfferClosedEarly]
        },
        {
            "after a completed fallback show whose reload found no ad",
            m => m.Show(AdFormat.Rewarded, Fails, ShowOutcome.Watch).Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.Watch)
                .LoadUnit(VelaRew, LoadOutcome.Fill(), LoadOutcome.NoFill()),
            [Offer, Offer]
        },
        {
            "when the fallback show fails",
            m => m.Show(AdFormat.Rewarded, Fails, ShowOutcome.Watch).Show(AdSource.Fallback, AdFormat.Rewarded, Fails),
            [Offer]
        },
    };

    [Theory]
    [MemberData(nameof(EmptyFallback))]
    public void An_offer_the_fallback_network_cannot_serve_asks_the_main_network_at_once(string name,
        Action<ScriptedOutcomes> market, Action<WaterfallRig>[] before)
    {
        using var rig = new WaterfallRig(market);
        foreach (var offer in before) rig.Do(offer);
        Assert.True(ZQAdmobAdsManager.VelaRewarded, name);
        int paid = rig.Rewards;
        int asked = rig.Requests(AdSource.Primary, Rewarded);

        rig.Do(Offer);
        Assert.Equal(asked + 1, rig.Requests(AdSource.Primary, Rewarded));
        Assert.True(ZQAdmobAdsManager.RewardVideo_High_Ecpm, name);
        Assert.Equal(paid, rig.Rewards);

        // So the very next offer plays the main network's video, and pays.
        rig.Manager.ShowRewardedAdsBoth(rig.Reward);
        rig.Host.RunFrames(8);
        Assert.Equal(AdSource.Primary, rig.Ads.Screen.FullScreen?.Source);
        rig.Settle();
        Assert.True(paid + 1 == rig.Rewards, $"{name}: {rig.Rewards - paid} reward(s) paid by the next offer");
    }

    [Fact]
    public void A_main_video_that_opens_after_a_fallback_answer_switched_the_tier_pays_once_and_its_close_asks_again()
    {
        using var rig = new WaterfallRig(m => m.Show(AdFormat.Rewarded, ShowOutcome.StayOpen));
        rig.Manager.ShowRewardedAdsBoth(rig.Reward);
        // A fallback reload answers between the show and the opening, and selects its network again.
        rig.Manager.OnVelaAdsAdLoaded(VelaRew);
        Assert.True(ZQAdmobAdsManager.VelaRewarded);
        rig.Host.RunFrames(12);

        Assert.Equal(1, rig.Rewards);
        Assert.False(ZQAdmobAdsManager.RewardPending);
        Assert.True(rig.Ads.Screen.FullScreen!.RewardPaid);

        int asked = rig.Requests(AdSource.Primary, Rewarded);
        rig.CloseFullScreenAd();
        rig.Settle();
        Assert.Equal(1, rig.Rewards);
        Assert.Equal(asked + 1, rig.Requests(AdSource.Primary, Rewarded));
        Assert.True(rig.Manager.IsRewardedAdReady());
    }

    [Fact]
    public void After_a_completed_fallback_show_the_offers_go_to_the_main_network_until_the_fallback_reload_answers()
    {
        using var rig = new WaterfallRig(m => m.Show(AdFormat.Rewarded, Fails, ShowOutcome.Watch)
            .Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.Watch).LoadUnit(VelaRew, LoadOutcome.Fill(), LoadOutcome.Fill(5)));
        rig.Do(Offer);
        rig.Manager.ShowRewardedAdsBoth(rig.Reward);
        Assert.True(rig.Host.RunUntil(() => rig.Rewards == 1, 120));
        Assert.Equal(AdSource.Fallback, rig.Ads.Network.Requests[^1].Source);
        Assert.True(ZQAdmobAdsManager.RewardVideo_High_Ecpm);

        // The main network holds nothing yet: the first offer asks it, the next one plays its video.
        int asked = rig.Requests(AdSource.Primary, Rewarded);
        rig.Manager.ShowRewardedAdsBoth(rig.Reward);
        Assert.Equal(asked + 1, rig.Requests(AdSource.Primary, Rewarded));
        rig.Host.RunFrames(6);
        rig.Manager.ShowRewardedAdsBoth(rig.Reward);
        rig.Host.RunFrames(8);
        Assert.Equal(AdSource.Primary, rig.Ads.Screen.FullScreen?.Source);
        Assert.Equal(2, rig.Rewards);

        // When the reload answers, the fallback network is selected again, as its load results always do.
        rig.Settle();
        Assert.True(ZQAdmobAdsManager.VelaRewarded);
        Assert.Equal(2, rig.Rewards);
    }
}
