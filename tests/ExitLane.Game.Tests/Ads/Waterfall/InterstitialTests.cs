/*
 * Drives the interstitial slot through scripted markets and checks which network the manager ends
 * up on and what it asked for. A row's market fixes how loads and shows will end before the
 * manager runs; the row's steps then act on that one manager in order. The result is read from
 * static fields, the rig's request counts and its log lines. A main-network ad that fails to open
 * hands the slot to the fallback network, and the end of the fallback show, whether completed,
 * skipped or failed, hands it back.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Fallback;
using ExitLane.Platform.Ads.Inventory;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

/// <summary>
/// The status, tier flags and hook count asserted here are static, so the class joins an xUnit
/// collection: tests of one collection do not run side by side and cannot overwrite each other's
/// state.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class InterstitialTests
{
    private static readonly Action<WaterfallRig> Load = r => r.Manager.LoadInterstitialAd();
    private static readonly Action<WaterfallRig> Show = r => r.Manager.ShowInterstitialAd();

    // The stand-in's fallback interstitials always run to their end, so a skipped finish is told to the manager.
    private static readonly Action<WaterfallRig> FallbackSkips = r => r.Manager.OnVelaAdsShowComplete(VelaInt, FallbackShowCompletion.Skipped);

    /// <summary>
    /// Builds a row's script. A list left null leaves that part of the market unscripted, and an
    /// empty `admob` list suits a row that never shows an ad.
    /// </summary>
    private static Action<ScriptedOutcomes> Market(ShowOutcome[] admob, ShowOutcome[]? fallback = null, LoadOutcome[]? admobLoads = null) => m =>
    {
        m.Show(AdFormat.Interstitial, admob);
        if (fallback != null) m.Show(AdSource.Fallback, AdFormat.Interstitial, fallback);
        if (admobLoads != null) m.LoadUnit(Interstitial, admobLoads);
    };

    /// <summary>Market, what the placements do, then the slot's status, tier, hook entries, fallback loads and lines.</summary>
    public static TheoryData<string, Action<ScriptedOutcomes>, Action<WaterfallRig>[], AdsLoadingStatus, bool, int, int, string[]> Sequences => new()
    {
        {
            "loads, then fails to open: the one hook entry asks the fallback network",
            Market([Fails]), [Load, Show], AdsLoadingStatus.Loaded, false, 1, 1,
            ["ZQ >> Admob_iAd_NoInventery_H_Ecpm×1", "ZQ >> Load_Vela_Int×1", "Enter1×1"]
        },
        {
            "the fallback show that completes returns to the main network",
            Market([Fails], [ShowOutcome.Watch]), [Load, Show, Show], AdsLoadingStatus.NotLoaded, true, 1, 1,
            ["ZQ >> vela_interstitial_loaded×1", "Ad_completed×1"]
        },
        {
            "a skipped fallback show returns to the main network all the same",
            Market([Fails]), [Load, Show, FallbackSkips], AdsLoadingStatus.NotLoaded, true, 1, 1,
            ["Ad_completed×1"]
        },
        {
            "a fallback show that fails returns with the status Loaded",
            Market([Fails], [Fails]), [Load, Show, Show], AdsLoadingStatus.Loaded, true, 1, 1,
            ["Error showing Ad Unit VelaInt: VideoPlayerError - ×1", "Ad_completed×0"]
        },
        {
            "a failed load frees the slot, so the next request tries again",
            Market([], admobLoads: [LoadOutcome.NoFill(), LoadOutcome.Fill()]), [Load, Load], AdsLoadingStatus.Loading, true, 1, 0,
            ["ZQ >> Admob_iAd_LoadRequest_H_Ecpm×2", "ZQ >> Interstitial ad failed to load an ad with error : ×1", "ZQ >> Interstitial ad loaded with response : ×1"]
        },
        {
            "opened, counted and closed: the ad is let go and nothing more is asked for",
            Market([ShowOutcome.Watch]), [Load, Show], AdsLoadingStatus.NotLoaded, true, 0, 0,
            ["ZQ >> Admob_iAd_WillDisplay_H_Ecpm×1", "ZQ >> Admob_iAd_Displayed_H_Ecpm×1", "ZQ >> Admob_iAd_Loaded_H_Ecpm×1", "ZQ >> Admob_iAd_Closed_H_Ecpm×1", "ZQ >> Admob_iAd_LoadRequest_H_Ecpm×1"]
        },
        {
            "after a fallback period a second failure finds two hook entries and asks twice",
            Market([Fails, Fails], [ShowOutcome.Watch]), [Load, Show, Show, Load, Show], AdsLoadingStatus.Loaded, false, 2, 3,
            ["ZQ >> Load_Vela_Int×3", "ZQ >> Admob_iAd_LoadRequest_H_Ecpm×2"]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Scripted_sequence(string name, Action<ScriptedOutcomes> market, Action<WaterfallRig>[] steps,
        AdsLoadingStatus status, bool admobSelected, int hookEntries, int fallbackLoads, string[] lines)
    {
        using var rig = new WaterfallRig(market);
        // The order is the scenario: with a failing main ad the first Show only switches networks,
        // and it takes a second Show to play the fallback ad.
        foreach (var step in steps) rig.Do(step);

        // Loading does not mean that no ad is there: the row whose second load fills still ends as
        // Loading, although its "loaded with response" line is expected once.
        Assert.True(status == AdsHandler.iAdStatus, $"{name}: status {AdsHandler.iAdStatus}");
        Assert.Equal(admobSelected, ZQAdmobAdsManager.Interstitial_HighEcpm);
        Assert.Equal(!admobSelected, ZQAdmobAdsManager.VelaAds);
        Assert.Equal(hookEntries, ZQAdmobAdsManager.Int_VelaEntries);
        // Every hook entry asks the fallback network when an ad fails to open, and entries pile
        // up. In the last row the first failure finds one entry and the second finds two, so 1 + 2
        // = 3 loads go out.
        Assert.Equal(fallbackLoads, rig.Requests(AdSource.Fallback, VelaInt));
        rig.AssertLines(lines);
    }

    [Fact]
    public void Without_a_ready_adapter_nothing_is_asked_for_or_shown()
    {
        // The only adapter reports that it is not ready, so the manager never counts as
        // initialized, and both Load and Show must end without a request.
        using var rig = new WaterfallRig(adapters: """[{ "className": "ExitLane.Ads.MobileAdsStandIn", "ready": false }]""");
        rig.Do(Load);
        rig.Do(Show);

        Assert.False(rig.Manager.IsAdmobInitialized);
        Assert.Equal(AdsLoadingStatus.NotLoaded, AdsHandler.iAdStatus);
        Assert.Equal(0, rig.Requests(AdSource.Primary, Interstitial));
        Assert.Equal(0, ZQAdmobAdsManager.Int_VelaEntries);
    }
}
