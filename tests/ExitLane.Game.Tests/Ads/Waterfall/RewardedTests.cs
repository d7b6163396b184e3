/*
 * Covers the two formats that pay the player, the rewarded video and the rewarded interstitial,
 * which pay at different moments. The video pays when it opens, so closing it early costs nothing,
 * while the interstitial pays when it is dismissed. Each row scripts a market, makes its offers
 * one after the other on a fresh rig, and compares the rewards, the slot's state and the log
 * lines. Only the video rows also follow the slot to the fallback network, where a show has to
 * complete before it pays.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

/// <summary>
/// Slot status, tier flags and hook count are static and shared with the other waterfall tests, so
/// these tests must not run in parallel with them.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class RewardedTests
{
    /// <summary>
    /// Takes the rig as an argument because the rows are built before any rig exists; the reward
    /// callback then belongs to the rig of the running test.
    /// </summary>
    private static readonly Action<WaterfallRig> OfferInterstitial = r => r.Manager.ShowRewardedInterstitialAd(r.Reward);

    /// <summary>Market, offers, then rewards paid, the slot's status, tier, hook entries, fallback loads and lines.</summary>
    public static TheoryData<string, Action<ScriptedOutcomes>, Action<WaterfallRig>[], int, AdsLoadingStatus, bool, int, int, string[]> VideoSequences => new()
    {
        {
            "opens and closes: paid once, and the next video is asked for at once",
            m => m.Show(AdFormat.Rewarded, ShowOutcome.Watch), [Offer], 1, AdsLoadingStatus.Loading, true, 1, 0,
            ["ZQ >> Admob_rAd_Displayed_H_Ecpm×1", "ZQ >> Admob:rad:Closed_H_Ecpm×1", "ZQ >> Admob_rAd_LoadRequest_H_Ecpm×2", "(reward paid)×1"]
        },
        {
            "closed early: paid all the same, because the video pays when it opens",
            m => m.Show(AdFormat.Rewarded, ShowOutcome.StayOpen), [OfferClosedEarly], 1, AdsLoadingStatus.Loading, true, 1, 0,
            ["Rewarded ad granted a reward: ×0", "(reward paid)×1"]
        },
        {
            "fails to open: nothing paid, and the fallback network loads without telling the manager",
            m => m.Show(AdFormat.Rewarded, Fails), [Offer], 0, AdsLoadingStatus.NoInventory, false, 1, 1,
            ["ZQ >> Admob_rAd_NoInventery_H_Ecpm×1", "Enter1×0"]
        },
        {
            "the fallback show that completes pays once, returns, and asks the fallback network again",
            m => m.Show(AdFormat.Rewarded, Fails).Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.Watch),
            [Offer, Offer], 1, AdsLoadingStatus.Loaded, false, 1, 2,
            ["Vela Ads Rewarded Ad Completed×1", "Ad_completed×1", "Enter1×1"]
        },
        {
            "a skipped fallback show pays nothing and keeps the fallback network",
            m => m.Show(AdFormat.Rewarded, Fails).Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.StayOpen),
            [Offer, OfferClosedEarly], 0, AdsLoadingStatus.NoInventory, false, 1, 1,
            ["Vela Ads Rewarded Ad Completed×0", "(reward paid)×0"]
        },
        {
            "a failed load frees the slot, and the next offer asks again",
            m => m.LoadUnit(Rewarded, LoadOutcome.NoFill(), LoadOutcome.Fill()).Show(AdFormat.Rewarded, ShowOutcome.Watch),
            [Offer, Offer], 1, AdsLoadingStatus.Loading, true, 1, 0,
            ["ZQ >> Admob_rAd_LoadRequest_H_Ecpm×3", "Rewarded ad failed to load an ad with error : ×1", "ZQ >> Admob_rAd_ShowCall_H_Ecpm×2"]
        },
    };

    [Theory]
    [MemberData(nameof(VideoSequences))]
    public void Rewarded_video(string name, Action<ScriptedOutcomes> market, Action<WaterfallRig>[] offers, int rewards,
        AdsLoadingStatus status, bool admobSelected, int hookEntries, int fallbackLoads, string[] lines)
    {
        using var rig = new WaterfallRig(market);
        // The rig asks for a first video at start-up, before any offer. In the failed-load row
        // that request finds nothing, the first offer only asks again, and the second offer plays
        // the video, whose close asks once more: three load requests for one reward.
        foreach (var offer in offers) rig.Do(offer);

        // The row's name goes into the message because a bare count would not tell which market
        // failed.
        Assert.True(rewards == rig.Rewards, $"{name}: {rig.Rewards} reward(s) paid");
        // Loading is also what a slot reads after its new ad has arrived, so rows that end with
        // the next video in place expect Loading, not Loaded.
        Assert.Equal(status, AdsHandler.rAdStatus);
        Assert.Equal(admobSelected, ZQAdmobAdsManager.RewardVideo_High_Ecpm);
        // The two flags are checked as opposites: exactly one network may be selected for the
        // rewarded video.
        Assert.Equal(!admobSelected, ZQAdmobAdsManager.VelaRewarded);
        // Unlike the interstitial's, this count is 1 in every row, even where the video opens and
        // the fallback network is never asked.
        Assert.Equal(hookEntries, ZQAdmobAdsManager.RewardVideo_VelaEntries);
        // A failed opening asks the fallback network once, and a completed fallback show asks
        // again, which gives 2; a skipped show asks for nothing and leaves it at 1.
        Assert.Equal(fallbackLoads, rig.Requests(AdSource.Fallback, VelaRew));
        // The number after × is the expected count, so ×0 demands that the line is absent.
        rig.AssertLines(lines);
    }

    [Fact]
    public void The_video_pays_at_its_opening_while_it_is_still_playing()
    {
        // The video stays open by script, so the checks below see the moment between opening and
        // close.
        using var rig = new WaterfallRig(m => m.Show(AdFormat.Rewarded, ShowOutcome.StayOpen));
        rig.Manager.ShowRewardedAdsBoth(rig.Reward);
        rig.Host.RunFrames(8);

        Assert.NotNull(rig.Ads.Screen.FullScreen);
        Assert.Equal(1, rig.Rewards);
        // The slot is already empty at the opening. The next video is asked for at the close,
        // which is why the rows that run to the close end as Loading.
        Assert.Equal(AdsLoadingStatus.NotLoaded, AdsHandler.rAdStatus);
        // Already paid, so the screen must not warn that closing early loses the reward.
        Assert.True(rig.Ads.Screen.FullScreen!.RewardPaid);
    }

    [Fact]
    public void An_offer_with_nothing_loaded_shows_nothing_and_keeps_its_callback_for_the_next_opening()
    {
        // Two empty answers are needed: one for the request at start-up and one for the request
        // that the offer itself makes.
        using var rig = new WaterfallRig(m => m.LoadUnit(Rewarded, LoadOutcome.NoFill(), LoadOutcome.NoFill()));
        rig.Do(Offer);

        Assert.Equal(0, rig.Rewards);
        Assert.Null(rig.Ads.Screen.FullScreen);
        // The offer is not dropped: its callback stays pending, and a video that opens later can
        // still pay it.
        Assert.True(ZQAdmobAdsManager.RewardPending);
        rig.AssertLines("ZQ >> Admob_rAd_ShowCall_H_Ecpm×1", "ZQ >> Admob_rAd_WillDisplay_H_Ecpm×0");
    }

    /// <summary>Market, offers, then rewards paid, the slot's status, whether an ad is held loaded, and lines.</summary>
    public static TheoryData<string, Action<ScriptedOutcomes>, Action<WaterfallRig>[], int, AdsLoadingStatus, bool, string[]> InterstitialSequences => new()
    {
        {
            "dismissed: paid on dismissal, and the next one is asked for",
            m => m.Show(AdFormat.RewardedInterstitial, ShowOutcome.Watch), [OfferInterstitial], 1, AdsLoadingStatus.Loading, true,
            ["ZQ >> Admob_riAd_Displayed_H_Ecpm×1", "ZQ >> Admob_riAd_Closed_H_Ecpm×1", "ZQ >> Admob_riAd_LoadRequest_H_Ecpm×2"]
        },
        {
            "closed early: paid on dismissal all the same",
            m => m.Show(AdFormat.RewardedInterstitial, ShowOutcome.StayOpen),
            [ClosedEarly(OfferInterstitial)],
            1, AdsLoadingStatus.Loading, true, ["ZQ >> Admob_riAd_Closed_H_Ecpm×1"]
        },
        {
            "fails to open: nothing paid, the ad is still held and nothing new is asked for",
            m => m.Show(AdFormat.RewardedInterstitial, Fails), [OfferInterstitial], 0, AdsLoadingStatus.NotLoaded, true,
            ["Admob:riad:FailedToShow:HCPM×1", "ZQ >> Admob_riAd_LoadRequest_H_Ecpm×1"]
        },
        {
            "a failed load frees the slot, so a later request asks again",
            m => m.LoadUnit(RewardedInt, LoadOutcome.NoFill()), [r => r.Manager.LoadRewardedInterstitial()], 0, AdsLoadingStatus.Loading, true,
            ["Rewarded interstitial ad failed to load an ad with error : ×1", "ZQ >> Admob_riAd_LoadRequest_H_Ecpm×2"]
        },
    };

    [Theory]
    [MemberData(nameof(InterstitialSequences))]
    public void Rewarded_interstitial(string name, Action<ScriptedOutcomes> market, Action<WaterfallRig>[] offers, int rewards,
        AdsLoadingStatus status, bool held, string[] lines)
    {
        using var rig = new WaterfallRig(market);
        foreach (var offer in offers) rig.Do(offer);

        Assert.True(rewards == rig.Rewards, $"{name}: {rig.Rewards} reward(s) paid");
        // Status and readiness are checked apart because they can disagree: after a failed opening
        // the status is NotLoaded while the ad is still held.
        Assert.Equal(status, AdsHandler.riAdStatus);
        Assert.Equal(held, rig.Manager.IsRewardedInterstitialAdReady());
        // The request counts include the one made at start-up: a dismissed ad brings the total to
        // 2, while a failed opening leaves it at 1 because nothing new is asked for.
        rig.AssertLines(lines);
    }
}
