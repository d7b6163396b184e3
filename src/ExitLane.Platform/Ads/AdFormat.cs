namespace ExitLane.Platform.Ads;

/// <summary>The kinds of advertisement the stand-in networks serve.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

/// <summary>Which network an ad comes from: the main ad network or the fallback network behind it.</summary>
public enum AdSource
{
    Primary,
    Fallback,
}
