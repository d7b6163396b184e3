using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Diagnostics;
using static ExitLane.Game.Tests.Ads.Waterfall.WaterfallRig;

namespace ExitLane.Game.Tests.Ads.Waterfall;

[Collection(SharedStateCollection.Name)]
public sealed class BannerTests
{
    /// <summary>What a test reads of one banner slot.</summary>
    public sealed record Slot(string Name, string MediumUnit, string LowUnit, Func<AdsLoadingStatus> Status, Func<bool> MediumSelected,
        Func<bool> LowSelected, Func<bool> Loaded, Func<int> HookEntries, Func<ZQAdmobAdsManager, AdBanner?> MediumView,
        Func<ZQAdmobAdsManager, AdBanner?> LowView)
    {
        /// <summary>
        /// Keeps test names readable; the generated record text would list the delegates as well.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Status, selection, loaded flag and hook count are static on the manager, so they are read
    /// without one, while views belong to the rig's manager. Both views can be null, the low one
    /// until its tier has been asked for.
    /// </summary>
    private static readonly Slot First = new("first small banner", Banner1Medium, Banner1Low, () => AdsHandler.smallBannerStatus,
        () => ZQAdmobAdsManager.FirstBanner_Medium_Ecpm, () => ZQAdmobAdsManager.FirstBanner_Low_Ecpm,
        () => ZQAdmobAdsManager.isSmallBannerLoadedFirst, () => ZQAdmobAdsManager.First_Small_Banner_Low_EcpmEntries,
        m => m.SmallBanner_L_Medium_Ecpm, m => m.SmallBanner_L_Low_ECPM);

    private static readonly Slot Second = new("second small banner", Banner2Medium, Banner2Low, () => AdsHandler.small2ndBannerStatus,
        () => ZQAdmobAdsManager.SecondBanner_Medium_Ecpm, () => ZQAdmobAdsManager.SecondBanner_Low_Ecpm,
        () => ZQAdmobAdsManager.isSmallBannerLoadedSecond, () => ZQAdmobAdsManager.Second_Small_banner_Low_EcpmEntries,
        m => m.SmallBanner_R_Medium_Ecpm, m => m.SmallBanner_R_Low_ECPM);

    /// <summary>
    /// Same shape as the small slots, but a full failure ends in NotLoaded here, where they end in
    /// NoInventory.
    /// </summary>
    private static readonly Slot Medium = new("medium banner", MediumMedium, MediumLow, () => AdsHandler.mediumBannerStatus,
        () => ZQAdmobAdsManager.MediumBanner_Medium_Ecpm, () => ZQAdmobAdsManager.MediumBanner_Low_Ecpm,
        () => ZQAdmobAdsManager.isMediumBannerLoaded, () => ZQAdmobAdsManager.MediumbannerLowEcpmEntries,
        m => m.MediumBannerMediumEcpm, m => m.MediumBannerLowEcpm);

    // The loaded medium view asks again and is refused: a failure that comes after the tier had loaded.
    private static readonly Action<ZQAdmobAdsManager, Slot> FailsLater = (m, s) => s.MediumView(m)!.Load(AdQuery.Empty);
    /// <summary>
    /// For rows that check the state exactly as start-up left it.
    /// </summary>
    private static readonly Action<ZQAdmobAdsManager, Slot> Nothing = (_, _) => { };

    /// <summary>
    /// Slot, what its medium and low units answer, what happens after start-up, then its status, selected tier,
    /// loaded flag, hook entries and low-tier requests.
    /// </summary>
    public static TheoryData<Slot, LoadOutcome[], LoadOutcome[], Action<ZQAdmobAdsManager, Slot>, AdsLoadingStatus, bool, bool, int, int> Sequences => new()
    {
        { First, [Fill], [], Nothing, AdsLoadingStatus.Loaded, true, true, 0, 0 },
        { Second, [Fill], [], Nothing, AdsLoadingStatus.Loaded, true, true, 0, 0 },
        { Medium, [Fill], [], Nothing, AdsLoadingStatus.Loaded, true, true, 0, 0 },
        // The medium tier fails: its hook entry asks for the low tier, which loads. Only the second banner's low
        // tier takes the entry out again.
        { First, [NoFill], [Fill], Nothing, AdsLoadingStatus.Loaded, false, true, 1, 1 },
        { Second, [NoFill], [Fill], Nothing, AdsLoadingStatus.Loaded, false, true, 0, 1 },
        { Medium, [NoFill], [Fill], Nothing, AdsLoadingStatus.Loaded, false, true, 1, 1 },
        // Both tiers fail: the low tier stays selected and is not asked again.
        { First, [NoFill], [NoFill], Nothing, AdsLoadingStatus.NoInventory, false, false, 1, 1 },
        { Second, [NoFill], [NoFill], Nothing, AdsLoadingStatus.NoInventory, false, false, 1, 1 },
        { Medium, [NoFill], [NoFill], Nothing, AdsLoadingStatus.NotLoaded, false, false, 1, 1 },
        // A failure after the medium tier had loaded finds the hook empty; the low tier is asked for all the same.
        { First, [Fill, NoFill], [Fill], FailsLater, AdsLoadingStatus.Loaded, false, true, 0, 1 },
        { Second, [Fill, NoFill], [Fill], FailsLater, AdsLoadingStatus.Loaded, false, true, 0, 1 },
        { Medium, [Fill, NoFill], [Fill], FailsLater, AdsLoadingStatus.Loaded, false, true, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Scripted_sequence(Slot slot, LoadOutcome[] medium, LoadOutcome[] low, Action<ZQAdmobAdsManager, Slot> then,
        AdsLoadingStatus status, bool mediumSelected, bool loaded, int hookEntries, int lowRequests)
    {
        // Outcomes are used up in request order. In the row First, [Fill, NoFill], [Fill],
        // start-up takes the fill and empties the hook, the later retry takes the refusal, and the
        // low unit is asked once and fills: Loaded, low selected, 0 entries, 1 low request. An
        // empty low script belongs to rows where that unit is never asked.
        using var rig = new WaterfallRig(m => m.LoadUnit(slot.MediumUnit, medium).LoadUnit(slot.LowUnit, low), firstBannerMayFail: true);
        rig.Do(r => then(r.Manager, slot));

        Assert.Equal(status, slot.Status());
        Assert.Equal(mediumSelected, slot.MediumSelected());
        // Exactly one tier is selected at the end, even when both have failed.
        Assert.Equal(!mediumSelected, slot.LowSelected());
        Assert.Equal(loaded, slot.Loaded());
        Assert.Equal(hookEntries, slot.HookEntries());
        Assert.Equal(lowRequests, rig.Requests(AdSource.Primary, slot.LowUnit));
        // Nothing is on screen until a placement asks.
        Assert.False(slot.MediumView(rig.Manager)!.IsVisible);
        // The low view is null when its tier was never asked for, which counts as not visible; the
        // medium view must exist in each row.
        Assert.False(slot.LowView(rig.Manager)?.IsVisible ?? false);
    }

    [Fact]
    public void A_failed_medium_tier_of_the_first_banner_reaches_the_error_log_silenced_and_asks_for_the_low_tier_next_frame()
    {
        // Without settling, the test can stop in the very frame of the failure; a settled rig
        // would already have asked for the low tier.
        using var rig = new WaterfallRig(m => m.LoadUnit(Banner1Medium, LoadOutcome.NoFill(0.5)), silent: true, firstBannerMayFail: true, settle: false);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Capture.Contains(FirstBannerError), 120));

        // Matched by its beginning because more text may follow the fixed part, and Single also
        // rules out a second report.
        Assert.Equal(LogLevel.Error, rig.Host.Capture.Entries.Single(e => e.Message.StartsWith(FirstBannerError, StringComparison.Ordinal)).Level);
        // No low request in the frame of the failure and one after a single step: the fallback is
        // put off to the next frame, not made inside the failure callback.
        Assert.Equal(0, rig.Requests(AdSource.Primary, Banner1Low));
        rig.Host.Step();
        Assert.Equal(1, rig.Requests(AdSource.Primary, Banner1Low));
        // The entry is still counted after it has run, because the first banner's low tier does
        // not take it out.
        Assert.Equal(1, ZQAdmobAdsManager.First_Small_Banner_Low_EcpmEntries);
        // Silenced: the rest of the waterfall wrote nothing.
        Assert.DoesNotContain(rig.Host.Capture.Entries, e => e.Message.StartsWith("ZQ >> ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_adapter_named_for_both_starts_the_loads_twice_and_the_guards_sort_it_out()
    {
        // This one class name satisfies both start conditions, so the start-up loads are made
        // twice; SomeOtherAdapter in a later test satisfies neither.
        using var rig = new WaterfallRig(adapters: """[{ "className": "MobileAds.ExampleClass", "ready": true }]""");

        // The banner requests go out in both passes, while each rewarded format asks only once:
        // the first pass has already claimed it when the second comes.
        rig.AssertLines("ZQ >> AdmobInitialized×1", "ZQ >> Admob_MB_LoadRequest_M_Ecpm×2", "FirstSmallBanner_M_Ecpm×2",
            "SecondSmallBanner_M_Ecpm×2", "ZQ >> Admob_rAd_LoadRequest_H_Ecpm×1", "ZQ >> Admob_riAd_LoadRequest_H_Ecpm×1");
        foreach (var slot in new[] { First, Second, Medium })
        {
            // Each pass made a view and a hook entry; the first view was replaced before it loaded and destroyed,
            // so only the second one loaded and took its entry out.
            Assert.Equal(2, rig.Requests(AdSource.Primary, slot.MediumUnit));
            Assert.Equal(1, slot.HookEntries());
            Assert.True(slot.Loaded());
        }
        // The rewarded video asked once and so holds a single entry, although two passes ran.
        Assert.Equal(1, ZQAdmobAdsManager.RewardVideo_VelaEntries);
    }

    [Fact]
    public void A_medium_failure_asks_for_the_low_tier_once_per_hook_entry()
    {
        // Two refusals are scripted because both passes send a request and each uses one up, even
        // though only the second view's failure is acted on.
        using var rig = new WaterfallRig(m => m.LoadUnit(Banner1Medium, LoadOutcome.NoFill(), LoadOutcome.NoFill()),
            adapters: """[{ "className": "MobileAds.ExampleClass", "ready": true }]""", firstBannerMayFail: true);

        // Two passes, two entries: the one failure that arrives (the first view was replaced) runs both.
        Assert.Equal(2, rig.Requests(AdSource.Primary, Banner1Low));
        // Both entries stay after running, so a further medium failure would again ask for the low
        // tier once per entry.
        Assert.Equal(2, ZQAdmobAdsManager.First_Small_Banner_Low_EcpmEntries);
        // The low unit has no script and fills, so the doubled request still ends with a loaded
        // slot.
        Assert.True(ZQAdmobAdsManager.isSmallBannerLoadedFirst);
    }

    [Fact]
    public void A_view_replaced_by_a_newer_one_is_destroyed()
    {
        // Both tiers are refused once, which leaves the low tier selected and the slot free. The
        // next low request lies past the end of the script and is filled.
        using var rig = new WaterfallRig(m => m.LoadUnit(Banner1Medium, LoadOutcome.NoFill()).LoadUnit(Banner1Low, LoadOutcome.NoFill()), firstBannerMayFail: true);
        // Held before the reload, since the manager's property will then point to the new view.
        var failed = rig.Manager.SmallBanner_L_Low_ECPM!;

        rig.Do(r => r.Manager.Load_SmallBanner1());

        // A view left undestroyed would stay with the network after the manager had lost its only
        // reference to it.
        Assert.True(failed.IsDestroyed);
        Assert.NotSame(failed, rig.Manager.SmallBanner_L_Low_ECPM);
        Assert.True(ZQAdmobAdsManager.isSmallBannerLoadedFirst);
    }

    [Fact]
    public void A_ready_adapter_of_another_name_starts_nothing()
    {
        // The adapter is ready, so only its name can be what keeps the loads from starting.
        using var rig = new WaterfallRig(adapters: """[{ "className": "SomeOtherAdapter", "ready": true }]""");

        rig.AssertLines("ZQ >> AdmobInitialized×1", "FirstSmallBanner_M_Ecpm×0");
        // The log line and the flag differ here: "AdmobInitialized" is written, yet the manager
        // does not count itself as initialized.
        Assert.False(rig.Manager.IsAdmobInitialized);
        Assert.Empty(rig.Ads.Network.Requests);
    }

    [Fact]
    public void Small_banner_shows_hide_both_tiers_then_show_the_selected_one_over_its_backdrop()
    {
        // Brings the first slot to its low tier and leaves the second on medium, so one test
        // covers a show of either tier.
        using var rig = new WaterfallRig(m => m.LoadUnit(Banner1Medium, LoadOutcome.NoFill()).LoadUnit(Banner1Low, LoadOutcome.Fill()), firstBannerMayFail: true);
        var m = rig.Manager;
        Assert.False(m.BannerBg!.ActiveSelf);

        rig.Do(r => r.Manager.Show_SmallBanner1());
        Assert.False(m.SmallBanner_L_Medium_Ecpm!.IsVisible);
        Assert.True(m.SmallBanner_L_Low_ECPM!.IsVisible);
        // The place comes from the manager's setting for this slot, not from an argument of the
        // show.
        Assert.Equal(m.banner1, m.SmallBanner_L_Low_ECPM.Position);
        Assert.True(m.BannerBg.ActiveSelf);

        // Shown while the first banner is still up: the manager's small shows do not exclude each
        // other; taking one down for the other is the placements' work.
        rig.Do(r => r.Manager.Show_SmallBanner2());
        Assert.True(m.SmallBanner_R_Medium_Ecpm!.IsVisible);
        Assert.Equal(m.banner2, m.SmallBanner_R_Medium_Ecpm.Position);
        Assert.True(m.BannerGameplayBg!.ActiveSelf);

        rig.Do(r => r.Manager.Hide_SmallBanner1Event());
        Assert.False(m.SmallBanner_L_Low_ECPM.IsVisible);
        Assert.False(m.BannerBg.ActiveSelf);
        // The low-tier hide line comes twice because the first banner's show hides its tiers
        // before showing, and the explicit hide writes it again.
        rig.AssertLines("ZQ >> SmallBanner_First_ECPM_Show×1", "SecondBanner_Medium__Ecpm_Show×1", "Admob:smallBanner:Hide_L_Ecpm×2");
    }

    /// <summary>
    /// C# does not check enum casts, so this undeclared value travels through the show until the
    /// network rejects it.
    /// </summary>
    private const AdPosition NoSuchPosition = (AdPosition)42;

    /// <summary>The show, told to put its banner where the network knows no place, and the line it must leave.</summary>
    public static TheoryData<string, Action<ZQAdmobAdsManager>, string> ShowsThatThrow => new()
    {
        { "first small banner", m => { m.banner1 = NoSuchPosition; m.Show_SmallBanner1(); }, "Small Banner Error: " },
        { "second small banner", m => { m.banner2 = NoSuchPosition; m.Show_SmallBanner2(); }, "Small Banner Error: " },
        { "medium banner", m => m.ShowMediumBanner(NoSuchPosition), "Medium Banner Error: " },
    };

    [Theory]
    [MemberData(nameof(ShowsThatThrow))]
    public void An_exception_inside_a_banner_show_reaches_the_error_log_though_the_ad_log_is_silenced(string banner,
        Action<ZQAdmobAdsManager> show, string line)
    {
        using var rig = new WaterfallRig(silent: true);
        // Announced before the show, so the rig takes the error line as expected when it appears.
        rig.Host.ExpectError(line);

        rig.Do(r => show(r.Manager));

        // The line is the show's own prefix followed by the exception's message, which proves the
        // show caught it and did not let it reach the caller. The last argument names the failing
        // row.
        Assert.True(rig.Host.Capture.Contains(LogLevel.Error, line + "The ad network knows no such banner position."), banner);
    }

    [Fact]
    public void Medium_banner_moves_to_where_each_show_asks_and_hides_both_tiers()
    {
        using var rig = new WaterfallRig();
        var m = rig.Manager;
        // The same view is checked throughout, so a show that made a new view instead of moving
        // this one would fail.
        var view = m.MediumBannerMediumEcpm!;
        // Where the view is placed when it is made; the first show has to move it.
        Assert.Equal(AdPosition.BottomLeft, view.Position);

        rig.Do(r => r.Manager.ShowMediumBanner(AdPosition.Center));
        Assert.True(view.IsVisible);
        Assert.Equal(AdPosition.Center, view.Position);
        Assert.True(m.BannerMediumBg!.ActiveSelf);
        rig.Do(r => r.Manager.ShowMediumBanner(AdPosition.Top));
        // Moved while still visible, with no hide in between.
        Assert.Equal(AdPosition.Top, view.Position);

        rig.Do(r => r.Manager.HideMediumBannerEvent());
        Assert.False(view.IsVisible);
        Assert.False(m.BannerMediumBg.ActiveSelf);
        // Two shows and one hide leave a single hide line: unlike the small banner's show, this
        // one writes no hide line of its own.
        rig.AssertLines("ZQ >> Admob_MB_ShowCall_M_Ecpm×2", "Admob:mediumBanner:Hide_M_Ecpm×1");
    }

    private const string Refused = "The ad network knows no such banner position.";
    private const string RefusedLine = Refused + " (Parameter 'position')\nActual value was 42.";
    private const string NoFillLine = "Banner view failed to load an ad with error : NoFill (1): No ad to show for this unit right now.";
    private const string HideM = "Admob:smallBanner:Hide_M_Ecpm", HideL = "Admob:smallBanner:Hide_L_Ecpm";

    // The stand-in network numbers its responses; this one follows those of start-up.
    private static string Response(string unit) => $"Banner view loaded an ad with response : response stand-in-6 from Primary for '{unit}' (non-personalised)";

    /// <summary>A slot with its show (at a position) and its hide.</summary>
    public sealed record SlotSteps(Slot Slot, Action<ZQAdmobAdsManager, AdPosition> Show, Action<ZQAdmobAdsManager> Hide)
    {
        public override string ToString() => Slot.Name;
    }

    private static readonly SlotSteps FirstSteps = new(First, (m, at) => { m.banner1 = at; m.Show_SmallBanner1(); }, m => m.Hide_SmallBanner1Event());
    private static readonly SlotSteps SecondSteps = new(Second, (m, at) => { m.banner2 = at; m.Show_SmallBanner2(); }, m => m.Hide_SmallBanner2Event());
    private static readonly SlotSteps MediumSteps = new(Medium, (m, at) => m.ShowMediumBanner(at), m => m.HideMediumBannerEvent());

    /// <summary>
    /// Slot, then its lines (errors marked "E ") as its medium tier, loaded at start-up, fails on a later request and
    /// the low tier fills; a show and a hide of the low tier; and a show at a position the network refuses.
    /// </summary>
    public static TheoryData<SlotSteps, string[], string[], string[]> LineOrders => new()
    {
        {
            FirstSteps,
            ["E " + NoFillLine, "FirstSmallBanner_M_Fail_Ecpm", "FirstSmallBanner_L_Ecpm", Response("b1/l"), "FirstSmallBanner_l_Loaded_Ecpm"],
            [HideM, HideL, "ZQ >> SmallBanner_First_ECPM_Show", HideM, HideL],
            // The first banner's show line comes before the view is placed, so a refused position still leaves it.
            [HideM, HideL, "ZQ >> SmallBanner_First_ECPM_Show", "E Small Banner Error: " + RefusedLine]
        },
        {
            SecondSteps,
            [NoFillLine, "2ndSmallBanner_M_Failed_Ecpm", "SecondSmallBanner_L_Ecpm", Response("b2/l"), "2ndSmallBanner_l_Loaded_Ecpm"],
            [HideM, HideL, "SecondBanner_Low_Ecpm_Show", HideM, HideL],
            [HideM, HideL, "E Small Banner Error: " + RefusedLine]
        },
        {
            MediumSteps,
            [NoFillLine, "ZQ >> Admob_MB_NoInventory_M_Ecpm", "ZQ >> Admob_MB_LoadRequest_L_Ecpm", Response("mb/l"), "ZQ >> Admob_MB_Loaded_L_Ecpm"],
            // The show hides nothing first, and the hide writes a line for the medium tier's view only.
            ["ZQ >> Admob_MB_ShowCall_L_Ecpm", "Banner view recorded an impression.", "Banner view paid 1200 USD.", "Admob:mediumBanner:Hide_M_Ecpm"],
            ["ZQ >> Admob_MB_ShowCall_L_Ecpm", "E Medium Banner Error: " + RefusedLine]
        },
    };

    [Theory]
    [MemberData(nameof(LineOrders))]
    public void Each_step_writes_its_lines_in_order(SlotSteps steps, string[] fallingToLow, string[] showAndHide, string[] refusedShow)
    {
        var slot = steps.Slot;
        using var rig = new WaterfallRig(m => m.LoadUnit(slot.MediumUnit, Fill, NoFill).LoadUnit(slot.LowUnit, Fill), firstBannerMayFail: true);
        rig.Host.ExpectError(Refused);

        Assert.Equal(fallingToLow, LinesOf(rig, r => FailsLater(r.Manager, slot)));
        Assert.Equal(showAndHide, LinesOf(rig, r => steps.Show(r.Manager, AdPosition.Top), r => steps.Hide(r.Manager)));
        Assert.Equal(refusedShow, LinesOf(rig, r => steps.Show(r.Manager, NoSuchPosition)));
    }

    // Each step is answered (the network's threads and the main-thread queue settle) before the next one.
    private static string[] LinesOf(WaterfallRig rig, params Action<WaterfallRig>[] steps)
    {
        int before = rig.Host.Capture.Entries.Count;
        foreach (var step in steps) rig.Do(step);
        return rig.Host.Capture.Entries.Skip(before)
            .Select(e => (e.Level == LogLevel.Error ? "E " : "") + e.Message).ToArray();
    }

    [Fact]
    public void A_medium_banner_on_its_low_tier_alone_hides_with_its_backdrop()
    {
        // A manager that starts while the low tier is selected makes the low tier's view only.
        using var rig = new WaterfallRig(settle: false);
        ZQAdmobAdsManager.MediumBanner_Medium_Ecpm = false;
        ZQAdmobAdsManager.MediumBanner_Low_Ecpm = true;
        rig.Settle();
        var m = rig.Manager;
        Assert.Null(m.MediumBannerMediumEcpm);
        var low = m.MediumBannerLowEcpm!;

        rig.Do(r => r.Manager.ShowMediumBanner(AdPosition.Center));
        Assert.True(low.IsVisible);
        Assert.True(m.BannerMediumBg!.ActiveSelf);

        rig.Do(r => r.Manager.HideMediumBannerEvent());
        Assert.False(low.IsVisible);
        Assert.False(m.BannerMediumBg.ActiveSelf);
    }
}
