using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Fallback;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The game's ad facade: every slot is served from the main ad network by price tier, and the interstitial and the
/// rewarded video fall back to the second network when the main one fails to open an ad. The slots live in the
/// partial files beside this one; this file holds the shared state, creation, start-up and both initialisations.
/// </summary>
public sealed partial class ZQAdmobAdsManager : AdsHandler, IFallbackInitListener, IFallbackLoadListener, IFallbackShowListener
{
    public delegate void InterstitialVela();
    public delegate void SmallBannerFirstMediumEcpm();
    public delegate void SmallFirstBannerLow();
    public delegate void SmallBanner2ndMediumEcpm();
    public delegate void SmallBannr2ndLowEcmp();
    public delegate void MediumBannerMediumECPM();
    public delegate void MediumBannerLowECPM();
    public delegate void RewardVideoVela();

    public AdPosition banner1 = AdPosition.Top;
    public AdPosition banner2 = AdPosition.Bottom;

    public ZQADMobID AndroidAdmob_Ads_ID = new();
    /// <summary>A second unit set the configuration may carry; the manager never chooses it.</summary>
    public ZQADMobID IosAndroid_Ads_ID = new();
    public ZQADMobID TestAdmob_Ads_ID = new();
    /// <summary>The unit set in use, chosen when the manager is created.</summary>
    public ZQADMobID ADMOB_ID = new();

    public static bool isSmallBannerLoadedFirst;
    public static bool isSmallBannerLoadedSecond;
    public static bool isMediumBannerLoaded;

    // Written by the ad network's ready callback on its own thread, read by the loads on the main thread.
    private volatile bool isAdmobInitialized;

    public SceneObject? BannerBg;
    public SceneObject? BannerGameplayBg;
    public SceneObject? BannerMediumBg;

    // Field-like events swap their callback lists by compare-and-swap, so the hooks are safe from any thread.
    // An equal entry added twice is there twice and is called twice; removing takes the latest equal entry.

    public FullScreenAd? Interstitial_High_Ecpm;
    public static event InterstitialVela? Int_Vela;
    public static bool Interstitial_HighEcpm;
    public static bool VelaAds;

#pragma warning disable CS0067, CS0414 // Declared beside its low-tier twin; nothing subscribes to or raises the medium tier's hook.
    public static event SmallBannerFirstMediumEcpm? First_Small_Banner_Medium_Ecpm;
#pragma warning restore CS0067, CS0414
    public static event SmallFirstBannerLow? First_Small_Banner_Low_Ecpm;
    public static bool FirstBanner_Medium_Ecpm;
    public static bool FirstBanner_Low_Ecpm;

#pragma warning disable CS0067, CS0414
    public static event SmallBanner2ndMediumEcpm? Second_Small_banner_Medium_Ecpm;
#pragma warning restore CS0067, CS0414
    public static event SmallBannr2ndLowEcmp? Second_Small_banner_Low_Ecpm;
    public static bool SecondBanner_Medium_Ecpm;
    public static bool SecondBanner_Low_Ecpm;

    /// <summary>True silences the ad log; copied from <see cref="AdsHandler.DisableDebugLogs"/> at creation.</summary>
    public static bool Logs
    {
        get => Logging.Logs;
        set => Logging.Logs = value;
    }

#pragma warning disable CS0067, CS0414
    public static event MediumBannerMediumECPM? MediumbannerMediumEcpm;
#pragma warning restore CS0067, CS0414
    public static event MediumBannerLowECPM? MediumbannerLowEcpm;
    public static bool MediumBanner_Medium_Ecpm;
    public static bool MediumBanner_Low_Ecpm;

    // The reward callback of the latest rewarded show request; taken (and so cleared) by the one reward payer.
    private static RewardUserDelegate? NotifyReward;

    public volatile FullScreenAd? rewardBasedVideo;
    public static event RewardVideoVela? RewardVideo_Vela;
    public static bool RewardVideo_High_Ecpm;
    public static bool VelaRewarded;

    public volatile FullScreenAd? rewardedInterstitialAd;
    public volatile bool rewardedInterstitialHighECPMLoaded;

    static ZQAdmobAdsManager()
    {
        ResetStatics();
        SharedState.RegisterReset(ResetStatics);
    }

    public ZQAdmobAdsManager()
    {
        DisableDebugLogs = true;
        admobRewardedRetry = new LoadRetry(RetryAdmobRewarded);
        velaRewardedRetry = new LoadRetry(RetryVelaRewarded);
        velaRewardedWatcher = new RewardedPlacementWatcher(this);
        firstBanner = NewFirstBanner();
        secondBanner = NewSecondBanner();
        mediumBanner = NewMediumBanner();
    }

    // Every better tier selected, every next tier not, hooks empty: how a run starts.
    private static void ResetStatics()
    {
        isSmallBannerLoadedFirst = isSmallBannerLoadedSecond = isMediumBannerLoaded = false;
        Int_Vela = null;
        First_Small_Banner_Medium_Ecpm = null;
        First_Small_Banner_Low_Ecpm = null;
        Second_Small_banner_Medium_Ecpm = null;
        Second_Small_banner_Low_Ecpm = null;
        MediumbannerMediumEcpm = null;
        MediumbannerLowEcpm = null;
        RewardVideo_Vela = null;
        Interstitial_HighEcpm = true;
        VelaAds = false;
        FirstBanner_Medium_Ecpm = true;
        FirstBanner_Low_Ecpm = false;
        SecondBanner_Medium_Ecpm = true;
        SecondBanner_Low_Ecpm = false;
        MediumBanner_Medium_Ecpm = true;
        MediumBanner_Low_Ecpm = false;
        RewardVideo_High_Ecpm = true;
        VelaRewarded = false;
        NotifyReward = null;
        rewardRequests = rewardsPaid = rewardsAlreadyPaid = 0;
    }

    /// <summary>The ad network has reported a ready adapter that starts the loads.</summary>
    public bool IsAdmobInitialized => isAdmobInitialized;

    private AdNetwork Admob => Engine.Ads.Network;
    private FallbackNetwork Vela => Engine.Ads.Fallback;

    protected override void OnCreated()
    {
        Engine.ScreenPower.SleepTimeout = ScreenPower.NeverSleep;
        KeepAlive(Owner);
        Logs = DisableDebugLogs;
        ADMOB_ID = EnableTestModeAds ? TestAdmob_Ads_ID : AndroidAdmob_Ads_ID;
    }

    protected override void OnFirstFrame()
    {
        InitAdmob();
        InitializeAds();
    }

    private void InitAdmob()
    {
        Admob_LogHelper.LogSender(AdmobEvents.Initializing);
        Admob.Initialize(status =>
        {
            // On the ad network's thread, and the loads it starts run there too.
            foreach (var adapter in status.Adapters)
            {
                if (adapter.State != AdapterState.Ready) continue;
                Admob_LogHelper.LogSender(AdmobEvents.Initialized);
                MediationAdapterConsent(adapter.ClassName);
            }
        });
    }

    private void MediationAdapterConsent(string AdapterClassname)
    {
        if (AdapterClassname.Contains("ExampleClass", StringComparison.Ordinal)) StartLoads();
        // Not an else: a name with both words starts the loads twice, and the loads' own guards sort it out.
        if (AdapterClassname.Contains("MobileAds", StringComparison.Ordinal)) StartLoads();
    }

    private void StartLoads()
    {
        isAdmobInitialized = true;
        Load_SmallBanner1();
        Load_SmallBanner2();
        LoadMediumBanner();
        LoadRewardedInterstitial();
        LoadRewardedVideo();
    }

    public void InitializeAds() => Vela.Initialize(ADMOB_ID.VelaId, EnableTestModeAds, this);

    public void OnInitializationComplete() => Admob_LogHelper.LogGAEvent("vela_advertisement_initialized_done");

    public void OnInitializationFailed(FallbackInitError error, string message) =>
        Log.Info("vela_advertisement_initialization_failed: " + error + " - " + message);

    // Mobile data or a local network; the ad services need one of them.
    private bool HasInternet =>
        Engine.Network.Reachability is NetworkReachability.ViaCarrierData or NetworkReachability.ViaLocalArea;

    // The second step of an ad event: state changes happen on the main thread, during the next frame.
    private void OnMain(Action step) => Admob.RunOnMainThread(step);

    // ---- hook entry counts, for the ads lab and the tests ---------------------------------------------------

    public static int Int_VelaEntries => Entries(Int_Vela);
    public static int RewardVideo_VelaEntries => Entries(RewardVideo_Vela);
    public static int First_Small_Banner_Low_EcpmEntries => Entries(First_Small_Banner_Low_Ecpm);
    public static int Second_Small_banner_Low_EcpmEntries => Entries(Second_Small_banner_Low_Ecpm);
    public static int MediumbannerLowEcpmEntries => Entries(MediumbannerLowEcpm);

    private static int Entries(Delegate? hook) => hook?.GetInvocationList().Length ?? 0;
}
