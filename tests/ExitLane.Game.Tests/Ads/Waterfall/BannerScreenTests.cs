/*
 * Checks banners by their effect, reading the visible views from the fake ad screen and the active
 * backdrop objects instead of the manager's flags. Three Slot values describe the first small,
 * second small and medium banner through delegates, so one test body can serve them all. Each test
 * builds a WaterfallRig with scripted load outcomes, acts through the manager or the placements,
 * and then compares units, positions and backdrops. The medium and low tiers are reached by
 * letting the medium unit fill or refusing it.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Core;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

/// <summary>What the banner operations put on the ad screen and which backdrops they light, read from the screen.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class BannerScreenTests
{
    /// <summary>One banner slot: its units, how to show, hide and ask for it, its backdrop and where it must sit.</summary>
    public sealed record Slot(string Name, string MediumUnit, string LowUnit, Action<ZQAdmobAdsManager> Show,
        Action<ZQAdmobAdsManager> Hide, Action<ZQAdmobAdsManager> Load, Func<ZQAdmobAdsManager, SceneObject> Backdrop,
        Func<ZQAdmobAdsManager, AdPosition> Position, Func<AdsLoadingStatus> Status, Func<bool> Ready, AdsLoadingStatus Failed,
        Func<ZQAdmobAdsManager, AdBanner?> LowView)
    {
        /// <summary>
        /// Gives test names a short label; a record's generated text would print every member.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The delegates read static status and flags but take views, backdrop and position from the
    /// manager of the running test. Failed is the status the slot shows once its low tier is
    /// refused.
    /// </summary>
    private static readonly Slot First = new("first small banner", Banner1Medium, Banner1Low, m => m.Show_SmallBanner1(),
        m => m.Hide_SmallBanner1Event(), m => m.Load_SmallBanner1(), m => m.BannerBg!, m => m.banner1,
        () => AdsHandler.smallBannerStatus, () => ZQAdmobAdsManager.isSmallBannerLoadedFirst, AdsLoadingStatus.NoInventory,
        m => m.SmallBanner_L_Low_ECPM);

    private static readonly Slot Second = new("second small banner", Banner2Medium, Banner2Low, m => m.Show_SmallBanner2(),
        m => m.Hide_SmallBanner2Event(), m => m.Load_SmallBanner2(), m => m.BannerGameplayBg!, m => m.banner2,
        () => AdsHandler.small2ndBannerStatus, () => ZQAdmobAdsManager.isSmallBannerLoadedSecond, AdsLoadingStatus.NoInventory,
        m => m.SmallBanner_R_Low_ECPM);

    /// <summary>
    /// Differs from the small slots in two ways: its place is an argument of the show, so Position
    /// is a constant Center, and a refused load leaves it NotLoaded, not NoInventory.
    /// </summary>
    private static readonly Slot Medium = new("medium banner", MediumMedium, MediumLow, m => m.ShowMediumBanner(AdPosition.Center),
        m => m.HideMediumBannerEvent(), m => m.LoadMediumBanner(), m => m.BannerMediumBg!, _ => AdPosition.Center,
        () => AdsHandler.mediumBannerStatus, () => ZQAdmobAdsManager.isMediumBannerLoaded, AdsLoadingStatus.NotLoaded,
        m => m.MediumBannerLowEcpm);

    /// <summary>
    /// The flag chooses the tier: false lets the medium unit fill, true refuses it so that the low
    /// unit takes over.
    /// </summary>
    public static TheoryData<Slot, bool> EveryTier => new()
    {
        { First, false }, { First, true }, { Second, false }, { Second, true }, { Medium, false }, { Medium, true },
    };

    /// <summary>
    /// The screen copies into the caller's list, so a new list per call keeps earlier banners out
    /// of the result.
    /// </summary>
    private static List<AdBanner> OnScreen(WaterfallRig rig)
    {
        var banners = new List<AdBanner>();
        rig.Ads.Screen.CopyVisibleBanners(banners);
        return banners;
    }

    /// <summary>
    /// Sorted ordinally, so the order of showing does not matter, but expected units must be listed
    /// in that same order.
    /// </summary>
    private static string[] UnitsOnScreen(WaterfallRig rig) => OnScreen(rig).Select(b => b.UnitId).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Lists lit backdrops in a fixed order of first, second, medium, whatever order they were lit
    /// in; expected names must follow it. Reading the hierarchy means a backdrop under an inactive
    /// parent counts as dark.
    /// </summary>
    private static string[] LitBackdrops(WaterfallRig rig) => new[] { rig.Manager.BannerBg!, rig.Manager.BannerGameplayBg!, rig.Manager.BannerMediumBg! }
        .Where(b => b.ActiveInHierarchy).Select(b => b.Name).ToArray();

    [Theory]
    [MemberData(nameof(EveryTier))]
    public void A_show_puts_the_selected_tiers_filled_banner_alone_on_screen_over_its_backdrop_and_a_hide_takes_both_away(Slot slot, bool lowTier)
    {
        // Only the medium unit is scripted; the low unit has no script and still gets a fill. The
        // rig is told the first banner may fail because that failure is written to the error log.
        using var rig = new WaterfallRig(m => { if (lowTier) m.LoadUnit(slot.MediumUnit, LoadOutcome.NoFill()); }, firstBannerMayFail: true);
        Assert.Empty(OnScreen(rig));
        Assert.Empty(LitBackdrops(rig));
        // The small banners' places may change after their views were made: the show puts them where the setting says now.
        rig.Manager.banner1 = AdPosition.TopLeft;
        rig.Manager.banner2 = AdPosition.BottomRight;

        // Twice: a show never leaves a second view of the slot behind.
        rig.Do(r => slot.Show(r.Manager));
        // The second show finds the banner already visible, and the single result below proves it
        // was reused or replaced, not doubled.
        rig.Do(r => slot.Show(r.Manager));
        var shown = Assert.Single(OnScreen(rig));
        Assert.Equal(lowTier ? slot.LowUnit : slot.MediumUnit, shown.UnitId);
        Assert.True(shown.HasAd);
        Assert.Equal(slot.Position(rig.Manager), shown.Position);
        Assert.Equal([slot.Backdrop(rig.Manager).Name], LitBackdrops(rig));

        // One hide must be enough even after two shows.
        rig.Do(r => slot.Hide(r.Manager));
        Assert.Empty(OnScreen(rig));
        Assert.Empty(LitBackdrops(rig));
    }

    public static TheoryData<Slot> EverySlot => new() { First, Second, Medium };

    [Theory]
    [MemberData(nameof(EverySlot))]
    public void A_low_tier_that_fails_after_it_had_loaded_leaves_the_slot_free_for_the_next_request(Slot slot)
    {
        // The low unit answers three requests in turn: filled during start-up, refused when its
        // view asks again, filled for the final load.
        using var rig = new WaterfallRig(m => m.LoadUnit(slot.MediumUnit, LoadOutcome.NoFill())
            .LoadUnit(slot.LowUnit, LoadOutcome.Fill(), LoadOutcome.NoFill(), LoadOutcome.Fill()), firstBannerMayFail: true);
        Assert.True(slot.Ready());
        // Counted before the failure, so the later check covers only the requests this test
        // causes.
        int asked = rig.Requests(AdSource.Primary, slot.LowUnit);

        // The low tier's view asks again and is refused: the slot is no longer ready, and says so.
        rig.Do(r => slot.LowView(r.Manager)!.Load(AdQuery.Empty));
        Assert.False(slot.Ready());
        Assert.Equal(slot.Failed, slot.Status());

        rig.Do(r => slot.Load(r.Manager));
        // One request is the view's refused retry and the other is the new load: with 1 at
        // start-up, the total is 3. A slot still marked as busy or loaded would stop at 2.
        Assert.Equal(asked + 2, rig.Requests(AdSource.Primary, slot.LowUnit));
        Assert.True(slot.Ready());
        Assert.Equal(AdsLoadingStatus.Loaded, slot.Status());
    }

    /// <summary>Placement calls in order, then the units on screen and the backdrops lit.</summary>
    public static TheoryData<string, Action<AdsCallingFn, showAD>[], string[], string[]> Placements => new()
    {
        { "Show1Banners", [(c, _) => c.Show1Banners()], [Banner1Medium], ["BannerBg"] },
        { "Show2Banners", [(c, _) => c.Show2Banners()], [Banner2Medium], ["BannerGameplayBg"] },
        { "Show1Banners, then Show2Banners", [(c, _) => c.Show1Banners(), (c, _) => c.Show2Banners()], [Banner2Medium], ["BannerGameplayBg"] },
        { "showBanner", [(_, s) => s.showBanner()], [Banner1Medium, Banner2Medium], ["BannerBg", "BannerGameplayBg"] },
        { "showBanner, then HideBanners", [(_, s) => s.showBanner(), (c, _) => c.HideBanners()], [], [] },
        { "ShowMediumBanner", [(c, _) => c.ShowMediumBanner()], [MediumMedium], ["BannerMediumBg"] },
        { "bigBanner, then HideMediumBanner", [(_, s) => s.bigBanner(), (c, _) => c.HideMediumBanner()], [], [] },
        {
            "showBanner, ShowMediumBanner, then HideMediumBanner",
            [(_, s) => s.showBanner(), (c, _) => c.ShowMediumBanner(), (c, _) => c.HideMediumBanner()],
            [Banner1Medium, Banner2Medium], ["BannerBg", "BannerGameplayBg"]
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_placements_put_their_banners_on_screen(string calls, Action<AdsCallingFn, showAD>[] steps, string[] units, string[] backdrops)
    {
        // No outcomes are scripted, so the medium tiers fill and the expected units are the medium
        // ones.
        using var rig = new WaterfallRig();
        var calling = rig.Host.Engine.Objects.Create("Calling").Add<AdsCallingFn>();
        var show = rig.Host.Engine.Objects.Create("Show").Add<showAD>();
        // Lets the new components start before a placement is called on them.
        rig.Settle();

        // Steps run one after another, so a later one meets what an earlier one left: Show2Banners
        // has to take down the banner that Show1Banners put up.
        foreach (var step in steps) rig.Do(_ => step(calling, show));

        // A plain sequence check with its own message, so a failure names the calls made and the
        // units found.
        Assert.True(units.SequenceEqual(UnitsOnScreen(rig)), $"{calls}: on screen {string.Join(", ", UnitsOnScreen(rig))}");
        Assert.Equal(backdrops, LitBackdrops(rig));
    }
}
