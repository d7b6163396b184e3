using ExitLane.Platform.Ads.Fallback;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The fallback network's listener calls. They arrive on that network's thread and change the slots there, as its
/// load and show results come in; their lines go to the debug log unsilenced.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    public void OnVelaAdsAdLoaded(string adUnitId)
    {
        Log.Info("Enter1");
        if (adUnitId == ADMOB_ID.Vela_Interstitial_ID)
        {
            iAdStatus = AdsLoadingStatus.Loaded;
            SelectVelaInterstitial();
        }
        else if (adUnitId == ADMOB_ID.Vela_RewardedVideo)
        {
            rAdStatus = AdsLoadingStatus.Loaded;
            SelectVelaRewarded();
            OnMain(VelaRewardedFilled);
        }
    }

    public void OnVelaAdsFailedToLoad(string adUnitId, FallbackLoadError error, string message)
    {
        Log.Info("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);
        // A failed load keeps the fallback network selected, as a completed one does: the next request asks it again.
        if (adUnitId == ADMOB_ID.Vela_Interstitial_ID)
        {
            iAdStatus = AdsLoadingStatus.Loaded;
            SelectVelaInterstitial();
        }
        else if (adUnitId == ADMOB_ID.Vela_RewardedVideo)
        {
            rAdStatus = AdsLoadingStatus.Loaded;
            SelectVelaRewarded();
            Log.Info("Ad_Failed");
            OnMain(RetryVelaRewardedLater);
        }
    }

    public void OnVelaAdsShowFailure(string adUnitId, FallbackShowError error, string message)
    {
        Log.Info("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);
        if (adUnitId == ADMOB_ID.Vela_Interstitial_ID)
        {
            iAdStatus = AdsLoadingStatus.Loaded;
            SelectAdmobInterstitial();
        }
        else if (adUnitId == ADMOB_ID.Vela_RewardedVideo)
        {
            rAdStatus = AdsLoadingStatus.Loaded;
            SelectAdmobRewarded();
            // Back on the main network, which may hold nothing: ask it for the next video now, not at the next offer.
            OnMain(LoadRewardedVideo);
        }
    }

    public void OnVelaAdsShowStart(string adUnitId)
    {
    }

    public void OnVelaAdsShowClick(string adUnitId)
    {
    }

    public void OnVelaAdsShowComplete(string adUnitId, FallbackShowCompletion showCompletionState)
    {
        if (adUnitId == ADMOB_ID.Vela_Interstitial_ID)
        {
            iAdStatus = AdsLoadingStatus.NotLoaded;
            SelectAdmobInterstitial();
            Log.Info("Ad_completed");
        }
        else if (adUnitId == ADMOB_ID.Vela_RewardedVideo)
        {
            // A skipped or undetermined finish earns nothing and leaves the fallback network selected.
            if (showCompletionState != FallbackShowCompletion.Completed) return;
            Log.Info("Vela Ads Rewarded Ad Completed");
            SelectAdmobRewarded();
            PayReward(onMainThread: false);
            Log.Info("Ad_completed");
            Vela.Load(ADMOB_ID.Vela_RewardedVideo, this);
        }
    }
}
