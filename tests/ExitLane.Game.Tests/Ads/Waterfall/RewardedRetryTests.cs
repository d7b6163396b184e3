using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

/// <summary>A failed rewarded load is asked again by itself, later each time, on either network.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class RewardedRetryTests
{
    // Within a few frames: the load's answer and the main-thread step after it.
    private const double Slack = 0.25;

    /// <summary>Runs frames for <paramref name="seconds"/> of real time; the moments at which requests for the unit went out.</summary>
    private static List<double> RequestMoments(WaterfallRig rig, AdSource source, string unit, double seconds)
    {
        var moments = new List<double>();
        int seen = rig.Requests(source, unit);
        double end = rig.Host.Engine.Clock.RealTime + seconds;
        while (rig.Host.Engine.Clock.RealTime < end)
        {
            rig.Host.Step();
            for (int now = rig.Requests(source, unit); seen < now; seen++) moments.Add(rig.Host.Engine.Clock.RealTime);
        }
        return moments;
    }

    private static void AssertWaits(double from, List<double> moments, double[] waits, string name)
    {
        Assert.True(waits.Length == moments.Count, $"{name}: {moments.Count} request(s) by itself, expected {waits.Length}");
        for (int i = 0; i < waits.Length; i++)
        {
            double wait = moments[i] - (i == 0 ? from : moments[i - 1]);
            Assert.True(Math.Abs(wait - waits[i]) < Slack, $"{name}: retry {i + 1} came after {wait:0.00} s, expected about {waits[i]} s");
        }
    }

    /// <summary>
    /// Market, the offers that lead to the failing load, the network and unit that keep failing, then the waits
    /// before each retry; the last retry fills.
    /// </summary>
    public static TheoryData<string, Action<ScriptedOutcomes>, Action<WaterfallRig>[], AdSource, string, double[]> FailingLoads => new()
    {
        {
            "the main network at start-up", m => m.LoadUnit(Rewarded, NoFill, NoFill, NoFill, NoFill, NoFill, NoFill, Fill), [],
            AdSource.Primary, Rewarded, [4, 8, 16, 32, 60, 60]
        },
        {
            "the fallback network after the main video failed to open",
            m => m.Show(AdFormat.Rewarded, Fails).LoadUnit(VelaRew, NoFill, NoFill, NoFill, Fill), [Offer],
            AdSource.Fallback, VelaRew, [4, 8, 16]
        },
        {
            "the fallback network's reload after a completed show",
            m => m.Show(AdFormat.Rewarded, Fails).Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.Watch)
                .LoadUnit(VelaRew, Fill, NoFill, NoFill, Fill), [Offer, Offer],
            AdSource.Fallback, VelaRew, [4, 8]
        },
    };

    [Theory]
    [MemberData(nameof(FailingLoads))]
    public void A_failed_load_is_asked_again_by_itself_later_each_time_up_to_a_minute_and_no_more_once_it_fills(string name,
        Action<ScriptedOutcomes> market, Action<WaterfallRig>[] offers, AdSource source, string unit, double[] waits)
    {
        using var rig = new WaterfallRig(market);
        foreach (var offer in offers) rig.Do(offer);
        // The rig has settled a few frames past the failing request; the slack covers them.
        double from = rig.Host.Engine.Clock.RealTime;

        var moments = RequestMoments(rig, source, unit, waits.Sum() + 70);

        AssertWaits(from, moments, waits, name);
    }

    [Fact]
    public void A_video_that_loads_starts_the_next_failures_from_the_shortest_wait_again()
    {
        using var rig = new WaterfallRig(m => m.LoadUnit(Rewarded, NoFill, NoFill, Fill, NoFill, Fill).Show(AdFormat.Rewarded, ShowOutcome.Watch));
        RequestMoments(rig, AdSource.Primary, Rewarded, 4 + 8 + 1);
        Assert.True(rig.Manager.IsRewardedAdReady());

        rig.Do(Offer);
        Assert.Equal(1, rig.Rewards);
        // The close asked for the next video, which failed: its retry waits the first wait, not the third.
        double from = rig.Host.Engine.Clock.RealTime;
        AssertWaits(from, RequestMoments(rig, AdSource.Primary, Rewarded, 10), [4], "after a load that filled");
    }

    [Fact]
    public void An_offer_while_a_retry_waits_asks_at_once_and_the_waiting_retry_stays_the_only_one()
    {
        using var rig = new WaterfallRig(m => m.LoadUnit(Rewarded, NoFill, NoFill, NoFill, Fill).Show(AdFormat.Rewarded, ShowOutcome.Watch));
        double failed = rig.Host.Engine.Clock.RealTime;
        rig.Host.RunSeconds(1f);

        rig.Manager.ShowRewardedAdsBoth(rig.Reward);
        Assert.Equal(2, rig.Requests(AdSource.Primary, Rewarded));

        // The offer's own load fails too; still one retry, when the first one was due, then one after the doubled wait.
        var moments = RequestMoments(rig, AdSource.Primary, Rewarded, 14);
        AssertWaits(failed, moments, [4, 8], "an offer between the retries");
        Assert.True(rig.Manager.IsRewardedAdReady());
        Assert.Equal(AdsLoadingStatus.Loading, AdsHandler.rAdStatus);
    }

    [Fact]
    public void A_main_network_retry_due_while_the_fallback_tier_is_selected_asks_the_fallback_tier_only()
    {
        // The start-up load finds nothing (its retry waits 4 s); an offer's own load fills, and the next offer's
        // video fails to open, which selects the fallback tier and loads its video.
        using var rig = new WaterfallRig(m => m.LoadUnit(Rewarded, NoFill, Fill).Show(AdFormat.Rewarded, Fails));
        rig.Do(Offer);
        rig.Do(Offer);
        Assert.False(ZQAdmobAdsManager.RewardVideo_High_Ecpm);
        Assert.Equal(AdsLoadingStatus.NoInventory, AdsHandler.rAdStatus);
        int fallbackRequests = rig.Requests(AdSource.Fallback, VelaRew);
        Assert.True(rig.Ads.Fallback.IsLoaded(VelaRew));

        // Past the main network's retry: nothing asked of the tier that is not selected, and the selected one's video is there.
        rig.Host.RunSeconds(LoadRetry.FirstWait + 2);

        Assert.Equal(2, rig.Requests(AdSource.Primary, Rewarded));
        Assert.Equal(AdsLoadingStatus.NoInventory, AdsHandler.rAdStatus);
        Assert.Equal(fallbackRequests, rig.Requests(AdSource.Fallback, VelaRew));
        Assert.False(ZQAdmobAdsManager.RewardVideo_High_Ecpm);
    }
}
