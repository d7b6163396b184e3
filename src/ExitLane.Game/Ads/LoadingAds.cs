using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>
/// The overlay that covers the screen for a moment while an interstitial is asked for: 0.2 s after it opens it asks
/// the facade, 0.1 s later it runs the pending callback and closes (at once, or 0.1 s later when not time-scaled).
/// </summary>
public sealed class LoadingAds : Behaviour
{
    public AdsHandler? handler;
    public static AdsHandler.AfterLoading? Notify;
    public bool IsTimeScaled;

    static LoadingAds() => SharedState.RegisterReset(() => Notify = null);

    protected override void OnEnabled() => InvokeLater(nameof(ShowInt), 0.2f);

    private void ShowInt()
    {
        if (handler != null) handler.ShowInterstitialAd();
        else Log.Warning("LoadingAds: 'handler' is not set; no interstitial is asked for.");
        InvokeLater(nameof(ShowNextScreen), 0.1f);
    }

    private void ShowNextScreen()
    {
        if (IsTimeScaled) Owner.SetActive(false);
        else InvokeLater(nameof(DisableLoading), 0.1f);
        Notify?.Invoke();
    }

    private void DisableLoading() => Owner.SetActive(false);
}
