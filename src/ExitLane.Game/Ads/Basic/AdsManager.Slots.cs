namespace ExitLane.Game.Ads.Basic;

// What the ads lab shows of each slot. Written on the main thread only, like everything else of the manager.
public sealed partial class AdsManager
{
    public AdsLoadingStatus SmallBanner { get; private set; }
    public AdsLoadingStatus MediumBanner { get; private set; }
    public AdsLoadingStatus Interstitial { get; private set; }
    public AdsLoadingStatus Rewarded { get; private set; }

    /// <summary>Rewards the rewarded ads of this manager granted.</summary>
    public int RewardsEarned { get; private set; }

    public bool SmallBannerVisible => _bannerView is { IsVisible: true };
    public bool MediumBannerVisible => bannerView_Medium is { IsVisible: true };
}
