namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The one place a reward is paid. Each show request stores its callback; paying takes it out in one atomic step,
/// so two reward events for one show (two networks' callbacks racing, an event delivered twice) pay once.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    /// <summary>Rewarded show requests that stored a reward callback, since the run began.</summary>
    public static int RewardRequests => Volatile.Read(ref rewardRequests);

    /// <summary>Rewards paid and reward events that found nothing left to pay, since the run began.</summary>
    public static int RewardsPaid => Volatile.Read(ref rewardsPaid);

    public static int RewardsAlreadyPaid => Volatile.Read(ref rewardsAlreadyPaid);

    private static int rewardRequests;
    private static int rewardsPaid;
    private static int rewardsAlreadyPaid;

    /// <summary>True while a show request's reward callback is waiting to be paid.</summary>
    public static bool RewardPending => Volatile.Read(ref NotifyReward) != null;

    private static void StoreReward(RewardUserDelegate reward)
    {
        Interlocked.Increment(ref rewardRequests);
        Volatile.Write(ref NotifyReward, reward);
    }

    private void PayReward(bool onMainThread)
    {
        var reward = Interlocked.Exchange(ref NotifyReward, null);
        if (reward == null)
        {
            Interlocked.Increment(ref rewardsAlreadyPaid);
            Log.Info("Reward event with no reward waiting (already paid, or never asked for); nothing is paid.");
            return;
        }
        Interlocked.Increment(ref rewardsPaid);
        // The game's grants touch scene objects: a reward from the fallback network's thread waits for the main one.
        if (onMainThread) reward();
        else OnMain(() => reward());
    }
}
