/*
 * Passes scene control actions to the ad facade, looked up afresh on each call so that a scene
 * without one simply does nothing.
 */
using ExitLane.Platform.Ads;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>Ad operations bound to controls in a scene; an earned reward switches on the <see cref="reward"/> object.</summary>
public sealed class showAD : Behaviour
{
    public SceneObject? reward;

    public void showBanner()
    {
        var facade = AdsHandler.Find(Engine);
        if (facade == null) return;
        facade.Show_SmallBanner1();
        facade.Show_SmallBanner2();
    }

    public void loadInter() => AdsHandler.Find(Engine)?.LoadInterstitialAd();

    public void showInt() => AdsHandler.Find(Engine)?.ShowInterstitialAd();

    /// <summary>
    /// rewardDone is handed over as the callback, so the reward object is switched on from there
    /// and not by this call.
    /// </summary>
    public void showReward() => AdsHandler.Find(Engine)?.ShowRewardedAdsBoth(rewardDone);

    public void bigBanner() => AdsHandler.Find(Engine)?.ShowMediumBanner(AdPosition.Center);

    private void rewardDone()
    {
        if (reward != null) reward.SetActive(true);
        else Log.Warning("showAD: 'reward' is not set.");
    }
}
