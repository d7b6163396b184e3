using ExitLane.Platform.Ads.Fallback;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The rewarded video's retries: a failed load on either network is asked again by itself, later each time
/// (<see cref="LoadRetry"/>), so a flaky market does not leave every offer to find nothing. The fallback network's
/// loads without a listener report to a watcher that only drives the retry: their answers still change nothing of
/// the slot's tier or status.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    private readonly LoadRetry admobRewardedRetry;
    private readonly LoadRetry velaRewardedRetry;
    private readonly RewardedPlacementWatcher velaRewardedWatcher;

    // Main thread, as every retry step.
    private void RetryLater(LoadRetry retry)
    {
        var steps = retry.Failed();
        if (steps != null) RunSequence(steps);
    }

    private void RetryAdmobRewardedLater() => RetryLater(admobRewardedRetry);

    private void RetryVelaRewardedLater() => RetryLater(velaRewardedRetry);

    private void AdmobRewardedFilled() => admobRewardedRetry.Filled();

    private void VelaRewardedFilled() => velaRewardedRetry.Filled();

    // The failure was the main network's, but a fallback answer may have selected the other tier since: the retry
    // asks for the selected tier's video, as every request of the waterfall does, and leaves one already there alone.
    private void RetryAdmobRewarded()
    {
        // Offline the request would not even be made, and nothing would come back to ask again later.
        if (!HasInternet) RetryAdmobRewardedLater();
        else if (RewardVideo_High_Ecpm || !Vela.IsLoaded(ADMOB_ID.Vela_RewardedVideo)) LoadRewardedVideo();
    }

    private void RetryVelaRewarded()
    {
        if (Vela.IsLoaded(ADMOB_ID.Vela_RewardedVideo)) return;
        Vela.Load(ADMOB_ID.Vela_RewardedVideo, velaRewardedWatcher);
    }

    /// <summary>Hears how a fallback rewarded load without the manager as listener went, for the retries only.</summary>
    private sealed class RewardedPlacementWatcher(ZQAdmobAdsManager manager) : IFallbackLoadListener
    {
        public void OnVelaAdsAdLoaded(string adUnitId) => manager.OnMain(manager.VelaRewardedFilled);

        public void OnVelaAdsFailedToLoad(string adUnitId, FallbackLoadError error, string message) =>
            manager.OnMain(manager.RetryVelaRewardedLater);
    }
}
