using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>
/// The placement kept alive across scene loads: the splash and the reward buttons reach advertising through its
/// shared instance. An earned reward is handed to <see cref="RewardRoute"/>, which pays the grant the stored tag names.
/// </summary>
public sealed class Ads : Behaviour
{
    public const string RewardTagKey = StoredKeys.RewardTag;

    public static Ads? Instance;
    public bool rewadPanel = true;

    static Ads() => SharedState.RegisterReset(() => Instance = null);

    protected override void OnCreated()
    {
        Instance = this;
        KeepAlive(Owner);
    }

    public void InterAd() => AdsCallingFn.Find(Engine)?.ShowInterstitial();

    public const string NoVideoText = "No video right now. Try again in a moment.";

    /// <summary>Frames a rewarded show may take to come on screen before the player is told none is coming.</summary>
    public const int NoVideoFrames = 45;

    public void RewardedAd()
    {
        var facade = AdsHandler.Find(Engine);
        if (facade == null) return;
        facade.ShowRewardedAdsBoth(GrantReward);
        // An offer pressed while no video is loaded would otherwise do nothing at all, which looks broken.
        StopSequence(nameof(TellWhenNoVideoCame));
        RunSequence(TellWhenNoVideoCame(), nameof(TellWhenNoVideoCame));
    }

    private IEnumerator<Wait> TellWhenNoVideoCame()
    {
        for (int i = 0; i < NoVideoFrames; i++)
        {
            if (Engine.Ads.Screen.CoversGame) yield break;
            yield return Wait.NextFrame;
        }
        Log.Info("Rewarded offer: no video came; the player is told to try again.");
        Kit.Ui.Toast.Show(Engine, NoVideoText);
    }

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
