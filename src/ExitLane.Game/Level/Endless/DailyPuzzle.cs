using System.Globalization;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The day's puzzle: generated from the player's local date, so every player has the same one that day. A win is
/// stored with the puzzle's date; the streak counts days in a row won. Only a puzzle of a later date than the last
/// one won can add to it, so setting the clock back never grants a day twice.
/// </summary>
public static class DailyPuzzle
{
    public const int Difficulty = 3;
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The local clock; tests and tools set their own.</summary>
    public static Func<DateTime> Now = static () => DateTime.Now;

    static DailyPuzzle() => SharedState.RegisterReset(static () => Now = static () => DateTime.Now);

    public static DateTime Today => Now().Date;

    /// <summary>The seed of a day's puzzle: its date as a number, 20250314 for 14 March 2025.</summary>
    public static int SeedOf(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;

    public const string Purpose = "daily";

    /// <summary>A day's slot: days since 1 January 2000, so consecutive days aim at different blocking structures.</summary>
    public static long SlotOf(DateTime day) => (long)(day.Date - new DateTime(2000, 1, 1)).TotalDays;

    /// <summary>What to make for a day's puzzle.</summary>
    public static Generation.LevelRequest RequestOf(DateTime day) => new(Purpose, SeedOf(day), Difficulty, SceneOf(day), SlotOf(day));

    public static string SceneOf(DateTime day) => "Daily" + SeedOf(day).ToString(CultureInfo.InvariantCulture);

    public static string TitleOf(DateTime day) => "Daily " + day.ToString("d MMM", CultureInfo.InvariantCulture);

    public static DateTime? LastWon(SettingsStore settings) =>
        DateTime.TryParseExact(settings.GetString(StoredKeys.DailyLastWon), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day.Date
            : null;

    public static bool WonOn(SettingsStore settings, DateTime day) => LastWon(settings) is { } last && last == day.Date;

    /// <summary>The streak to show today: the stored one while it is still alive (won today or yesterday), else 0.</summary>
    public static int Streak(SettingsStore settings, DateTime today)
    {
        if (LastWon(settings) is not { } last) return 0;
        double days = (today.Date - last).TotalDays;
        return days is >= 0 and <= 1 ? Math.Max(0, settings.GetInt(StoredKeys.DailyStreak)) : 0;
    }

    /// <summary>A win of the puzzle of <paramref name="day"/>: the day after the last one won adds to the streak, a later day starts it again.</summary>
    public static void RecordWin(SettingsStore settings, DateTime day)
    {
        day = day.Date;
        var last = LastWon(settings);
        if (last is { } l && day <= l) return;
        int streak = last is { } before && (day - before).TotalDays == 1 ? Math.Max(0, settings.GetInt(StoredKeys.DailyStreak)) + 1 : 1;
        settings.SetString(StoredKeys.DailyLastWon, day.ToString(DateFormat, CultureInfo.InvariantCulture));
        settings.SetInt(StoredKeys.DailyStreak, streak);
    }
}
