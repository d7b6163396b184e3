/*
 * Holds at most one ad object per format and takes each through create or load, show and replace.
 * The first frame starts the network; once that reports ready, the small banner is created and
 * both full-screen ads are requested, while the medium banner waits for its own request. Load
 * results and ad events are posted to the main thread, where they change the ad fields and the
 * slot states. A full-screen slot goes from Loading to Loaded, to NotLoaded when shown, and back
 * to Loading when its ad closes.
 */
using System.Globalization;
using ExitLane.Game.Ads.Config;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads.Basic;

/// <summary>
/// A plain manager with one unit per format and no price tiers or fallback: a small banner, a medium banner, an
/// interstitial and a rewarded ad. It lives in the ads lab, where a button stands for each public operation. The ad
/// network calls back on its own thread; each callback is handed to the main thread before it touches the manager.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>
    /// Eight names for six places on screen: GetAdPosition maps TopCenter to the same place as Top,
    /// and BottomCenter to the same as Bottom. A value outside the enum ends up at the top.
    /// </summary>
    public enum BannerPosition
    {
        Top = 0,
        Bottom = 1,
        TopLeft = 2,
        TopRight = 3,
        BottomLeft = 4,
        BottomRight = 5,
        TopCenter = 6,
        BottomCenter = 7,
    }

    private const string SampleKeyword = "vela-admob-sample";

    /// <summary>
    /// Read, like the position below, when CreateBannerView runs; changing either leaves an
    /// existing banner as it is until the next creation.
    /// </summary>
    public string adUnitId = AdsConfig.Shipped.BasicBannerUnit;
    public BannerPosition bannerPosition = BannerPosition.Top;
    // The design's name for the top banner.
#pragma warning disable IDE1006
    private AdBanner? _bannerView;
#pragma warning restore IDE1006
    private AdBanner? bannerView_Medium;
    /// <summary>
    /// Set by a successful load and kept after showing until the next load destroys it, so a
    /// non-null ad may already be used up; ShowAd therefore asks CanShow as well.
    /// </summary>
    private FullScreenAd? interstitialAd;
    /// <summary>
    /// The interstitial's unit, in spite of the general name; read afresh at each load.
    /// </summary>
    public string _adUnitId = "";
    /// <summary>
    /// The medium banner's unit; the view made from it has the fixed medium size.
    /// </summary>
    public string AdaptiveAdunit = "";
    public static AdsManager? Instance;
    private bool isMediumBannerLoaded;
    private FullScreenAd? rewardedAd;
    public string _rewardUnitId = "";

    /// <summary>
    /// A leftover Instance after a reset would make the next manager take itself for a second one
    /// and destroy its owner in OnFirstFrame.
    /// </summary>
    static AdsManager() => SharedState.RegisterReset(() => Instance = null);

    protected override void OnFirstFrame()
    {
        KeepAlive(Owner);
        if (Instance != null && Instance != this) Destroy(Owner);
        else Instance = this;
        // Even a second manager starts the network and makes its banner and loads before it goes.
        Engine.Ads.Network.Initialize(_ => OnMainThread(OnSdkReady));
    }

    /// <summary>
    /// The small banner is only created here; nothing is fetched for it until LoadAd is called.
    /// </summary>
    private void OnSdkReady()
    {
        CreateBannerView();
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    // ---- small banner ------------------------------------------------------------------------------------------

    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        // DestroyAd also clears the field, so events still to come from the old view no longer
        // match the banner held.
        if (_bannerView != null) DestroyAd();
        _bannerView = Engine.Ads.Network.CreateBanner(adUnitId, BannerSize.Small, GetAdPosition(bannerPosition));
        SmallBanner = AdsLoadingStatus.NotLoaded;
        ListenToAdEvents(_bannerView);
    }

    public void LoadAd()
    {
        // An existing view is used again for the new request; only a missing one is created, which
        // is why the field cannot be null at the load below.
        if (_bannerView == null) CreateBannerView();
        var request = new AdQuery(SampleKeyword);
        Log.Info("Loading banner ad.");
        SmallBanner = AdsLoadingStatus.Loading;
        _bannerView!.Load(request);
    }

    public void DestroyAd()
    {
        if (_bannerView == null) return;
        Log.Info("Destroying banner ad.");
        _bannerView.Destroy();
        _bannerView = null;
        SmallBanner = AdsLoadingStatus.NotLoaded;
    }

    // ---- medium banner -----------------------------------------------------------------------------------------

    public void RequestBanner_Medium()
    {
        Log.Info("Creating medium banner view");
        if (bannerView_Medium != null)
        {
            bannerView_Medium.Destroy();
            bannerView_Medium = null;
        }
        bannerView_Medium = Engine.Ads.Network.CreateBanner(AdaptiveAdunit, BannerSize.Medium, AdPosition.Center);
        // The handlers go on before Load, so that no result of this request can arrive unheard.
        ListenToMediumBannerEvents(bannerView_Medium);
        MediumBanner = AdsLoadingStatus.Loading;
        bannerView_Medium.Load(AdQuery.Empty);
    }

    public void ShowBanner_Medium()
    {
        if (isMediumBannerLoaded) bannerView_Medium?.Show();
        else Log.Info("Medium banner ad is not loaded yet.");
    }

    /// <summary>Hides the medium banner; the small banner has no hide of its own.</summary>
    public void HideBanner() => bannerView_Medium?.Hide();

    /// <summary>Asks for the medium banner 4 s later (nothing starts it; kept for scenes that want it).</summary>
    private IEnumerator<Wait> ONBanner()
    {
        yield return Wait.Seconds(4);
        RequestBanner_Medium();
    }

    // ---- interstitial ------------------------------------------------------------------------------------------

    public void LoadInterstitialAd()
    {
        // The old ad is released before the request goes out, so ShowAd has nothing to show while
        // the new one loads, and logs that instead.
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        var request = new AdQuery(SampleKeyword);
        Interstitial = AdsLoadingStatus.Loading;
        Engine.Ads.Network.LoadInterstitial(_adUnitId, request, (ad, error) => OnMainThread(() => OnInterstitialLoaded(ad, error)));
    }

    private void OnInterstitialLoaded(FullScreenAd? ad, AdError? error)
    {
        // Either sign counts as a failure: no ad, or an error beside one. The ad field is not
        // assigned then, and no handlers are attached, so the next attempt has to come from a call
        // to LoadInterstitialAd.
        if (ad == null || error != null)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + error);
            Interstitial = AdsLoadingStatus.NoInventory;
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + ad.Response);
        interstitialAd = ad;
        Interstitial = AdsLoadingStatus.Loaded;
        RegisterEventHandlers(ad);
    }

    public void ShowAd()
    {
        if (interstitialAd == null || !interstitialAd.CanShow())
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }
        Log.Info("Showing interstitial ad.");
        // Written before Show, so that the Loading state set by a reload after closing is the
        // later write and is not overwritten.
        Interstitial = AdsLoadingStatus.NotLoaded;
        interstitialAd.Show();
    }

    // ---- rewarded ----------------------------------------------------------------------------------------------

    public void LoadRewardedAd()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        Rewarded = AdsLoadingStatus.Loading;
        Engine.Ads.Network.LoadRewarded(_rewardUnitId, AdQuery.Empty, (ad, error) => OnMainThread(() => OnRewardedLoaded(ad, error)));
    }

    private void OnRewardedLoaded(FullScreenAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error?.Message);
            Rewarded = AdsLoadingStatus.NoInventory;
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.Response);
        rewardedAd = ad;
        Rewarded = AdsLoadingStatus.Loaded;
        RegisterRewardedEventHandlers(ad);
    }

    public void ShowRewardedAd()
    {
        // Unlike ShowAd, this returns without a log line when no ad can be shown; the state then
        // stays as it was.
        if (rewardedAd == null || !rewardedAd.CanShow()) return;
        Rewarded = AdsLoadingStatus.NotLoaded;
        // This manager pays nothing: the lab only counts that the reward arrived.
        rewardedAd.Show(_ => OnMainThread(() => RewardsEarned++));
    }

    // ---- positions ---------------------------------------------------------------------------------------------

    private static AdPosition GetAdPosition(BannerPosition position) => position switch
    {
        BannerPosition.Bottom => AdPosition.Bottom,
        BannerPosition.TopLeft => AdPosition.TopLeft,
        BannerPosition.TopRight => AdPosition.TopRight,
        BannerPosition.BottomLeft => AdPosition.BottomLeft,
        BannerPosition.BottomRight => AdPosition.BottomRight,
        BannerPosition.TopCenter => AdPosition.Top,
        BannerPosition.BottomCenter => AdPosition.Bottom,
        _ => AdPosition.Top,
    };

    private void OnMainThread(Action step) => Engine.MainThread.Post(step);

    /// <summary>
    /// The amount stays in micros, millionths of the currency unit: 2500000 with USD is logged as
    /// "2500000 USD" and means 2.5 dollars. The invariant culture keeps the log the same on every
    /// system.
    /// </summary>
    private static string Paid(AdPayment payment) =>
        payment.AmountMicros.ToString(CultureInfo.InvariantCulture) + " " + payment.CurrencyCode;
}
