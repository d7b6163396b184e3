/*
 * Requests and shows a full-screen ad from the main network or, after an ad fails to open, from
 * the fallback. Load and show both branch on Interstitial_HighEcpm and VelaAds, which the two
 * Select methods set as opposites. A main-network request marks the slot Loading and adds itself
 * to the Int_Vela hook. The loaded ad is stored, and its events pass through OnMain to handlers
 * that move the status, hook and flags; a failed open runs the hook to request the fallback.
 */
using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The interstitial: the main network's unit first; after a loaded ad fails to open, the fallback network's
/// placement until a fallback show ends. Requested only when the placements ask, never by the manager itself.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    /// <summary>
    /// Answers for the main network's ad alone; the fallback placement is not consulted.
    /// </summary>
    public override bool IsInterstitialAdReady()
    {
        var ad = Interstitial_High_Ecpm;
        return ad != null && ad.CanShow();
    }

    public override void LoadInterstitialAd()
    {
        if (!isAdmobInitialized || IsInterstitialAdReady() || iAdStatus == AdsLoadingStatus.Loading || !HasInternet) return;
        if (Interstitial_HighEcpm)
        {
            Int_Vela += LoadInterstitialAd;
            Admob_LogHelper.LogSender(AdmobEvents.LoadInterstitial_High_Ecpm);
            // Set before the request goes out, so a second call made while it runs is refused by
            // the guard above.
            iAdStatus = AdsLoadingStatus.Loading;
            Admob.LoadInterstitial(ADMOB_ID.Intersitial, AdQuery.Empty, InterstitialLoadDone);
        }
        else if (VelaAds)
        {
            Admob_LogHelper.LogGAEvent("Load_Vela_Int");
            Vela.Load(ADMOB_ID.Vela_Interstitial_ID, this);
        }
    }

    // Where the ad network calls it, on its own thread.
    private void InterstitialLoadDone(FullScreenAd? ad, AdError? error)
    {
        if (error != null)
        {
            Admob_LogHelper.LogGAEvent("Interstitial ad failed to load an ad with error : " + error);
            // Left at Loading, the slot would refuse every later request for the rest of the run.
            OnMain(ForgetFailedInterstitialLoad);
            return;
        }
        if (ad == null)
        {
            Admob_LogHelper.LogGAEvent("Unexpected error: Interstitial load event fired with null ad and null error.");
            return;
        }
        Admob_LogHelper.LogGAEvent("Interstitial ad loaded with response : " + ad.Response);
        // Stored before binding, because the bind method takes the ad from this field.
        Interstitial_High_Ecpm = ad;
        BindIntersititialHighEcpmEvents();
    }

    /// <summary>
    /// Undoes both marks the request left. Without the removal, hook entries would pile up: three
    /// failed loads and then a success would leave four, and a failed open would call the load four
    /// times instead of once. The tier flags stay, so the next request goes to the same network.
    /// </summary>
    private void ForgetFailedInterstitialLoad()
    {
        iAdStatus = AdsLoadingStatus.NotLoaded;
        Int_Vela -= LoadInterstitialAd;
    }

    private void BindIntersititialHighEcpmEvents()
    {
        var ad = Interstitial_High_Ecpm!;
        ad.Paid += paid => Admob_LogHelper.LogGAEvent(
            $"Interstitial ad paid {paid.AmountMicros.ToString(System.Globalization.CultureInfo.InvariantCulture)} {paid.CurrencyCode}.");
        ad.Impression += () =>
        {
            Admob_LogHelper.LogGAEvent("Interstitial ad recorded an impression.");
            OnMain(InterstitialImpression);
        };
        ad.Clicked += () => Admob_LogHelper.LogGAEvent("Interstitial ad was clicked.");
        ad.Opened += () =>
        {
            Admob_LogHelper.LogGAEvent("Interstitial ad full screen content opened.");
            OnMain(InterstitialOpened);
        };
        ad.Closed += () =>
        {
            Admob_LogHelper.LogGAEvent("Interstitial ad full screen content closed.");
            OnMain(InterstitialClosed);
        };
        ad.OpenFailed += error =>
        {
            Admob_LogHelper.LogGAEvent("Interstitial ad failed to open full screen content with error : " + error);
            OnMain(InterstitialOpenFailed);
        };
    }

    private void InterstitialImpression()
    {
        if (!Interstitial_HighEcpm) return;
        iAdStatus = AdsLoadingStatus.Loaded;
        Admob_LogHelper.LogSender(AdmobEvents.Interstitial_Loaded_High_Ecpm);
        // Removing an entry that is no longer there does nothing, so impression, opening and close
        // can each do it in whatever order they arrive.
        Int_Vela -= LoadInterstitialAd;
        SelectAdmobInterstitial();
    }

    private void InterstitialOpened()
    {
        iAdStatus = AdsLoadingStatus.NotLoaded;
        if (!Interstitial_HighEcpm) return;
        Admob_LogHelper.LogSender(AdmobEvents.Interstitial_Displayed_High_Ecpm);
        Int_Vela -= LoadInterstitialAd;
    }

    private void InterstitialClosed()
    {
        Admob_LogHelper.LogSender(AdmobEvents.Interstitial_Closed_High_Ecpm);
        // Reset before the tier check, so a close updates the status even if the fallback has been
        // selected meanwhile.
        iAdStatus = AdsLoadingStatus.NotLoaded;
        if (!Interstitial_HighEcpm) return;
        // The field keeps the destroyed ad; its ready test turns false.
        Interstitial_High_Ecpm?.Destroy();
        Int_Vela -= LoadInterstitialAd;
        SelectAdmobInterstitial();
    }

    private void InterstitialOpenFailed()
    {
        if (!Interstitial_HighEcpm) return;
        iAdStatus = AdsLoadingStatus.NoInventory;
        Admob_LogHelper.LogSender(AdmobEvents.Interstitial_NoInventory_High_Ecpm);
        // The status and the tier must both change before the hook runs: LoadInterstitialAd then
        // gets past its Loading guard and takes the Vela branch instead of asking the main network
        // again.
        SelectVelaInterstitial();
        Int_Vela?.Invoke();
    }

    /// <summary>
    /// With the main network selected, a missing or unusable ad makes this return quietly; no load
    /// is started in its place.
    /// </summary>
    public override void ShowInterstitialAd()
    {
        if (!isAdmobInitialized) return;
        if (Interstitial_HighEcpm)
        {
            var ad = Interstitial_High_Ecpm;
            if (ad == null || !ad.CanShow()) return;
            Admob_LogHelper.LogSender(AdmobEvents.Interstitial_WillDisplay_High_Ecpm);
            ad.Show();
        }
        else if (VelaAds)
        {
            Admob_LogHelper.LogGAEvent("vela_interstitial_loaded");
            Vela.Show(ADMOB_ID.Vela_Interstitial_ID, this);
        }
    }

    private static void SelectAdmobInterstitial()
    {
        Interstitial_HighEcpm = true;
        VelaAds = false;
    }

    private static void SelectVelaInterstitial()
    {
        Interstitial_HighEcpm = false;
        VelaAds = true;
    }
}
