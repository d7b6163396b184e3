using System.Globalization;
using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The rewarded video: the main network's unit first, the fallback placement after a loaded ad fails to open. The
/// main network's video pays its reward when it opens, not when it is watched to the end; the next one is asked for
/// as soon as it closes.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    public override bool IsRewardedAdReady()
    {
        var ad = rewardBasedVideo;
        return ad != null && ad.CanShow();
    }

    public override void LoadRewardedVideo()
    {
        if (RewardVideo_High_Ecpm) LoadAdmobRewarded();
        else if (VelaRewarded && CanAskForRewarded())
        {
            // Neither outcome of this load reaches the slot; only a failure's retry hears of it.
            Vela.Load(ADMOB_ID.Vela_RewardedVideo, velaRewardedWatcher);
        }
    }

    private bool CanAskForRewarded() =>
        isAdmobInitialized && !IsRewardedAdReady() && rAdStatus != AdsLoadingStatus.Loading && HasInternet;

    // The main network's request, also made when its video closes while a fallback answer has selected the other tier.
    private void LoadAdmobRewarded()
    {
        if (!CanAskForRewarded()) return;
        RewardVideo_Vela += LoadRewardedVideo;
        Admob_LogHelper.LogSender(AdmobEvents.LoadRewardedVideo_High_Ecpm);
        rAdStatus = AdsLoadingStatus.Loading;
        Admob.LoadRewarded(ADMOB_ID.RewardedVideo, AdQuery.Empty, RewardedLoadDone);
    }

    // Where the ad network calls it, on its own thread.
    private void RewardedLoadDone(FullScreenAd? ad, AdError? error)
    {
        if (error != null)
        {
            Logging.Log("Rewarded ad failed to load an ad with error : " + error);
            // Left at Loading, the slot would refuse every later request for the rest of the run.
            OnMain(ForgetFailedRewardedLoad);
            return;
        }
        if (ad == null)
        {
            Logging.Log("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        Logging.Log("Rewarded ad loaded with response : " + ad.Response);
        rewardBasedVideo = ad;
        BindRewardedEvents_H_Ecpm();
        OnMain(AdmobRewardedFilled);
    }

    private void ForgetFailedRewardedLoad()
    {
        rAdStatus = AdsLoadingStatus.NotLoaded;
        RewardVideo_Vela -= LoadRewardedVideo;
        RetryAdmobRewardedLater();
    }

    private void BindRewardedEvents_H_Ecpm()
    {
        var ad = rewardBasedVideo!;
        ad.Paid += static _ => { };
        ad.Impression += () =>
        {
            Logging.Log("Rewarded ad recorded an impression.");
            OnMain(RewardedImpression);
        };
        ad.Clicked += () => Logging.Log("Rewarded ad was clicked.");
        ad.Opened += () =>
        {
            Logging.Log("Rewarded ad full screen content opened.");
            OnMain(RewardedOpened);
        };
        ad.Closed += () =>
        {
            Logging.Log("Rewarded ad full screen content closed.");
            OnMain(RewardedClosed);
        };
        ad.OpenFailed += error =>
        {
            Logging.Log("Rewarded ad failed to open full screen content with error : " + error);
            OnMain(RewardedOpenFailed);
        };
    }

    private void RewardedImpression()
    {
        if (!RewardVideo_High_Ecpm) return;
        RewardVideo_Vela -= LoadRewardedVideo;
        rAdStatus = AdsLoadingStatus.Loaded;
        VelaRewarded = false;
        Admob_LogHelper.LogSender(AdmobEvents.RewardedVideo_Loaded_High_Ecpm);
    }

    // The opening and the close belong to this video, whatever tier a fallback answer has selected since it was
    // shown (a reload after a fallback show can land in the moments before it opens): it pays, and its close asks
    // the main network for the next one.
    private void RewardedOpened()
    {
        RewardVideo_Vela -= LoadRewardedVideo;
        if (RewardVideo_High_Ecpm) rAdStatus = AdsLoadingStatus.NotLoaded;
        PayReward(onMainThread: true);
        // This video pays as it opens; the screen must not tell the player that closing it early loses the reward.
        Engine.Ads.Screen.FullScreen?.MarkRewardPaid();
        Admob_LogHelper.LogSender(AdmobEvents.RewardedVideo_Displayed_High_Ecpm);
    }

    private void RewardedClosed()
    {
        RewardVideo_Vela -= LoadRewardedVideo;
        rAdStatus = AdsLoadingStatus.NotLoaded;
        Logging.Log("ZQ >> Admob:rad:Closed_H_Ecpm");
        Admob_LogHelper.LogSender(AdmobEvents.RewardedVideo_Closed_High_Ecpm);
        LoadAdmobRewarded();
    }

    private void RewardedOpenFailed()
    {
        if (!RewardVideo_High_Ecpm) return;
        rAdStatus = AdsLoadingStatus.NoInventory;
        Admob_LogHelper.LogSender(AdmobEvents.RewardedVideo_NoInventory_High_Ecpm);
        SelectVelaRewarded();
        RewardVideo_Vela?.Invoke();
    }

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (RewardVideo_High_Ecpm)
        {
            StoreReward(_delegate);
            Admob_LogHelper.LogSender(AdmobEvents.ShowRewardedVideo_High_Ecpm);
            var ad = rewardBasedVideo;
            if (ad != null && ad.CanShow())
            {
                Admob_LogHelper.LogSender(AdmobEvents.RewardedVideo_WillDisplay_High_Ecpm);
                ad.Show(reward => Logging.Log(string.Format(CultureInfo.InvariantCulture,
                    "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type)));
            }
            else
            {
                // The player asked and nothing was there: ask for the next one, so a failed load is not the end
                // of rewarded videos for this run (the load's guards keep a request in flight from doubling).
                LoadRewardedVideo();
            }
        }
        else if (VelaRewarded)
        {
            StoreReward(_delegate);
            if (Vela.IsLoaded(ADMOB_ID.Vela_RewardedVideo))
            {
                Vela.Show(ADMOB_ID.Vela_RewardedVideo, this);
                return;
            }
            // Nothing there (a skipped show used it up, or its reload found none): the show would only fail and
            // send the slot back to the main network. Go back now and ask it for the next video at once.
            SelectAdmobRewarded();
            LoadRewardedVideo();
        }
    }

    private static void SelectAdmobRewarded()
    {
        RewardVideo_High_Ecpm = true;
        VelaRewarded = false;
    }

    private static void SelectVelaRewarded()
    {
        RewardVideo_High_Ecpm = false;
        VelaRewarded = true;
    }
}
