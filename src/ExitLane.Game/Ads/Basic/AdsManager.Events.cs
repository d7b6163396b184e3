/*
 * Turns what the ad network reports about each banner and full-screen ad into log lines, slot
 * states and reloads. The manager calls one of the four listener methods for each ad object it
 * gets: for a banner before its load starts, for a full-screen ad once its load has succeeded. A
 * medium banner that closes, and a full-screen ad that closes or fails to open, lead back into the
 * manager's load methods, which attach the handlers again to the replacement.
 */
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Basic;

// The ad events of each slot: a log line each, and the few that start the next load. Every handler runs on the main
// thread; the network raises them on its own.
public sealed partial class AdsManager
{
    private void ListenToAdEvents(AdBanner view)
    {
        view.Loaded += () => OnMainThread(() =>
        {
            Log.Info("Banner view loaded an ad with response : " + view.Response);
            // A view can still report after DestroyAd or CreateBannerView has dropped it. Such a
            // late event is logged but must not change the state of the banner now held. The
            // comparison sits inside the posted step, so it sees the field as it is when the step
            // runs.
            if (view == _bannerView) SmallBanner = AdsLoadingStatus.Loaded;
        });
        view.LoadFailed += error => OnMainThread(() =>
        {
            Log.Error("Banner view failed to load an ad with error : " + error);
            if (view == _bannerView) SmallBanner = AdsLoadingStatus.NoInventory;
        });
        view.Paid += payment => OnMainThread(() => Log.Info("Banner view paid " + Paid(payment) + "."));
        view.Impression += () => OnMainThread(() => Log.Info("Banner view recorded an impression."));
        view.Clicked += () => OnMainThread(() => Log.Info("Banner view was clicked."));
        view.Opened += () => OnMainThread(() => Log.Info("Banner view full screen content opened."));
        view.Closed += () => OnMainThread(() => Log.Info("Banner view full screen content closed."));
    }

    private void ListenToMediumBannerEvents(AdBanner view)
    {
        view.Loaded += () => OnMainThread(() =>
        {
            Log.Info("Medium banner view loaded an ad with response : " + view.Response);
            isMediumBannerLoaded = true;
            MediumBanner = AdsLoadingStatus.Loaded;
        });
        view.LoadFailed += error => OnMainThread(() =>
        {
            Log.Error("Medium banner view failed to load an ad with error : " + error);
            isMediumBannerLoaded = false;
            MediumBanner = AdsLoadingStatus.NoInventory;
        });
        view.Paid += payment => OnMainThread(() => Log.Info("Medium banner view paid " + Paid(payment) + "."));
        view.Impression += () => OnMainThread(() => Log.Info("Medium banner view recorded an impression."));
        view.Clicked += () => OnMainThread(() => Log.Info("Medium banner view was clicked."));
        view.Opened += () => OnMainThread(() => Log.Info("Medium banner view full screen content opened."));
        view.Closed += () => OnMainThread(() =>
        {
            Log.Info("Medium banner view full screen content closed.");
            // With the flag cleared, ShowBanner_Medium only logs until a replacement reports
            // Loaded. The request below destroys this closed view and moves the slot to Loading.
            isMediumBannerLoaded = false;
            RequestBanner_Medium();
        });
    }

    private void RegisterEventHandlers(FullScreenAd ad)
    {
        ad.Paid += payment => OnMainThread(() => Log.Info("Interstitial ad paid " + Paid(payment) + "."));
        ad.Impression += () => OnMainThread(() => Log.Info("Interstitial ad recorded an impression."));
        ad.Clicked += () => OnMainThread(() => Log.Info("Interstitial ad was clicked."));
        ad.Opened += () => OnMainThread(() => Log.Info("Interstitial ad full screen content opened."));
        ad.Closed += () => OnMainThread(() =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            LoadInterstitialAd();
        });
        // ShowAd has already put the slot at NotLoaded, so a failed opening needs the same reload
        // as a close; without it the slot would stay there until some caller asked for a load.
        ad.OpenFailed += error => OnMainThread(() =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            LoadInterstitialAd();
        });
    }

    private void RegisterRewardedEventHandlers(FullScreenAd ad)
    {
        ad.Paid += payment => OnMainThread(() => Log.Info("Rewarded ad paid " + Paid(payment) + "."));
        ad.Impression += () => OnMainThread(() => Log.Info("Rewarded ad recorded an impression."));
        ad.Clicked += () => OnMainThread(() => Log.Info("Rewarded ad was clicked."));
        ad.Opened += () => OnMainThread(() => Log.Info("Rewarded ad full screen content opened."));
        // Closing says nothing about a reward: the callback that ShowRewardedAd passes to Show
        // counts it. This handler only has the used ad destroyed and the next one requested.
        ad.Closed += () => OnMainThread(() =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            LoadRewardedAd();
        });
        ad.OpenFailed += error => OnMainThread(() =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            LoadRewardedAd();
        });
    }
}
