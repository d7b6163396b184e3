using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Endless;

public sealed class DailyPuzzleTests
{
    private static readonly DateTime Day = new(2025, 3, 14);

    // Days won, in the order the clock showed them (offsets from the 14th), and the streak stored after each.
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
                DailyPuzzle.RecordWin(settings, Day.AddDays(daysWon[i]));
                Assert.Equal(streaks[i], settings.GetInt(StoredKeys.DailyStreak));
            }
        });
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void The_button_shows_the_streak_while_it_is_alive(int daysAfterLastWin, int shown)
    {
        WithSettings(settings =>
        {
            settings.SetString(StoredKeys.DailyLastWon, "2025-03-14");
            settings.SetInt(StoredKeys.DailyStreak, 3);
            Assert.Equal(shown, DailyPuzzle.Streak(settings, Day.AddDays(daysAfterLastWin)));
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
}
