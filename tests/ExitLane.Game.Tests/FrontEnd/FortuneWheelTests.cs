/*
 * Exercises the fortune wheel on two levels: the draw and angle arithmetic of WheelDraw on
 * hand-made weights, and the wheel panel running inside a headless main menu. Panel tests start
 * from Wheel, which passes their stored settings to Screens.In, swaps the wheel's clock and
 * interval and then opens the panel. From there they press buttons by name, run frames and read
 * the outcome from settings, labels and object activity. Wheel time follows game time, so a
 * countdown moves only as frames are run.
 */
using System.Globalization;
using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.FrontEnd;

[Collection(SharedStateCollection.Name)]
public sealed partial class FortuneWheelTests
{
    /// <summary>
    /// Base of the wheel's clock. Tests that store a last turn write ticks relative to it, so
    /// Start.Ticks means a turn taken at game time zero.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Keeps the order of the arguments, so a weight's position is the sector index that the draw
    /// returns.
    /// </summary>
    private static FortuneWheelSector[] Weights(params int[] weights) =>
        weights.Select(w => new FortuneWheelSector { Probability = w }).ToArray();

    /// <summary>
    /// Draws count from 1 and each sector includes its upper bound. Weights of 100 give running
    /// totals 100, 200 and 300, so 100 still lands in sector 0 and 101 is the first draw of sector
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(200, 1)]
    [InlineData(201, 2)]
    [InlineData(299, 2)]
    public void Three_equal_sectors_split_the_draw_at_their_running_weights(int r, int sector) =>
        Assert.Equal(sector, WheelDraw.SectorFor(Weights(100, 100, 100), r));

    /// <summary>
    /// The weights -5 and 3 sum to -2 and the three zeros to 0, so neither leaves a range to draw
    /// from and sector 0 is the fallback. The single weight 1 leaves just one possible draw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 0)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    [InlineData(new[] { -5, 3 }, 0)]
    public void A_single_unit_weight_always_wins_and_a_total_below_one_gives_sector_zero(int[] weights, int sector)
    {
        var random = new Random(3);
        // Fifty picks from one generator show that the result does not hang on the random value.
        for (int i = 0; i < 50; i++) Assert.Equal(sector, WheelDraw.Pick(Weights(weights), random));
    }

    /// <summary>
    /// The division is done first and drops its remainder: with 7 sectors the step is 360 / 7 = 51,
    /// so the last sector stops at 7 * 51 = 357 and not at 360. With 4 sectors the step is exactly
    /// 90.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 90, 180, 270, 360 })]
    [InlineData(7, new[] { 51, 102, 153, 204, 255, 306, 357 })]
    public void Sector_i_stops_at_i_plus_one_times_360_div_n(int count, int[] angles) =>
        Assert.Equal(angles, Enumerable.Range(0, count).Select(i => WheelDraw.AngleOf(i, count)));

    [Fact]
    public void The_draw_uses_the_games_seeded_random_source_so_a_seed_gives_the_same_sectors()
    {
        // Builds a new generator and new sectors on each call, leaving the seed as the one input
        // two runs share. The weights come from the panel's own plan.
        int[] Run(int seed)
        {
            var random = new Random(seed);
            return Enumerable.Range(0, 20).Select(_ => WheelDraw.Pick(FortuneWheelPanel.Plan.Select(p => new FortuneWheelSector { Probability = p.Weight }).ToArray(), random)).ToArray();
        }
        Assert.Equal(Run(7), Run(7));
    }

    /// <summary>The main menu with the wheel's clock following game time from <see cref="Start"/>.</summary>
    private static (HeadlessHost Host, FortuneWheelManager Wheel) Wheel(Action<HeadlessHost>? before = null, int seconds = 10, int hours = 0, HostOptions? options = null)
    {
        var host = Screens.In("MainMenu", before, options);
        var wheel = host.Engine.Objects.FindAnyByName("Spin Card")!.Get<FortuneWheelManager>()!;
        // A delegate rather than a fixed time, so the wait shrinks by one second for each second
        // of game time run, whatever the wall clock does.
        wheel.Now = () => Start + TimeSpan.FromSeconds(host.Engine.Clock.GameTime);
        // Hours and seconds add up to the interval. Tests that want exactly four hours therefore
        // pass seconds: 0 to cancel the default of 10.
        wheel.TimerMaxHours = hours;
        wheel.TimerMaxSeconds = seconds;
        host.Press("Wheel Button");
        // Half a second of game time has passed when the tuple is returned, which is why a wait
        // counted from Start already shows slightly less than the full interval.
        host.RunSeconds(0.5f);
        return (host, wheel);
    }

    private static string Countdown(HeadlessHost host) => host.Engine.Objects.FindAnyByName("Next Turn Countdown")!.Get<UiLabel>()!.Text;

    /// <summary>
    /// Looks the object up with FindAnyByName because tests also ask about hidden ones, such as the
    /// timer during a free turn.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Engine.Objects.FindAnyByName(name)!.ActiveSelf;

    [Fact]
    public void A_first_visit_offers_the_free_turn_and_after_it_the_countdown_runs_to_ready()
    {
        var (host, wheel) = Wheel();
        Assert.True(Shown(host, "Free Turn Button"));
        Assert.False(Shown(host, "Next Turn Timer"));
        // Opening the wheel for the first time already stores a last-turn time, before any turn is
        // taken.
        Assert.True(host.Engine.Settings.HasKey(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));

        host.Press("Free Turn Button");
        Assert.True(wheel.IsSpinning);
        host.Step();
        // The ten seconds restart at the press. One frame later a little under 10 s remain, and
        // the label drops the fraction, giving 9.
        Assert.Equal("00:00:09", Countdown(host));
        Assert.True(Shown(host, "Paid Turn Button"));
        Assert.True(host.RunUntil(() => Countdown(host) == "00:00:01", 600));
        // The last shown second lasts at most 60 frames, so 61 is a tight bound. The label turns
        // first, and one more step is run before the button is checked.
        Assert.True(host.RunUntil(() => Countdown(host) == "Ready!", 61));
        host.Step();
        Assert.True(Shown(host, "Free Turn Button"));
        Assert.True(wheel.IsFreeTurnAvailable);
    }

    /// <summary>
    /// Each value fails differently: the first is no number, -12 parses as a long but is below the
    /// smallest tick count, and the twenty nines overflow a long.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("-12")]
    [InlineData("99999999999999999999")]
    public void A_stored_last_turn_that_is_no_tick_count_counts_as_a_first_visit(string stored)
    {
        var (host, wheel) = Wheel(h => h.Engine.Settings.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, stored));
        Assert.True(wheel.IsFreeTurnAvailable);
        Assert.True(host.Capture.Contains("counting this as a first visit"));
        Assert.True(long.TryParse(host.Engine.Settings.GetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME), out _));
    }

    /// <summary>
    /// Taken literally, a turn stored 30 hours ahead plus the 4-hour interval would mean a 34-hour
    /// wait. Counted as now, it leaves 4 hours less the time run since, hence 03:59.
    /// </summary>
    [Fact]
    public void A_last_turn_in_the_future_counts_as_now_so_the_wait_is_never_longer_than_the_interval()
    {
        var future = (Start + TimeSpan.FromHours(30)).Ticks.ToString(CultureInfo.InvariantCulture);
        var (host, wheel) = Wheel(h => h.Engine.Settings.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, future), seconds: 0, hours: 4);
        Assert.False(wheel.IsFreeTurnAvailable);
        Assert.StartsWith("03:59:", Countdown(host));
        Assert.True(wheel.NextFreeTurnTime - wheel.Now() <= TimeSpan.FromHours(4));
    }

    /// <summary>
    /// Five hours ago plus a four-hour interval fell due an hour before Start, so no countdown has
    /// to run.
    /// </summary>
    [Fact]
    public void A_last_turn_older_than_the_interval_is_ready_on_the_first_frame()
    {
        var past = (Start - TimeSpan.FromHours(5)).Ticks.ToString(CultureInfo.InvariantCulture);
        var (host, wheel) = Wheel(h => h.Engine.Settings.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, past), seconds: 0, hours: 4);
        Assert.True(wheel.IsFreeTurnAvailable);
        Assert.Equal("Ready!", Countdown(host));
    }

    [Fact]
    public void Extra_spins_are_spent_one_at_a_time_to_zero_and_then_the_button_prepares_a_paid_turn()
    {
        // A turn stored at Start with a four-hour interval keeps the free turn away, so the paid
        // button is the one in play.
        var recent = Start.Ticks.ToString(CultureInfo.InvariantCulture);
        var (host, wheel) = Wheel(h =>
        {
            h.Engine.Settings.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, recent);
            h.Engine.Settings.SetInt(FortuneWheelManager.FreeSpinKey, 2);
            h.Engine.Settings.SetInt("Score", 500);
        }, seconds: 0, hours: 4);
        string Count() => host.Engine.Objects.FindAnyByName("Extra Spins Count")!.Get<UiLabel>()!.Text;
        Assert.Equal("2", Count());

        // The count drops at the press, not when the wheel stops. Each round waits for the stop
        // and dismisses the reward panel before the next press.
        foreach (var left in new[] { "1", "0" })
        {
            host.Press("Paid Turn Button");
            Assert.True(wheel.IsSpinning);
            Assert.Equal(left, Count());
            Assert.True(host.RunUntil(() => !wheel.IsSpinning, 300));
            host.Press("Continue Button");
        }
        // With no extra spins left the press only stores the reward tag. The wheel stays still
        // until the reward for that tag is granted.
        host.Press("Paid Turn Button");
        Assert.False(wheel.IsSpinning);
        Assert.Equal(0, host.Engine.Settings.GetInt(FortuneWheelManager.FreeSpinKey));
        Assert.Equal(FortuneWheelManager.SpinWheelTag, host.Engine.Settings.GetString(Game.Ads.Ads.RewardTagKey));

        // The rewarded advertisement's reward spins the wheel.
        RewardRoute.Grant(host.Engine, FortuneWheelManager.SpinWheelTag);
        host.Step();
        Assert.True(wheel.IsSpinning);
    }

    [Fact]
    public void Below_the_turn_cost_the_paid_face_cannot_be_pressed()
    {
        // The recent turn rules out a free one, leaving the balance of 299 to decide whether the
        // button can be pressed.
        var recent = Start.Ticks.ToString(CultureInfo.InvariantCulture);
        var (host, wheel) = Wheel(h =>
        {
            h.Engine.Settings.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, recent);
            h.Engine.Settings.SetInt("Score", 299);
        }, seconds: 0, hours: 4);
        Assert.False(host.Engine.Objects.FindByName("Paid Turn Button")!.Get<UiButton>()!.Interactable);
        host.Press("Paid Turn Button");
        Assert.Equal("", host.Engine.Settings.GetString(Game.Ads.Ads.RewardTagKey));
    }

    [Fact]
    public void A_spin_stops_with_the_drawn_sector_under_the_pointer_and_pays_it()
    {
        var (host, wheel) = Wheel(h => h.Engine.Settings.SetInt("Score", 10));
        host.Press("Free Turn Button");
        Assert.True(host.RunUntil(() => !wheel.IsSpinning, 300));

        int chosen = Array.IndexOf(wheel.Sectors, wheel.FinalSector);
        var wheelBox = host.Engine.Objects.FindAnyByName("Wheel")!.Get<UiBox>()!;
        // Sector objects are named from 1 while the array counts from 0. Subtracting the wheel's
        // offset gives the position relative to its centre, where a negative Y is above it.
        var top = host.Engine.Objects.FindAnyByName($"Sector {chosen + 1}")!.Get<UiBox>()!.Offset - wheelBox.Offset;
        Assert.True(top.Y < 0 && MathF.Abs(top.X) < 1f, $"sector {chosen + 1} rests at {top}, not under the pointer");
        // The 1800 degrees are five full turns added before the stop angle, so they do not change
        // which sector ends on top.
        Assert.Equal(WheelDraw.AngleOf(chosen, wheel.Sectors.Length) + 1800, wheelBox.Rotation, 0.5f);
        Assert.True(Shown(host, "Reward Panel"));

        var plan = FortuneWheelPanel.Plan[chosen];
        string key = plan.Prize switch { SectorPrize.Moves => "MovesCount", SectorPrize.Wind => "BombQuantity", _ => "Score" };
        // Only the coin balance was seeded, with 10; the other two stocks start at 0.
        int before = plan.Prize == SectorPrize.Coins ? 10 : 0;
        Assert.Equal(before + plan.Amount, host.Engine.Settings.GetInt(key));
    }

    /// <summary>
    /// The stored balance rises at once while the label catches up over about half a second. The
    /// wide 30 to 70 range at 0.25 s leaves room for frame rounding.
    /// </summary>
    [Fact]
    public void Coins_won_raise_the_stored_balance_and_count_up_on_the_label()
    {
        var (host, wheel) = Wheel(h => h.Engine.Settings.SetInt("Score", 0));
        wheel.RewardCoins(100);
        Assert.Equal(100, host.Engine.Settings.GetInt("Score"));
        var label = host.Engine.Objects.FindAnyByName("Wheel Coins Text")!.Get<UiLabel>()!;
        host.RunSeconds(0.25f);
        int halfway = int.Parse(label.Text, CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 30, 70);
        host.RunSeconds(0.3f);
        Assert.Equal("100", label.Text);
        Assert.Equal("+100", host.Engine.Objects.FindAnyByName("Wheel Coins Delta")!.Get<UiLabel>()!.Text);
        Assert.Equal("100 coins", host.Engine.Objects.FindAnyByName("Reward Text")!.Get<UiLabel>()!.Text);
        Assert.Equal("100", host.Engine.Objects.FindAnyByName("Coins Text")!.Get<UiLabel>()!.Text);
    }

    /// <summary>
    /// Starting 3 below int.MaxValue, adding 5 or 100 would wrap to a negative number in plain int
    /// arithmetic. The expected result is the limit itself.
    /// </summary>
    [Theory]
    [InlineData("Score")]
    [InlineData("MovesCount")]
    [InlineData("BombQuantity")]
    public void A_prize_on_a_balance_or_stock_near_the_limit_stops_at_the_limit(string key)
    {
        var (host, wheel) = Wheel(h => h.Engine.Settings.SetInt(key, int.MaxValue - 3));
        switch (key)
        {
            case "Score": wheel.RewardCoins(100); break;
            case "MovesCount": wheel.RewardedMove(5); break;
            default: wheel.RewardWind(5); break;
        }
        host.RunSeconds(0.6f);

        Assert.Equal(int.MaxValue, host.Engine.Settings.GetInt(key));
        if (key == "Score") Assert.Equal(int.MaxValue, wheel.CoinsAmount);
    }

    /// <summary>
    /// Calls the reward methods directly, so amounts of 1 and 2 are covered whatever the drawn
    /// sector would pay.
    /// </summary>
    [Theory]
    [InlineData("moves", 1, "+1 Move")]
    [InlineData("moves", 2, "+2 Moves")]
    [InlineData("wind", 1, "+1 Wind")]
    [InlineData("wind", 2, "+2 Winds")]
    public void The_reward_panel_counts_a_single_move_or_wind_in_the_singular(string prize, int amount, string text)
    {
        var (host, wheel) = Wheel();
        if (prize == "moves") wheel.RewardedMove(amount);
        else wheel.RewardWind(amount);
        host.RunFrames(1);
        Assert.Equal(text, host.Engine.Objects.FindAnyByName("Reward Text")!.Get<UiLabel>()!.Text);
    }
}
