using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.AdStage;

/// <summary>
/// Loads the level once the ads have started. The market fills every load at once; interstitials stay up until
/// closed, and rewarded videos run a short while and close by themselves, so what they paid shows in the level
/// behind.
/// </summary>
public sealed class AdStageShow : Behaviour
{
    public string Level = "Level1";
    private bool levelAsked;

    /// <summary>The stage's market, set before anything asks it.</summary>
    public static void Prepare(Engine engine)
    {
        var ads = engine.Ads;
        ads.Outcomes = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(0.2), DefaultShow = ShowOutcome.StayOpen }
            .Show(AdFormat.Rewarded, ShowOutcome.Watch);
        ads.Timing = ads.Timing with { RewardedLength = 1.0, RewardedCloseDelay = 0.5 };
    }

    protected override void OnCreated() => KeepAlive(Owner);

    protected override void OnFrame()
    {
        // The level loads by its own name (its controller reads its move budget from it), once the ad network is
        // up, so the level's own interstitial request at its start is heard, as after the real start-up.
        if (levelAsked || Engine.Scenes.CurrentName == Level) return;
        if (AdsHandler.Find(Engine) is ZQAdmobAdsManager { IsAdmobInitialized: true })
        {
            levelAsked = true;
            Engine.Scenes.Load(Level);
        }
    }
}
