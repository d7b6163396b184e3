using ExitLane.Platform.Ads;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>
/// The one door from the game to advertising. Placements find the facade object anew on every call and do nothing
/// when there is none, so every screen works with or without ads.
/// </summary>
public abstract class AdsHandler : Behaviour
{
    /// <summary>Called once when the player has earned the reward of a rewarded advertisement.</summary>
    public delegate void RewardUserDelegate();

    /// <summary>Called by the loading overlay after it has asked for the interstitial.</summary>
    public delegate void AfterLoading();

    public bool EnableTestModeAds;
    public bool DisableDebugLogs = true;

    public static AdsLoadingStatus rAdStatus;
    public static AdsLoadingStatus riAdStatus;
    public static AdsLoadingStatus iAdStatus;
    public static AdsLoadingStatus smallBannerStatus;
    public static AdsLoadingStatus small2ndBannerStatus;
    public static AdsLoadingStatus mediumBannerStatus;

    /// <summary>The loading overlay; it carries a <see cref="LoadingAds"/>.</summary>
    public SceneObject? Loading;

    // Rewarded format selector: 0 is the rewarded video. Nothing sets another value, so every rewarded request
    // goes to the rewarded video.
    private int a;

    static AdsHandler() => SharedState.RegisterReset(ResetStatuses);

    private static void ResetStatuses()
    {
        rAdStatus = riAdStatus = iAdStatus = AdsLoadingStatus.NotLoaded;
        smallBannerStatus = small2ndBannerStatus = mediumBannerStatus = AdsLoadingStatus.NotLoaded;
    }

    public abstract bool IsInterstitialAdReady();
    public abstract void ShowInterstitialAd();
    public abstract void LoadInterstitialAd();
    public abstract bool IsSmallFirstBannerReady();
    public abstract void Load_SmallBanner1();
    public abstract void Show_SmallBanner1();
    public abstract void Hide_SmallBanner1Event();
    public abstract bool IsSecondBannerReady();
    public abstract void Load_SmallBanner2();
    public abstract void Show_SmallBanner2();
    public abstract void Hide_SmallBanner2Event();
    public abstract bool IsMediumBannerReady();
    public abstract void LoadMediumBanner();
    public abstract void ShowMediumBanner(AdPosition pos);
    public abstract void HideMediumBannerEvent();
    public abstract bool IsRewardedAdReady();
    public abstract void LoadRewardedVideo();
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);
    public abstract void LoadRewardedInterstitial();
    public abstract void ShowRewardedInterstitialAd(RewardUserDelegate _delegate);
    public abstract bool IsRewardedInterstitialAdReady();

    /// <summary>Shows an interstitial behind the loading overlay, then calls <paramref name="afterLoading"/>.</summary>
    public void ShowInt(AfterLoading? afterLoading, bool IsTimeScaled)
    {
        var overlay = Loading?.Get<LoadingAds>();
        if (Loading == null || overlay == null)
        {
            Log.Warning("AdsHandler: 'Loading' has no loading overlay; the interstitial is not shown.");
            return;
        }
        overlay.IsTimeScaled = IsTimeScaled;
        LoadingAds.Notify = afterLoading;
        Loading.SetActive(true);
    }

    /// <summary>Every rewarded request of the game comes through here.</summary>
    public void ShowRewardedAdsBoth(RewardUserDelegate _delegate)
    {
        if (a == 0) ShowRewardedVideo(_delegate);
        else ShowRewardedInterstitialAd(_delegate);
        a = 0;
    }

    public void ShowRewardVideo() => ShowRewardedAdsBoth(GiveReward);

    public void GiveReward() => Log.Info("RewardGiven");

    /// <summary>The facade object among the loaded objects, or null when the game runs without ads.</summary>
    public static AdsHandler? Find(Engine engine) => engine.Objects.FindComponent<AdsHandler>();
}
