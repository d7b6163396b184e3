using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Endless;

public sealed class DailyPuzzleTests
{
    private static readonly DateTime Day = new(2025, 3, 14);

    // Days won, in the order the clock showed them (offsets from the 14th, at noon UTC), and the streak stored after each.
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 0, 0, 1 }, new[] { 1, 1, 2 })]
    [InlineData(new[] { 0, 1, -5, 0, 1 }, new[] { 1, 2, 2, 2, 2 })] // the clock set back grants nothing twice
    [InlineData(new[] { 0, 1, 3, 4 }, new[] { 1, 2, 1, 2 })]          // a day missed starts again
    public void The_streak_counts_days_in_a_row_and_only_a_later_day_adds_to_it(int[] daysWon, int[] streaks)
    {
        WithSettings(settings =>
        {
            for (int i = 0; i < daysWon.Length; i++)
            {
                var day = Day.AddDays(daysWon[i]);
                DailyPuzzle.RecordWin(settings, day, new DateTimeOffset(day.AddHours(12), TimeSpan.Zero));
                Assert.Equal(streaks[i], settings.GetInt(StoredKeys.DailyStreak));
            }
        });
    }

    // Wins at local times with their offsets from UTC ("2025-03-14T09:00+00:00"): before each, the streak the button
    // shows then; after it, the streak stored.
    [Theory]
    // The same real day: the trip east that shows tomorrow's puzzle at 10:00 UTC wins it, and the streak stays.
    [InlineData(new[] { "2025-03-14T09:00+00:00", "2025-03-15T00:00+14:00" }, new[] { 0, 1 }, new[] { 1, 1 })]
    // The next real day, at home and after the same trip east.
    [InlineData(new[] { "2025-03-14T09:00+00:00", "2025-03-15T09:00+00:00" }, new[] { 0, 1 }, new[] { 1, 2 })]
    [InlineData(new[] { "2025-03-14T09:00+00:00", "2025-03-15T00:00+14:00", "2025-03-16T08:00+14:00" }, new[] { 0, 1, 1 }, new[] { 1, 1, 2 })]
    // A real day skipped: the button shows 0 and the win starts again.
    [InlineData(new[] { "2025-03-14T09:00+00:00", "2025-03-16T09:00+00:00" }, new[] { 0, 0 }, new[] { 1, 1 })]
    [InlineData(new[] { "2025-03-14T23:00+00:00", "2025-03-16T01:00+00:00" }, new[] { 0, 0 }, new[] { 1, 1 })]
    // The last win in the local future after a trip west: shown as stored, the same real day counts nothing, the
    // next one adds even on the puzzle already won.
    [InlineData(new[] { "2025-03-15T00:30+14:00", "2025-03-14T20:00+00:00", "2025-03-15T02:00-10:00" }, new[] { 0, 1, 1 }, new[] { 1, 1, 2 })]
    // West across the date line: the local date goes back, the real day goes on.
    [InlineData(new[] { "2025-03-14T23:00+00:00", "2025-03-14T20:00-12:00" }, new[] { 0, 1 }, new[] { 1, 2 })]
    // East: the local date jumps two days, the real day one.
    [InlineData(new[] { "2025-03-14T12:00-11:00", "2025-03-16T01:00+14:00" }, new[] { 0, 1 }, new[] { 1, 2 })]
    public void The_streak_grows_by_at_most_one_per_real_day_whatever_the_time_zone(string[] wins, int[] shownBefore, int[] storedAfter)
    {
        WithSettings(settings =>
        {
            for (int i = 0; i < wins.Length; i++)
            {
                var at = DateTimeOffset.Parse(wins[i], System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(shownBefore[i], DailyPuzzle.Streak(settings, at));
                DailyPuzzle.RecordWin(settings, at.Date, at);
                Assert.Equal(storedAfter[i], settings.GetInt(StoredKeys.DailyStreak));
                Assert.Equal(storedAfter[i], DailyPuzzle.Streak(settings, at));
            }
        });
    }

    [Fact]
    public void A_win_the_streak_does_not_count_is_said_in_the_log()
    {
        var host = Screens.Host();
        var lines = new ExitLane.Platform.Diagnostics.CaptureLogSink();
        host.Engine.Log.AddSink(lines);
        try
        {
            var settings = host.Engine.Settings;
            var east = new DateTimeOffset(2025, 3, 15, 0, 0, 0, TimeSpan.FromHours(14));
            DailyPuzzle.RecordWin(settings, Day, new DateTimeOffset(2025, 3, 14, 9, 0, 0, TimeSpan.Zero), host.Engine.Log);
            DailyPuzzle.RecordWin(settings, east.Date, east, host.Engine.Log);

            Assert.Equal("2025-03-15", settings.GetString(StoredKeys.DailyLastWon));
            Assert.Equal(1, settings.GetInt(StoredKeys.DailyStreak));
            Assert.True(lines.Contains("Daily 2025-03-15 won; the streak stays at 1: a win on 2025-03-14 (UTC) is counted already"), string.Join("\n", lines.Entries.Select(e => e.Message)));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void After_a_trip_west_the_button_shows_the_stored_streak_and_a_win_on_the_next_real_day_adds_to_it()
    {
        // Won on 15 March at half past midnight in UTC+14 (14 March, 10:30 UTC); now 14 March, 20:00 in UTC.
        var host = OnDay(SceneNames.MainMenu, new DateTimeOffset(2025, 3, 14, 20, 0, 0, TimeSpan.Zero), streak: 2, lastWon: "2025-03-15", lastCountedUtc: "2025-03-14T10:30:00.0000000Z");
        try
        {
            UiLabel Label() => host.Engine.Objects.FindByName("Daily Streak")!.Get<UiLabel>()!;
            host.Step();
            Assert.Equal("Streak 2 days", Label().Text);
            DailyPuzzle.Now(host.Engine) = () => new DateTimeOffset(2025, 3, 15, 2, 0, 0, TimeSpan.FromHours(-10));
            host.Step();
            Assert.Equal("Streak 2 days, done today", Label().Text);
            DailyPuzzle.RecordWin(host.Engine.Settings, DailyPuzzle.Today(host.Engine), DailyPuzzle.Now(host.Engine)());
            host.Step();
            Assert.Equal("Streak 3 days, done today", Label().Text);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    // Stored before the real instant of a win was kept: the puzzle's date stands in for it.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(-1, 3)] // the last win in the local future
    public void The_button_shows_the_streak_while_it_is_alive(int daysAfterLastWin, int shown)
    {
        WithSettings(settings =>
        {
            settings.SetString(StoredKeys.DailyLastWon, "2025-03-14");
            settings.SetInt(StoredKeys.DailyStreak, 3);
            Assert.Equal(shown, DailyPuzzle.Streak(settings, Day.AddDays(daysAfterLastWin)));
        });
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    [InlineData(2, 1)]
    public void A_streak_stored_without_its_instant_goes_on_by_the_puzzle_date_and_keeps_the_instant_from_then(int daysAfterLastWin, int stored)
    {
        WithSettings(settings =>
        {
            settings.SetString(StoredKeys.DailyLastWon, "2025-03-14");
            settings.SetInt(StoredKeys.DailyStreak, 3);
            var day = Day.AddDays(daysAfterLastWin);
            var at = new DateTimeOffset(day.AddHours(8), TimeSpan.FromHours(10));
            DailyPuzzle.RecordWin(settings, day, at);
            Assert.Equal(stored, settings.GetInt(StoredKeys.DailyStreak));
            Assert.Equal(stored != 3 ? at.UtcDateTime : null, DailyPuzzle.LastCounted(settings));
        });
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(-7, 1, 1)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    [InlineData(int.MinValue, 0, 0)]
    public void A_streak_at_the_integer_limit_stays_there_and_is_read_within_range(int stored, int daysLater, int after)
    {
        WithSettings(settings =>
        {
            var first = new DateTimeOffset(Day.AddHours(12), TimeSpan.Zero);
            settings.SetString(StoredKeys.DailyLastWon, "2025-03-14");
            settings.SetString(StoredKeys.DailyLastCountedUtc, first.UtcDateTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            settings.SetInt(StoredKeys.DailyStreak, stored);
            var then = first.AddDays(daysLater);
            DailyPuzzle.RecordWin(settings, then.Date, then);
            Assert.Equal(after, DailyPuzzle.Streak(settings, then));
        });
    }

    [Fact]
    public void The_daily_button_plays_the_days_puzzle_and_a_win_stores_the_date_and_shows_the_streak()
    {
        var host = Screens.In(SceneNames.MainMenu, h => DailyPuzzle.Now(h.Engine) = () => Day.AddHours(20));
        try
        {
            Assert.Equal("Streak 0 days", host.Engine.Objects.FindByName("Daily Streak")!.Get<UiLabel>()!.Text);
            host.Press("Daily Button");
            host.SecondsUntil(SceneNames.Daily);
            host.Step();
            var level = host.Engine.Objects.FindComponent<LevelController>()!;
            level.ExitCount = level.Threshold;
            Assert.True(host.RunUntil(() => level.WinPanel!.ActiveSelf, 120));
            Assert.Equal("2025-03-14", host.Engine.Settings.GetString(StoredKeys.DailyLastWon));
            Assert.Equal(1, host.Engine.Settings.GetInt(StoredKeys.DailyStreak));
            host.RunSeconds(0.5f);
            host.Press("Next Button");
            host.SecondsUntil(SceneNames.MainMenu);
            host.Step();
            Assert.Equal("Streak 1 day, done today", host.Engine.Objects.FindByName("Daily Streak")!.Get<UiLabel>()!.Text);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void The_daily_win_panel_shows_the_streak_the_win_made()
    {
        // Won yesterday at noon UTC, the third day in a row; now today's win makes it four.
        var host = OnDay(SceneNames.Daily, new DateTimeOffset(2025, 3, 15, 12, 0, 0, TimeSpan.Zero), streak: 3, lastWon: "2025-03-14", lastCountedUtc: "2025-03-14T12:00:00.0000000Z");
        try
        {
            var level = host.Engine.Objects.FindComponent<LevelController>()!;
            level.ExitCount = level.Threshold;
            Assert.True(host.RunUntil(() => level.WinPanel!.ActiveSelf, 120));
            host.Step();
            var line = host.Engine.Objects.FindByName(WinStreakLine.ObjectName)!;
            Assert.True(line.ActiveInHierarchy);
            Assert.Equal("Streak 4 days", line.Get<UiLabel>()!.Text);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void A_streak_ended_on_a_skipped_day_is_told_on_the_daily_button_once()
    {
        // Three days in a row up to the 12th; the 13th went by without a win.
        var host = OnDay(SceneNames.MainMenu, new DateTimeOffset(2025, 3, 14, 9, 0, 0, TimeSpan.Zero), streak: 3, lastWon: "2025-03-12", lastCountedUtc: "2025-03-12T09:00:00.0000000Z");
        try
        {
            string Label() => host.Engine.Objects.FindByName("Daily Streak")!.Get<UiLabel>()!.Text;
            host.Step();
            Assert.Equal(DailyPuzzle.EndedText, Label());
            host.RunSeconds(1);
            Assert.Equal(DailyPuzzle.EndedText, Label());

            Assert.True(host.Load(SceneNames.MainMenu));
            host.RunFrames(2);
            Assert.Equal("Streak 0 days", Label());

            // A new streak that ends is told again.
            DailyPuzzle.RecordWin(host.Engine.Settings, new DateTime(2025, 3, 14), DailyPuzzle.Now(host.Engine)());
            DailyPuzzle.Now(host.Engine) = () => new DateTimeOffset(2025, 3, 17, 9, 0, 0, TimeSpan.Zero);
            Assert.True(host.Load(SceneNames.MainMenu));
            host.RunFrames(2);
            Assert.Equal(DailyPuzzle.EndedText, Label());
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Theory]
    [InlineData(0, "", false)]          // never won
    [InlineData(2, "2025-03-13", false)] // won yesterday: alive
    [InlineData(2, "2025-03-12", true)]  // a day skipped
    public void Only_a_stored_streak_that_a_skipped_day_ended_is_told(int stored, string lastWon, bool told)
    {
        WithSettings(settings =>
        {
            settings.SetInt(StoredKeys.DailyStreak, stored);
            if (lastWon.Length > 0) settings.SetString(StoredKeys.DailyLastWon, lastWon);
            Assert.Equal(told, DailyPuzzle.EndUntold(settings, new DateTimeOffset(2025, 3, 14, 9, 0, 0, TimeSpan.Zero)));
        });
    }

    /// <summary>
    /// Runs the action on a host's settings and shuts the engine down even when an assertion
    /// throws.
    /// </summary>
    private static void WithSettings(Action<ExitLane.Platform.Storage.SettingsStore> act)
    {
        var host = Screens.Host();
        try
        {
            act(host.Engine.Settings);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    /// <summary><paramref name="scene"/> opened at <paramref name="now"/> over a stored streak, its last win and its last counted instant.</summary>
    private static HeadlessHost OnDay(string scene, DateTimeOffset now, int streak, string lastWon, string lastCountedUtc) =>
        Screens.In(scene, h =>
        {
            DailyPuzzle.Now(h.Engine) = () => now;
            h.Engine.Settings.SetInt(StoredKeys.DailyStreak, streak);
            h.Engine.Settings.SetString(StoredKeys.DailyLastWon, lastWon);
            h.Engine.Settings.SetString(StoredKeys.DailyLastCountedUtc, lastCountedUtc);
        });
}
