/*
 * Checks that one rewarded offer pays at most once and that the payment runs on the main thread,
 * whichever thread reports the completion. The tests call the manager's completion callback
 * themselves, several times at once, from another thread or too late, and then let the host run
 * frames so that a queued payment can arrive. The static counters tell a paid completion from one
 * that found nothing left to pay.
 */
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Fallback;
using ExitLane.Platform.Ads.Inventory;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

[Collection(SharedStateCollection.Name)]
public sealed class RewardGuardTests
{
    // A main-network video that failed to open leaves the fallback network selected with its placement loading.
    private static WaterfallRig OnTheFallbackNetwork()
    {
        // The fallback video is scripted to stay open, so the show does not complete by itself and
        // the test decides when and from where the completion comes.
        var rig = new WaterfallRig(m => m.Show(AdFormat.Rewarded, Fails).Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.StayOpen));
        rig.Do(r => r.Manager.ShowRewardedAdsBoth(() => { }));
        Assert.True(ZQAdmobAdsManager.VelaRewarded);
        // The caller owns the rig and has to dispose it.
        return rig;
    }

    [Fact]
    public void Completions_racing_on_several_threads_for_one_show_pay_once()
    {
        using var rig = OnTheFallbackNetwork();
        rig.Manager.ShowRewardedAdsBoth(rig.Reward);

        const int threads = 8;
        using var start = new Barrier(threads);
        // The list is needed because Select is lazy: enumerating it again for Join would create
        // new threads that were never started.
        var racers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            // The barrier releases the threads together once all eight have arrived, which makes
            // their completions overlap.
            start.SignalAndWait();
            rig.Manager.OnVelaAdsShowComplete(VelaRew, FallbackShowCompletion.Completed);
        })).ToList();
        racers.ForEach(t => t.Start());
        racers.ForEach(t => t.Join());
        rig.Settle();

        Assert.Equal(1, rig.Rewards);
        Assert.Equal(1, ZQAdmobAdsManager.RewardsPaid);
        // Of eight completions one pays, and the other seven must be counted as already paid, not
        // lost.
        Assert.Equal(threads - 1, ZQAdmobAdsManager.RewardsAlreadyPaid);
    }

    [Fact]
    public void A_reward_from_the_fallback_thread_is_paid_on_the_main_thread()
    {
        using var rig = OnTheFallbackNetwork();
        int mainThread = Environment.CurrentManagedThreadId;
        int paidOn = 0;
        rig.Manager.ShowRewardedAdsBoth(() => paidOn = Environment.CurrentManagedThreadId);

        var network = new Thread(() => rig.Manager.OnVelaAdsShowComplete(VelaRew, FallbackShowCompletion.Completed));
        network.Start();
        network.Join();
        // The network thread has ended, yet the callback has not run: the completion only queues
        // the payment, and the next frame makes it.
        Assert.Equal(0, paidOn);
        rig.Host.Step();

        Assert.Equal(mainThread, paidOn);
    }

    [Fact]
    public void A_late_completion_after_the_video_paid_at_its_opening_pays_nothing()
    {
        using var rig = new WaterfallRig(m => m.Show(AdFormat.Rewarded, ShowOutcome.Watch));
        rig.Do(Offer);
        // A late fallback completion for the same request finds nothing left to pay.
        rig.Do(r => r.Manager.OnVelaAdsShowComplete(VelaRew, FallbackShowCompletion.Completed));

        Assert.Equal(1, rig.Rewards);
        Assert.Equal(1, ZQAdmobAdsManager.RewardsAlreadyPaid);
    }
}
