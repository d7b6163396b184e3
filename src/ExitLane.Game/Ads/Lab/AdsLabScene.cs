/*
 * Builds the bench in one call to Build: first one object with both managers, set up from the
 * shipped configuration, then the canvas with five slot cards and an events card. Section makes
 * each card, binds its buttons to methods of the manager it is given, and returns the status
 * label. Build hands those labels and both managers to AdsLabView, so the view has what it needs
 * to show each slot's state. Button clicks go directly to the managers and not through the view.
 */
using System.Numerics;
using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Ads.Config;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Ads.Lab;

/// <summary>
/// A bench for trying ad units by hand: the basic manager and the app-open manager with a button for each of their
/// public operations, grouped by slot, and each slot's status kept up to date beside its name.
/// </summary>
public static class AdsLabScene
{
    public const string Name = "AdsLab";

    /// <summary>
    /// Card number index sits at offset 300 + 250 * index, so the five cards are at 300, 550, 800,
    /// 1050 and 1300. A card is 20 shorter than this step, which leaves the gap between neighbours.
    /// </summary>
    private const float SectionTop = 300;
    private const float SectionHeight = 250;

    public static void Build(Engine e)
    {
        var config = AdsConfig.Shipped;
        // Both managers share this object, so the KeepAlive and Destroy that appOpenManager calls
        // on its Owner at its first frame concern the AdsManager as well.
        var managers = e.Objects.Create("Ads Lab Managers");
        var manager = managers.Add<AdsManager>();
        // Mind the underscore: adUnitId takes the banner unit, while _adUnitId below takes the
        // interstitial one.
        manager.adUnitId = config.BasicBannerUnit;
        manager.bannerPosition = Enum.TryParse<AdsManager.BannerPosition>(config.BasicBannerPosition, out var at) ? at : AdsManager.BannerPosition.Top;
        manager._adUnitId = config.BasicInterstitialUnit;
        manager.AdaptiveAdunit = config.BasicMediumBannerUnit;
        manager._rewardUnitId = config.BasicRewardedUnit;
        var appOpen = managers.Add<appOpenManager>();
        // The manager chooses its unit in OnFirstFrame, so these fields must be set before then.
        // The test unit is not copied here, because the manager takes it from AdsConfig.Shipped
        // itself.
        appOpen.TestAds = config.AppOpenTestAds;
        appOpen.Admob_App_Open_Android = config.AppOpenAndroid;
        appOpen.Admob_App_Open_iOS = config.AppOpenIos;

        var canvas = UiKit.Canvas(e, "Ads Lab Interface", 0);
        var backdrop = UiKit.Fill(e, canvas, "Backdrop");
        UiKit.Panel(backdrop, new PanelLook { Color = Palette.SkyDeep });
        UiKit.Label(e, canvas, "Title", "Ads Lab", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 190), Size = new(960, 110), FontSize = 84, Color = Palette.White, Outlined = true });

        var view = canvas.Add<AdsLabView>();
        view.Manager = manager;
        view.AppOpen = appOpen;
        view.SmallBanner = Section(e, canvas, 0, "Small banner", manager, Palette.Blue,
            ("Create view", nameof(AdsManager.CreateBannerView)), ("Load", nameof(AdsManager.LoadAd)), ("Destroy", nameof(AdsManager.DestroyAd)));
        view.MediumBanner = Section(e, canvas, 1, "Medium banner", manager, Palette.Grape,
            ("Request", nameof(AdsManager.RequestBanner_Medium)), ("Show", nameof(AdsManager.ShowBanner_Medium)), ("Hide", nameof(AdsManager.HideBanner)));
        view.Interstitial = Section(e, canvas, 2, "Interstitial", manager, Palette.Orange,
            ("Load", nameof(AdsManager.LoadInterstitialAd)), ("Show", nameof(AdsManager.ShowAd)));
        view.Rewarded = Section(e, canvas, 3, "Rewarded", manager, Palette.Green,
            ("Load", nameof(AdsManager.LoadRewardedAd)), ("Show", nameof(AdsManager.ShowRewardedAd)));
        // Show only writes a log line while no ad younger than four hours is held, or while one is
        // already on screen.
        view.AppOpenStatus = Section(e, canvas, 4, "App open", appOpen, Palette.Cherry,
            ("Load", nameof(appOpenManager.LoadAd)), ("Show", nameof(appOpenManager.showAppOpen)));

        // The 5 is the number of slot cards above, giving an offset of 1550; another slot means
        // raising it.
        var events = UiKit.Node(e, canvas, "Events Card", new Place { Anchor = UiKit.Top, Offset = new(0, SectionTop + 5 * SectionHeight), Size = new(1000, 290) });
        UiKit.Panel(events, new PanelLook { Color = Palette.Pill, Radius = 40 });
        view.Events = UiKit.Label(e, events, "Events", "", new LabelLook { Anchor = UiKit.Middle, Size = new(940, 270), FontSize = 36, Color = Palette.Silver, Align = TextAlign.Left });
    }

    /// <summary>One slot: a card with its name and status, and a row of buttons bound to the manager's operations.</summary>
    private static UiLabel Section(Engine e, SceneObject canvas, int index, string slot, Behaviour target, Rgba color,
        params (string caption, string operation)[] buttons)
    {
        var card = UiKit.Node(e, canvas, slot + " Card", new Place { Anchor = UiKit.Top, Offset = new(0, SectionTop + index * SectionHeight), Size = new(1000, SectionHeight - 20) });
        UiKit.Panel(card, new PanelLook { Color = Palette.Pill, Radius = 40 });
        var status = UiKit.Label(e, card, slot + " Status", slot, new LabelLook { Anchor = new Vector2(0, 0), Offset = new(40, 14), Size = new(920, 70), FontSize = 44, Color = Palette.White, Align = TextAlign.Left });

        // Shares 920 units among the buttons with gaps of 20, leaving 40 on either side of the
        // 1000 wide card. Two buttons are 450 wide at 40 and 510; three are about 293 wide at 40,
        // 353 and 667. Both rows end at 960. An empty button list would divide by zero, though the
        // loop would then not run.
        float width = (920f - (buttons.Length - 1) * 20f) / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, operation) = buttons[i];
            float x = 40 + i * (width + 20);
            // The click is bound by method name, so the operation has to be a method of the target
            // passed in. The callers use nameof, which makes the compiler catch a renamed method
            // but not a mismatched target.
            UiKit.Button(e, card, $"{slot} {operation} Button", new ButtonLook { Anchor = new Vector2(0, 0), Offset = new(x, 96), Size = new(width, 110), Color = color, Caption = caption })
                .BindClick(target, operation);
        }
        return status;
    }
}
