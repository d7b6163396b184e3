/*
 * Stands in for the real ads facade in placement tests and loads or shows nothing. Each override
 * appends its own name to one list, so a test can compare the whole sequence of requests. The
 * reward methods also store the callback they were given, and the test decides when to invoke it.
 * Operations not overridden here keep the base class's behaviour and leave a trace only through
 * the overridden ones they call.
 */
using ExitLane.Game.Ads;
using ExitLane.Platform.Ads;

namespace ExitLane.Game.Tests.Ads;

/// <summary>A facade that only notes which operations the placements asked for, and keeps the last reward callback.</summary>
public sealed class RecordingFacade : AdsHandler
{
    /// <summary>
    /// Tests clear this list to drop start-up calls. The names come from nameof, so renaming an
    /// operation also changes the strings the tests must expect.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Null until the first reward request; both reward formats share it, so a later request
    /// replaces the earlier callback.
    /// </summary>
    public RewardUserDelegate? LastReward;

    /// <summary>
    /// Readiness questions are recorded too and answered with false, so a placement that starts
    /// asking changes its expected sequence.
    /// </summary>
    public override bool IsInterstitialAdReady() { Calls.Add(nameof(IsInterstitialAdReady)); return false; }
    public override void ShowInterstitialAd() => Calls.Add(nameof(ShowInterstitialAd));
    public override void LoadInterstitialAd() => Calls.Add(nameof(LoadInterstitialAd));
    public override bool IsSmallFirstBannerReady() { Calls.Add(nameof(IsSmallFirstBannerReady)); return false; }
    public override void Load_SmallBanner1() => Calls.Add(nameof(Load_SmallBanner1));
    public override void Show_SmallBanner1() => Calls.Add(nameof(Show_SmallBanner1));
    public override void Hide_SmallBanner1Event() => Calls.Add(nameof(Hide_SmallBanner1Event));
    public override bool IsSecondBannerReady() { Calls.Add(nameof(IsSecondBannerReady)); return false; }
    public override void Load_SmallBanner2() => Calls.Add(nameof(Load_SmallBanner2));
    public override void Show_SmallBanner2() => Calls.Add(nameof(Show_SmallBanner2));
    public override void Hide_SmallBanner2Event() => Calls.Add(nameof(Hide_SmallBanner2Event));
    public override bool IsMediumBannerReady() { Calls.Add(nameof(IsMediumBannerReady)); return false; }
    public override void LoadMediumBanner() => Calls.Add(nameof(LoadMediumBanner));
    /// <summary>
    /// The position becomes part of the entry, as in "ShowMediumBanner(Center)", so a wrong place
    /// fails the comparison.
    /// </summary>
    public override void ShowMediumBanner(AdPosition pos) => Calls.Add($"{nameof(ShowMediumBanner)}({pos})");
    public override void HideMediumBannerEvent() => Calls.Add(nameof(HideMediumBannerEvent));
    public override bool IsRewardedAdReady() { Calls.Add(nameof(IsRewardedAdReady)); return false; }
    public override void LoadRewardedVideo() => Calls.Add(nameof(LoadRewardedVideo));

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        Calls.Add(nameof(ShowRewardedVideo));
        // Only stored: no reward is given until a test invokes it.
        LastReward = _delegate;
    }

    public override void LoadRewardedInterstitial() => Calls.Add(nameof(LoadRewardedInterstitial));

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        Calls.Add(nameof(ShowRewardedInterstitialAd));
        LastReward = _delegate;
    }

    public override bool IsRewardedInterstitialAdReady() { Calls.Add(nameof(IsRewardedInterstitialAdReady)); return false; }
}
