/*
 * Checks the fortune wheel's turns: what pays for them, how the prize is stored and what a running
 * spin blocks. A test arranges the stored state, opens the wheel, starts a turn through Begin and
 * works out the expected stock with WithPrize from the sector already drawn. It then runs the host
 * until the spin ends and compares. The order matters, because the prize is stored as the spin
 * starts and only shown when it stops, so the earlier stock must be read before Begin. Other tests
 * check the draw's odds and the path from a video to a spin.
 */
using System.Globalization;
using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.Tests.Ads.Waterfall;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Storage;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.FrontEnd;

/// <summary>What a turn spends, what it pays and when, and what may start while one runs.</summary>
public sealed partial class FortuneWheelTests
{
    private const string LastFreeTurn = FortuneWheelManager.LAST_FREE_TURN_TIME_NAME;
    /// <summary>
    /// Stock returns its amounts in this order and WithPrize finds the slot to raise by it, so both
    /// must keep using this one array.
    /// </summary>
    private static readonly string[] PrizeKeys = ["Score", "MovesCount", "BombQuantity"];

    /// <summary>What pays for a turn.</summary>
    public enum Turn
    {
        Free,
        Extra,
        Video,
    }

    /// <summary>
    /// Stored state that leaves this kind of turn to take: with the 4 h free turn, the last one 5 h ago makes it due
    /// and 1 h ago keeps it counting down; an extra turn has one extra spin in stock. The balance enables the paid face.
    /// </summary>
    private static Action<HeadlessHost> Arranged(Turn turn, TimeSpan? sinceLastFreeTurn = null) => h =>
    {
        var since = sinceLastFreeTurn ?? TimeSpan.FromHours(turn == Turn.Free ? 5 : 1);
        // The time is stored as ticks in invariant text, the form in which the tests below parse
        // it back.
        h.Engine.Settings.SetString(LastFreeTurn, (Start - since).Ticks.ToString(CultureInfo.InvariantCulture));
        h.Engine.Settings.SetInt("Score", 500);
        if (turn == Turn.Extra) h.Engine.Settings.SetInt(FortuneWheelManager.FreeSpinKey, 1);
    };

    /// <summary>Starts the turn as the player does: a face of the button, or a watched video's reward.</summary>
    private static void Begin(HeadlessHost host, Turn turn)
    {
        if (turn == Turn.Video)
        {
            // The reward is granted straight away with the wheel's tag, so no ad has to be played;
            // the step lets the wheel act on it.
            RewardRoute.Grant(host.Engine, FortuneWheelManager.SpinWheelTag);
            host.Step();
            return;
        }
        // The paid face serves the extra spin too, so the two kinds of turn differ only in the
        // button pressed and the stored state.
        host.Press(turn == Turn.Free ? "Free Turn Button" : "Paid Turn Button");
    }

    /// <summary>
    /// The tests ask for buttons that may be hidden at that moment, so the lookup is the one for
    /// any object of that name.
    /// </summary>
    private static UiButton Button(HeadlessHost host, string name) => host.Engine.Objects.FindAnyByName(name)!.Get<UiButton>()!;

    private static int[] Stock(SettingsStore settings) => PrizeKeys.Select(k => settings.GetInt(k)).ToArray();

    /// <summary>The stock after the prize of the sector the wheel drew.</summary>
    private static int[] WithPrize(int[] stock, FortuneWheelManager wheel)
    {
        // The drawn sector is found by its place in the wheel's array and read from the plan at
        // the same index, so the two must have the same order.
        var plan = FortuneWheelPanel.Plan[Array.IndexOf(wheel.Sectors, wheel.FinalSector)];
        string key = plan.Prize switch { SectorPrize.Moves => "MovesCount", SectorPrize.Wind => "BombQuantity", _ => "Score" };
        // The copy leaves the caller's earlier stock as it was. If the plan gives 50 coins, a
        // stock of [500, 0, 0] becomes [550, 0, 0].
        var after = (int[])stock.Clone();
        after[Array.IndexOf(PrizeKeys, key)] += plan.Amount;
        return after;
    }

    private static HostOptions OnDisk(string path)
    {
        // The settings are opened from a real file, so a test can read back what had been written
        // at a given moment.
        var log = new DebugLog();
        return new HostOptions { Engine = new EngineOptions { Log = log, Settings = SettingsStore.Open(path, log) } };
    }

    [Theory]
    [InlineData(Turn.Extra)]
    [InlineData(Turn.Video)]
    public void A_free_turn_coming_back_during_a_spin_cannot_be_taken_until_that_spin_has_paid(Turn turn)
    {
        // The 10 s free turn comes back about half a second into the spin.
        var (host, wheel) = Wheel(Arranged(turn, TimeSpan.FromSeconds(8)));
        var before = Stock(host.Engine.Settings);
        string lastFree = host.Engine.Settings.GetString(LastFreeTurn);
        Begin(host, turn);
        Assert.True(wheel.IsSpinning);
        var drawn = wheel.FinalSector;
        // The sector is known as soon as the spin starts, so the expected stock can be fixed
        // before the wheel stops.
        var paid = WithPrize(before, wheel);

        Assert.True(host.RunUntil(() => wheel.IsFreeTurnAvailable, 120));
        host.Step();
        // The spin must still be running when the free turn comes back; otherwise the checks below
        // would prove nothing.
        Assert.True(wheel.IsSpinning);
        Assert.True(Shown(host, "Free Turn Button"));
        Assert.False(Button(host, "Free Turn Button").Interactable);
        // The press goes to a button that is shown but cannot be used; the same sector afterwards
        // proves that no second draw was made.
        host.Press("Free Turn Button");
        Assert.Same(drawn, wheel.FinalSector);

        Assert.True(host.RunUntil(() => !wheel.IsSpinning, 300));
        host.Step();
        Assert.Equal(paid, Stock(host.Engine.Settings));
        Assert.True(wheel.IsFreeTurnAvailable);
        // The running turn was not a free one, so the stored free turn time is untouched and the
        // free turn is still there to take.
        Assert.Equal(lastFree, host.Engine.Settings.GetString(LastFreeTurn));
        Assert.True(Button(host, "Free Turn Button").Interactable);
    }

    [Fact]
    public void A_video_whose_reward_comes_while_the_wheel_turns_is_kept_as_an_extra_spin()
    {
        // The free turn takes 4 h to come back here, so none falls due during the spin.
        var (host, wheel) = Wheel(Arranged(Turn.Free), hours: 4, seconds: 0);
        Begin(host, Turn.Free);
        var drawn = wheel.FinalSector;
        host.RunSeconds(1);

        Begin(host, Turn.Video);
        Assert.True(wheel.IsSpinning);
        Assert.Same(drawn, wheel.FinalSector);
        // The reward neither restarts the wheel nor gets lost: one extra spin is put in stock for
        // later.
        Assert.Equal(1, host.Engine.Settings.GetInt(FortuneWheelManager.FreeSpinKey));
    }

    [Theory]
    [InlineData(Turn.Free)]
    [InlineData(Turn.Extra)]
    [InlineData(Turn.Video)]
    public void A_turn_is_saved_with_its_prize_as_the_spin_starts_and_paid_only_once(Turn turn)
    {
        var dir = Directory.CreateTempSubdirectory("exitlane-wheel-");
        string path = Path.Combine(dir.FullName, DataPaths.SettingsFileName);
        // The copy has a folder of its own, so the first game can go on writing its file without
        // changing what the killed run left behind.
        string killed = Path.Combine(dir.FullName, "killed", DataPaths.SettingsFileName);
        try
        {
            var (host, wheel) = Wheel(Arranged(turn), hours: 4, seconds: 0, options: OnDisk(path));
            var before = Stock(host.Engine.Settings);
            string lastFree = host.Engine.Settings.GetString(LastFreeTurn);
            Begin(host, turn);
            Assert.True(wheel.IsSpinning);
            var paid = WithPrize(before, wheel);

            // The game killed now: the next run reads this file.
            Directory.CreateDirectory(Path.GetDirectoryName(killed)!);
            // The copy is made right after the press, with the engine still running, so it holds
            // only what was saved by then and nothing a shutdown would add.
            File.Copy(path, killed);
            var onDisk = SettingsStore.Open(killed, new DebugLog());
            Assert.Equal(paid, Stock(onDisk));
            if (turn == Turn.Free)
            {
                // The new time must differ from the arranged one and match the value in memory;
                // the second check alone would pass if neither had changed.
                Assert.NotEqual(lastFree, onDisk.GetString(LastFreeTurn));
                Assert.Equal(host.Engine.Settings.GetString(LastFreeTurn), onDisk.GetString(LastFreeTurn));
            }
            // The spin taken from stock must be gone from the file as well, or a restart would
            // hand it out again along with the prize.
            if (turn == Turn.Extra) Assert.Equal(0, onDisk.GetInt(FortuneWheelManager.FreeSpinKey));

            // The wheel stopping shows the prize; it pays nothing more.
            Assert.True(host.RunUntil(() => !wheel.IsSpinning, 300));
            host.RunSeconds(1.5f);
            Assert.True(Shown(host, "Reward Panel"));
            Assert.Equal(paid, Stock(host.Engine.Settings));
            host.Engine.Shutdown();

            // Nor does the run after the kill.
            var (next, _) = Wheel(null, hours: 4, seconds: 0, options: OnDisk(killed));
            next.RunSeconds(5);
            Assert.Equal(paid, Stock(next.Engine.Settings));
            next.Engine.Shutdown();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Coins_paid_as_the_spin_starts_are_shown_only_when_the_wheel_stops()
    {
        var (host, wheel) = Wheel(h => h.Engine.Settings.SetInt("Score", 10));
        // With a single sector the draw has one outcome, so the amounts below can be written as
        // plain numbers.
        var coins = new FortuneWheelSector { Probability = 1 };
        coins.RewardCallback.Add(() => wheel.RewardCoins(100));
        wheel.Sectors = [coins];
        string Label(string name) => host.Engine.Objects.FindAnyByName(name)!.Get<UiLabel>()!.Text;

        host.Press("Free Turn Button");
        host.RunSeconds(2);
        Assert.True(wheel.IsSpinning);
        // Two seconds into the spin the store already has 10 + 100 = 110, while the label must
        // still read 10, or it would give the prize away.
        Assert.Equal(110, host.Engine.Settings.GetInt("Score"));
        Assert.Equal("10", Label("Wheel Coins Text"));
        Assert.False(Shown(host, "Wheel Coins Delta"));
        Assert.False(Shown(host, "Reward Panel"));

        Assert.True(host.RunUntil(() => !wheel.IsSpinning, 300));
        host.Step();
        Assert.True(Shown(host, "Reward Panel"));
        Assert.Equal("100 coins", Label("Reward Text"));
        Assert.True(Shown(host, "Wheel Coins Delta"));
        Assert.Equal("+100", Label("Wheel Coins Delta"));
        // The balance label takes a moment to reach the new sum, so it is read only after 0.6 s.
        host.RunSeconds(0.6f);
        Assert.Equal("110", Label("Wheel Coins Text"));
    }

    [Theory]
    [InlineData(Turn.Free, true)]
    [InlineData(Turn.Extra, false)]
    [InlineData(Turn.Video, false)]
    public void Only_a_free_turn_stores_its_time_and_restarts_the_free_turn_clock(Turn turn, bool restarts)
    {
        var (host, wheel) = Wheel(Arranged(turn), hours: 4, seconds: 0);
        var settings = host.Engine.Settings;
        string before = settings.GetString(LastFreeTurn);
        // The wheel's own clock is read before the press and again after it, so the stored time
        // must lie between the two readings.
        var pressedAt = wheel.Now();
        Begin(host, turn);
        Assert.True(wheel.IsSpinning);

        var stored = new DateTime(long.Parse(settings.GetString(LastFreeTurn), CultureInfo.InvariantCulture), DateTimeKind.Local);
        if (restarts) Assert.InRange(stored, pressedAt, wheel.Now());
        else Assert.Equal(before, settings.GetString(LastFreeTurn));
        // This holds for all three turns: the next free turn is 4 h after the stored time, whether
        // that time is new or the arranged one.
        Assert.Equal(stored + TimeSpan.FromHours(4), wheel.NextFreeTurnTime);
    }

    [Fact]
    public void Many_seeded_draws_fall_on_each_sector_as_often_as_its_weight_says()
    {
        var sectors = FortuneWheelPanel.Plan.Select(p => new FortuneWheelSector { Probability = p.Weight }).ToArray();
        int total = WheelDraw.TotalWeight(sectors);
        var counts = new int[sectors.Length];
        // The fixed seed makes the draws the same on each run, so the test cannot fail by chance.
        var random = new Random(11);
        const int draws = 100_000;
        for (int i = 0; i < draws; i++) counts[WheelDraw.Pick(sectors, random)]++;

        for (int i = 0; i < sectors.Length; i++)
        {
            // r runs from 1 to W − 1, so the last sector's share is one unit short of its weight.
            int weight = sectors[i].Probability - (i == sectors.Length - 1 ? 1 : 0);
            // The draw has W − 1 equally likely values. With weights 3 and 2, r runs from 1 to 4,
            // and the shares are 3/4 and 1/4.
            double expected = weight / (double)(total - 1);
            // With 100,000 draws the standard error of a share is at most about 0.0016, so 0.01 is
            // wide for chance but still catches a wrong weight.
            Assert.InRange(counts[i] / (double)draws, expected - 0.01, expected + 0.01);
        }
    }

    /// <summary>
    /// Sectors of weight 0 must be passed over, both before and after the one that can be drawn;
    /// the second row puts that one last.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0 }, 1)]
    [InlineData(new[] { 0, 0, 7 }, 2)]
    public void A_spin_lands_on_the_one_sector_its_weights_allow(int[] weights, int sector)
    {
        var (host, wheel) = Wheel();
        wheel.Sectors = weights.Select(w => new FortuneWheelSector { Probability = w }).ToArray();
        host.Press("Free Turn Button");
        Assert.Same(wheel.Sectors[sector], wheel.FinalSector);
        // The wheel makes five full turns, 5 × 360 = 1800 degrees, before it comes to rest at the
        // sector's own angle.
        Assert.Equal(WheelDraw.AngleOf(sector, weights.Length) + 1800, wheel.FinalAngle);
    }

    [Fact]
    public void Without_a_free_turn_or_an_extra_spin_the_paid_face_plays_a_video_whose_reward_turns_the_wheel()
    {
        // The ad network is scripted to show one rewarded video that is watched to its end, so the
        // reward is earned through the real route and not granted by hand.
        using var rig = new WaterfallRig(m => m.Show(AdFormat.Rewarded, ShowOutcome.Watch));
        var settings = rig.Host.Engine.Settings;
        // A free turn taken just now keeps the free face away, and with no extra spin stored a
        // video is the only thing left to pay.
        settings.SetString(LastFreeTurn, DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        settings.SetInt("Score", 500);
        Assert.True(rig.Host.Load("MainMenu"));
        rig.Settle();
        rig.Host.Press("Wheel Button");
        rig.Settle();
        var wheel = rig.Host.Engine.Objects.FindComponent<FortuneWheelManager>()!;
        Assert.True(Button(rig.Host, "Paid Turn Button").Interactable);

        rig.Host.Press("Paid Turn Button");
        rig.Settle();
        Assert.Equal(FortuneWheelManager.SpinWheelTag, settings.GetString(Game.Ads.Ads.RewardTagKey));
        // Settling may run past the end of the spin, so a wheel still turning and an open reward
        // panel both count as proof.
        Assert.True(wheel.IsSpinning || wheel.rewardPanel is { ActiveSelf: true }, "the video's reward did not turn the wheel");
    }
}
