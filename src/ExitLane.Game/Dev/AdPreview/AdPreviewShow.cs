using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.AdPreview;

/// <summary>
/// Puts one stand-in ad on screen half a second into the scene: "banners" (both small banners and the medium
/// banner, the default), "interstitial", "rewarded", "appopen", "fallback" (the fallback network's rewarded video)
/// or "consent" (the consent form). Every load fills, whatever the profile, and nothing closes by itself.
/// A scenario picks which before the half second is up.
/// </summary>
public sealed class AdPreviewShow : Behaviour
{
    public const string FallbackPlacement = "Preview_Rewarded";

    public static readonly string[] Kinds = ["banners", "interstitial", "rewarded", "appopen", "fallback", "consent"];

    public string What = "banners";
    private bool started;

    protected override void OnFrame()
    {
        if (started || Clock.GameTime < 0.5) return;
        started = true;
        var ads = Engine.Ads;
        ads.Outcomes = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(0.1), DefaultShow = ShowOutcome.StayOpen };
        switch (What)
        {
            case "banners":
                ads.Network.CreateBanner("preview/banner1", BannerSize.Small, AdPosition.Top).Load(AdQuery.Empty);
                ads.Network.CreateBanner("preview/banner2", BannerSize.Small, AdPosition.Bottom).Load(AdQuery.Empty);
                ads.Network.CreateBanner("preview/medium", BannerSize.Medium, AdPosition.Center).Load(AdQuery.Empty);
                break;
            case "interstitial":
                ads.Network.LoadInterstitial("preview/interstitial", AdQuery.Empty, (ad, _) => ad?.Show());
                break;
            case "rewarded":
                ads.Network.LoadRewarded("preview/rewarded", AdQuery.Empty, (ad, _) => ad?.Show(_ => { }));
                break;
            case "appopen":
                ads.Network.LoadAppOpen("preview/appopen", AdQuery.Empty, (ad, _) => ad?.Show());
                break;
            case "fallback":
                ShowFallback(ads);
                break;
            case "consent":
                ShowConsent(ads.Consent);
                break;
            default:
                Log.Warning($"'{What}' names no ad preview; use {string.Join(", ", Kinds)}.");
                break;
        }
    }

    private static void ShowFallback(AdPlatform ads)
    {
        ads.Fallback.DeclarePlacement(FallbackPlacement, AdFormat.Rewarded);
        ads.Fallback.Initialize("preview-game", testMode: true, listener: null);
        ads.Fallback.Load(FallbackPlacement);
        ads.Network.Thread.Schedule(0.5, () => ads.Fallback.Show(FallbackPlacement, listener: null));
    }

    private static void ShowConsent(ConsentService consent)
    {
        consent.ResetDecision();
        consent.UpdateInfo(new ConsentQuery(false, new ConsentTestSettings(ConsentRegion.Eea)), error =>
        {
            if (error == null) consent.LoadForm((form, _) => form?.Show(_ => { }));
        });
    }
}
