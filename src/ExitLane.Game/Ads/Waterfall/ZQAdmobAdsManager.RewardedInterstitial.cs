using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The rewarded interstitial: one unit of the main network, no fallback. It pays when the player dismisses it,
/// whatever the network said about the reward, and the next one is asked for at once.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    public override bool IsRewardedInterstitialAdReady() => rewardedInterstitialAd != null && rewardedInterstitialHighECPMLoaded;

    public override void LoadRewardedInterstitial()
    {
        if (!isAdmobInitialized || IsRewardedInterstitialAdReady() || riAdStatus == AdsLoadingStatus.Loading || !HasInternet) return;
        Admob_LogHelper.LogSender(AdmobEvents.LoadRewardedInterstitialAd_H_ECPM);
        riAdStatus = AdsLoadingStatus.Loading;
        Admob.LoadRewardedInterstitial(ADMOB_ID.RewardedInt, AdQuery.Empty, RewardedInterstitialLoadDone);
    }

    // Where the ad network calls it, on its own thread.
    private void RewardedInterstitialLoadDone(FullScreenAd? ad, AdError? error)
    {
        if (error != null)
        {
            Logging.Log("Rewarded interstitial ad failed to load an ad with error : " + error);
            // Left at Loading, the slot would refuse every later request for the rest of the run.
            OnMain(static () => riAdStatus = AdsLoadingStatus.NotLoaded);
            return;
        }
        if (ad == null)
        {
            Logging.Log("Unexpected error: Rewarded interstitial load event fired with null ad and null error.");
            return;
        }
        Logging.Log("Rewarded interstitial ad loaded with response : " + ad.Response);
        rewardedInterstitialAd = ad;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(FullScreenAd ad)
    {
        rewardedInterstitialHighECPMLoaded = true;
        ad.Paid += static _ => { };
        ad.Impression += static () => Logging.Log("Rewarded interstitial ad recorded an impression.");
        ad.Clicked += static () => Logging.Log("Rewarded interstitial ad was clicked.");
        ad.Opened += () =>
        {
            Logging.Log("Rewarded interstitial ad has presented.");
            OnMain(RewardedInterstitialOpened);
        };
        ad.Closed += () =>
        {
            Logging.Log("Rewarded interstitial ad has dismissed presentation.");
            OnMain(RewardedInterstitialClosed);
        };
        ad.OpenFailed += _ => OnMain(RewardedInterstitialOpenFailed);
    }

    private static void RewardedInterstitialOpened()
    {
        riAdStatus = AdsLoadingStatus.NotLoaded;
        Admob_LogHelper.LogSender(AdmobEvents.RewardedInterstitialAdDisplayed_H_ECPM);
    }

    private void RewardedInterstitialClosed()
    {
        rewardedInterstitialHighECPMLoaded = false;
        riAdStatus = AdsLoadingStatus.NotLoaded;
        Admob_LogHelper.LogSender(AdmobEvents.RewardedInterstitialAdClosed_H_ECPM);
        PayReward(onMainThread: true);
        LoadRewardedInterstitial();
    }

    private static void RewardedInterstitialOpenFailed()
    {
        riAdStatus = AdsLoadingStatus.NotLoaded;
        Logging.Log("Admob:riad:FailedToShow:HCPM");
    }

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        StoreReward(_delegate);
        Admob_LogHelper.LogSender(AdmobEvents.ShowRewardedInterstitialAd_H_ECPM);
        var ad = rewardedInterstitialAd;
        if (ad != null && rewardedInterstitialHighECPMLoaded) ad.Show(userEarnedRewardCallback);
    }

    // The reward is paid on dismissal instead; what the network says here changes nothing.
    private void userEarnedRewardCallback(AdReward reward)
    {
    }
}
