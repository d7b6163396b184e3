using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.AdStage;

/// <summary>
/// Presses one control of the level, by the name of the operation it is bound to ("PauseBtn", "GetBombByAd", …),
/// once the ads have loaded. The market fills every load at once; interstitials stay up until closed, and rewarded
/// videos run a short while and close by themselves, so what they paid shows in the level behind.
/// </summary>
public sealed class AdStageShow : Behaviour
{
    public const string Variable = "EXIT_LANE_AD_STAGE";
    private const double PressAt = 1.5;

    public string Level = "Level1";
    public string Press = "";
    private bool pressed;
    private double levelStart = -1;
    private bool levelAsked;

    public readonly record struct Stage(string Level, string Press);

    /// <summary>"Level11 PauseBtn": the level, then the operation to press (none: just the level and its banners).</summary>
    public static Stage Requested()
    {
        var parts = (Environment.GetEnvironmentVariable(Variable) ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new Stage(parts.Length > 0 ? parts[0] : "Level1", parts.Length > 1 ? parts[1] : "");
    }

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
        if (Engine.Scenes.CurrentName != Level)
        {
            if (!levelAsked && AdsHandler.Find(Engine) is ZQAdmobAdsManager { IsAdmobInitialized: true })
            {
                levelAsked = true;
                Engine.Scenes.Load(Level);
            }
            return;
        }
        if (levelStart < 0) levelStart = Clock.GameTime;
        if (pressed || Press.Length == 0 || Clock.GameTime - levelStart < PressAt) return;
        pressed = true;
        var buttons = Engine.Objects.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Operation != Press || !b.IsLive) continue;
            b.Click();
            return;
        }
        Log.Warning($"{Variable}: no control of the level is bound to '{Press}'.");
    }
}
