using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>
/// The placement kept alive across scene loads: the splash and the reward buttons reach advertising through its
/// shared instance. An earned reward is handed to <see cref="RewardRoute"/>, which pays the grant the stored tag names.
/// </summary>
public sealed class Ads : Behaviour
{
    public const string RewardTagKey = "RewardTag";

    public static Ads? Instance;
    public bool rewadPanel = true;

    static Ads() => SharedState.RegisterReset(() => Instance = null);

    protected override void OnCreated()
    {
        Instance = this;
        KeepAlive(Owner);
    }

    public void InterAd() => AdsCallingFn.Find(Engine)?.ShowInterstitial();

    public void RewardedAd() => AdsHandler.Find(Engine)?.ShowRewardedAdsBoth(GrantReward);

    public void HideBannerAds() => AdsCallingFn.Find(Engine)?.HideBanners();

    public void ShowMrec() => AdsCallingFn.Find(Engine)?.ShowMediumBanner();

    public void HideMrec() => AdsCallingFn.Find(Engine)?.HideMediumBanner();

    public void GrantReward()
    {
        var tag = Settings.GetString(RewardTagKey);
        Log.Info(tag);
        RewardRoute.Grant(Engine, tag);
    }
}
