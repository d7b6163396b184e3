using System.Numerics;
using ExitLane.Game.Ads.Config;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// Puts the waterfall manager into a scene (the start-up scene): one object, kept alive from then on, carrying the
/// manager, its unit sets and banner positions from the ad configuration, and the three banner backdrops.
/// </summary>
public static class WaterfallSetup
{
    public const string ObjectName = "ZQAdmobAdsManager";

    // Interface units per density-independent pixel: the 1080-wide reference over a 360 dp phone screen.
    private const float UnitsPerDp = 1080f / AdLayout.ScreenDp;

    public static ZQAdmobAdsManager AddTo(Engine engine, AdsConfig? config = null)
    {
        config ??= AdsConfig.Shipped;
        config.ApplyTo(engine.Ads);

        // Built inactive, so the manager's creation step sees its settings however the caller builds its scene.
        var root = UiKit.Canvas(engine, ObjectName, sortOrder: 50);
        root.SetActive(false);
        var manager = root.Add<ZQAdmobAdsManager>();
        manager.EnableTestModeAds = config.TestMode;
        manager.DisableDebugLogs = config.DisableDebugLogs;
        manager.banner1 = config.Banner1;
        manager.banner2 = config.Banner2;
        manager.AndroidAdmob_Ads_ID = UnitSet(engine, config, "android");
        manager.IosAndroid_Ads_ID = UnitSet(engine, config, "ios");
        manager.TestAdmob_Ads_ID = UnitSet(engine, config, "test");
        manager.BannerBg = Backdrop(engine, root, "BannerBg", BannerSize.Small, config.Banner1);
        manager.BannerGameplayBg = Backdrop(engine, root, "BannerGameplayBg", BannerSize.Small, config.Banner2);
        // The placements always show the medium banner at the centre.
        manager.BannerMediumBg = Backdrop(engine, root, "BannerMediumBg", BannerSize.Medium, AdPosition.Center);
        root.SetActive(true);
        return manager;
    }

    private static ZQADMobID UnitSet(Engine engine, AdsConfig config, string name) =>
        ZQADMobID.From(config.UnitSet(name), unknown =>
            engine.Log.Warning($"Ad configuration: unit set '{name}' names '{unknown}', which is no ad slot; it is ignored."));

    // A quiet strip behind a banner, a little larger than the banner, inactive until the banner is shown.
    private static SceneObject Backdrop(Engine engine, SceneObject root, string name, BannerSize size, AdPosition at)
    {
        var anchor = Anchor(at);
        var backdrop = UiKit.Node(engine, root, name, new Place
        {
            Anchor = anchor,
            Size = new Vector2(size.Width + 12, size.Height + 8) * UnitsPerDp,
        });
        UiKit.Panel(backdrop, new PanelLook { Color = Palette.Pill, Radius = 0 });
        backdrop.SetActive(false);
        return backdrop;
    }

    private static Vector2 Anchor(AdPosition at) => at switch
    {
        AdPosition.Top => UiKit.Top,
        AdPosition.Bottom => UiKit.Bottom,
        AdPosition.TopLeft => Vector2.Zero,
        AdPosition.TopRight => new Vector2(1, 0),
        AdPosition.BottomLeft => new Vector2(0, 1),
        AdPosition.BottomRight => Vector2.One,
        _ => UiKit.Middle,
    };
}
