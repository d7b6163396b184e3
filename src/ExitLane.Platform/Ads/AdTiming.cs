namespace ExitLane.Platform.Ads;

/// <summary>How long full-screen ads take on screen, in SDK seconds.</summary>
public sealed record AdTiming
{
    /// <summary>An interstitial's or app-open ad's close button appears after this long.</summary>
    public double CloseDelay { get; init; } = 2.5;

    /// <summary>A rewarded video runs this long; watching it to the end earns the reward.</summary>
    public double RewardedLength { get; init; } = 10;

    /// <summary>A rewarded video's close button (which forfeits the reward) appears after this long.</summary>
    public double RewardedCloseDelay { get; init; } = 1.5;
}
