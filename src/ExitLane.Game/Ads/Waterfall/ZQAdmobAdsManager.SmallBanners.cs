using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The two small banners: the first at <see cref="banner1"/> over the <see cref="BannerBg"/> backdrop, the second at
/// <see cref="banner2"/> over <see cref="BannerGameplayBg"/>. They are twins but for three steps: the first writes its
/// medium tier's failure to the error log, its low tier's failure changes the slot whatever tier is selected, and its
/// show's line comes before the view is placed; the second's low tier takes a hook entry out when it loads, and its
/// show's line comes once the view is placed.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    private readonly BannerSlot firstBanner;
    private readonly BannerSlot secondBanner;

    public AdBanner? SmallBanner_L_Medium_Ecpm => firstBanner.Medium.View;
    public AdBanner? SmallBanner_L_Low_ECPM => firstBanner.Low.View;
    public AdBanner? SmallBanner_R_Medium_Ecpm => secondBanner.Medium.View;
    public AdBanner? SmallBanner_R_Low_ECPM => secondBanner.Low.View;

    public override bool IsSmallFirstBannerReady() => isSmallBannerLoadedFirst;
    public override bool IsSecondBannerReady() => isSmallBannerLoadedSecond;
    public override void Load_SmallBanner1() => firstBanner.Load();
    public override void Load_SmallBanner2() => secondBanner.Load();
    public override void Show_SmallBanner1() => firstBanner.Show(banner1);
    public override void Show_SmallBanner2() => secondBanner.Show(banner2);
    public void ShowBanner() => Show_SmallBanner1();
    public override void Hide_SmallBanner1Event() => firstBanner.Hide();
    public override void Hide_SmallBanner2Event() => secondBanner.Hide();

    private BannerSlot NewFirstBanner() => new(this,
        new BannerStatics(() => ref smallBannerStatus, () => ref FirstBanner_Medium_Ecpm, () => ref FirstBanner_Low_Ecpm,
            () => ref isSmallBannerLoadedFirst, BannerHook.Of(() => ref First_Small_Banner_Low_Ecpm, Load_SmallBanner1, hook => hook())),
        new BannerTier(() => ADMOB_ID.SmallBanner_1_Medium_Ecpm, "FirstSmallBanner_M_Ecpm", "ZQ >> FirstBanner_Medium_Ecpm_Show",
            "Admob:smallBanner:Hide_M_Ecpm", "FirstSmallBanner_M_Loaded_Ecpm", "FirstSmallBanner_M_Fail_Ecpm") { FailureIsError = true },
        new BannerTier(() => ADMOB_ID.Small_banners_1_Low_Ecpm, "FirstSmallBanner_L_Ecpm", "ZQ >> SmallBanner_First_ECPM_Show",
            "Admob:smallBanner:Hide_L_Ecpm", "FirstSmallBanner_l_Loaded_Ecpm", "FirstSmallBanner_l_Fail_Ecpm"))
    {
        Size = BannerSize.Small, PlacedAt = () => banner1, Backdrop = () => BannerBg, ShowLineAt = ShowLine.BeforePlacing,
        LowFailureTestsTier = false,
    };

    private BannerSlot NewSecondBanner() => new(this,
        new BannerStatics(() => ref small2ndBannerStatus, () => ref SecondBanner_Medium_Ecpm, () => ref SecondBanner_Low_Ecpm,
            () => ref isSmallBannerLoadedSecond, BannerHook.Of(() => ref Second_Small_banner_Low_Ecpm, Load_SmallBanner2, hook => hook())),
        new BannerTier(() => ADMOB_ID.SmallBanner_2_Medium_Ecpm, "SecondSmallBanner_M_Ecpm", "SecondBanner_Medium__Ecpm_Show",
            "Admob:smallBanner:Hide_M_Ecpm", "2ndSmallBanner_M_Loaded_Ecpm", "2ndSmallBanner_M_Failed_Ecpm"),
        new BannerTier(() => ADMOB_ID.Small_banners_2_Low_Ecpm, "SecondSmallBanner_L_Ecpm", "SecondBanner_Low_Ecpm_Show",
            "Admob:smallBanner:Hide_L_Ecpm", "2ndSmallBanner_l_Loaded_Ecpm", "2ndSmallBanner_l_Fail_Ecpm"))
    {
        Size = BannerSize.Small, PlacedAt = () => banner2, Backdrop = () => BannerGameplayBg, ShowLineAt = ShowLine.AfterPlacing,
        LowLoadDropsHookEntry = true,
    };
}
