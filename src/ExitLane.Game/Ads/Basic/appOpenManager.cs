using ExitLane.Game.Ads.Config;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads.Basic;

/// <summary>
/// Loads one app-open ad at start-up and shows it when the splash asks. An ad is good for four hours after it
/// arrived; a close or a failure to show starts the next load. The ad network calls back on its own thread, so
/// every callback is handed to the main thread before it touches this manager.
/// </summary>
public sealed class appOpenManager : Behaviour
{
    public static appOpenManager? instance;

    /// <summary>Use the configuration's test unit instead of <see cref="Admob_App_Open_Android"/>.</summary>
    public bool TestAds;

    /// <summary>The unit in use, chosen at start.</summary>
    public static string? Admob_App_Open;

    public string Admob_App_Open_Android = "";

    /// <summary>A unit for the other phone platform; this build never reads it.</summary>
    public string Admob_App_Open_iOS = "";

    /// <summary>Where "now" comes from; tests put in a clock of their own.</summary>
    public TimeProvider Time = TimeProvider.System;

    private static readonly TimeSpan ShelfLife = TimeSpan.FromHours(4);

    private FullScreenAd? ad;
    private FullScreenAd? subscribed;
    private bool isShowingAd;
    private DateTime loadTime;

    static appOpenManager() => SharedState.RegisterReset(() => { instance = null; Admob_App_Open = null; });

    protected override void OnFirstFrame()
    {
        if (instance == null) instance = this;
        else Destroy(Owner);
        // A second manager still does its own start: it is gone after this frame, its load is not.
        KeepAlive(Owner);
        Admob_App_Open = TestAds ? AdsConfig.Shipped.AppOpenTest : Admob_App_Open_Android;
        LoadAd();
    }

    public void LoadAd()
    {
        Log.Info("load");
        Engine.Ads.Network.LoadAppOpen(Admob_App_Open ?? "", AdQuery.Empty,
            (loaded, error) => Engine.MainThread.Post(() => OnLoaded(loaded, error)));
    }

    private void OnLoaded(FullScreenAd? loaded, AdError? error)
    {
        if (error != null || loaded == null) return;
        ad = loaded;
        Log.Info("App open ad loaded");
        loadTime = Time.GetUtcNow().UtcDateTime;
    }

    public bool IsAdAvailable => ad != null && (Time.GetUtcNow().UtcDateTime - loadTime).TotalHours < ShelfLife.TotalHours;

    public void ShowAdIfAvailable()
    {
        Log.Info("show");
        if (!IsAdAvailable || isShowingAd) return;
        RegisterEventHandlers(ad!);
        ad!.Show();
    }

    /// <summary>An app-open ad is on screen (from its impression to its close).</summary>
    public bool IsShowingAd => isShowingAd;

    /// <summary>What the splash calls.</summary>
    public void showAppOpen() => ShowAdIfAvailable();

    private void RegisterEventHandlers(FullScreenAd shown)
    {
        // Asked twice before the impression, the same ad would report every event twice and load twice.
        if (ReferenceEquals(subscribed, shown)) return;
        subscribed = shown;
        shown.Impression += () => Engine.MainThread.Post(OnImpression);
        shown.Closed += () => Engine.MainThread.Post(OnClosed);
        shown.OpenFailed += _ => Engine.MainThread.Post(OnOpenFailed);
    }

    private void OnImpression()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
        Log.Info("Recorded ad impression");
    }

    private void OnClosed()
    {
        Log.Info("Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    private void OnOpenFailed()
    {
        ad = null;
        LoadAd();
    }
}
