using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Ads.Config;
using ExitLane.Game.Ads.Consent;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>
/// What advertising puts into the start-up scene: the consent step beside the start-up timer (which stays as its
/// fallback), the app-open manager, the kept-alive <see cref="Ads"/> placement, and the loading overlay that goes
/// with the facade. Everything but the consent step lives on across scene loads. A configuration that cannot serve ads
/// leaves out every ad manager: the placement then finds no facade and does nothing, and the game plays without ads.
/// </summary>
public static class AdsStartup
{
    public const string OverlayName = "Loading Ads";

    /// <summary>Everything, with the waterfall manager as the facade, from the shipped configuration.</summary>
    /// <param name="root">The start-up object that carries the start-up timer; the consent step joins it.</param>
    public static AdsHandler? AddTo(Engine e, SceneObject root) => AddTo(e, root, AdsConfig.Shipped);

    /// <summary>
    /// Everything, with the waterfall manager as the facade; null, with the reason logged once, when the
    /// configuration cannot serve ads: the game then starts and plays without any ad manager.
    /// </summary>
    /// <param name="root">The start-up object that carries the start-up timer; the consent step joins it.</param>
    public static AdsHandler? AddTo(Engine e, SceneObject root, AdsConfig config)
    {
        var facade = config.ServesAds ? WaterfallSetup.AddTo(e, config) : null;
        AddTo(e, root, facade, config);
        return facade;
    }

    /// <param name="root">The start-up object that carries the start-up timer; the consent step joins it.</param>
    /// <param name="facade">The facade, if the scene has one: the overlay shows its interstitials.</param>
    private static void AddTo(Engine e, SceneObject root, AdsHandler? facade, AdsConfig config)
    {
        root.Add<GDPR_Manager>();

        if (config.ServesAds)
        {
            var appOpen = e.Objects.Create("App Open Manager").Add<appOpenManager>();
            appOpen.TestAds = config.AppOpenTestAds;
            appOpen.Admob_App_Open_Android = config.AppOpenAndroid;
            appOpen.Admob_App_Open_iOS = config.AppOpenIos;
        }
        else config.ReportProblemOnce(e.Log);

        e.Objects.Create("Ads").Add<Ads>();

        if (facade != null) AddLoadingOverlay(e, facade);
    }

    /// <summary>A dim with a short note over everything, shown for the moment an interstitial is asked for.</summary>
    public static LoadingAds AddLoadingOverlay(Engine e, AdsHandler facade)
    {
        var overlay = UiKit.Canvas(e, OverlayName, sortOrder: 90);
        // Inactive before the overlay is on it: being switched on is what makes it ask for an interstitial.
        overlay.SetActive(false);
        UiKit.ModalDim(e, overlay, "Loading Dim");
        UiKit.Label(e, overlay, "Loading Note", "Loading…", new LabelLook { Anchor = UiKit.Middle, Size = new(900, 140), FontSize = 80, Color = Palette.White, Outlined = true });
        var loading = overlay.Add<LoadingAds>();
        loading.handler = facade;
        facade.Loading = overlay;
        e.Objects.KeepAlive(overlay);
        return loading;
    }
}
