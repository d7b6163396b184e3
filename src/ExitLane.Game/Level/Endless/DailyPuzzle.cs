using System.Globalization;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The day's puzzle: generated from the player's local date, so every player has the same one that day. A win is
/// stored with the puzzle's date, for the menu's tick. The streak counts days of real time (UTC) in a row with a win:
/// a time zone moves the local date by up to a day either way, so going by it would let a trip east win two puzzles
/// in one real day, or a trip west find the last win "in the future". The bookkeeping keeps the real instant of the
/// last win it counted, and a second win within the same real day adds nothing.
/// </summary>
public static class DailyPuzzle
{
    public const int Difficulty = 3;
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The local clock, with its offset from UTC, of the game <paramref name="engine"/> runs; tests and tools set their own.</summary>
    public static ref Func<DateTimeOffset> Now(Engine engine) => ref engine.State<DayClock>().Now;

    public static DateTime Today(Engine engine) => Now(engine)().Date;

    private sealed class DayClock
    {
        public Func<DateTimeOffset> Now = static () => DateTimeOffset.Now;
    }

    /// <summary>The seed of a day's puzzle: its date as a number, 20250314 for 14 March 2025.</summary>
    public static int SeedOf(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;

    public const string Purpose = "daily";

    /// <summary>A day's slot: days since 1 January 2000, so consecutive days aim at different blocking structures.</summary>
    public static long SlotOf(DateTime day) => (long)(day.Date - new DateTime(2000, 1, 1)).TotalDays;

    /// <summary>What to make for a day's puzzle.</summary>
    public static Generation.LevelRequest RequestOf(DateTime day) => new(Purpose, SeedOf(day), Difficulty, SceneOf(day), SlotOf(day));

    public static string SceneOf(DateTime day) => "Daily" + SeedOf(day).ToString(CultureInfo.InvariantCulture);

    public static string TitleOf(DateTime day) => "Daily " + day.ToString("d MMM", CultureInfo.InvariantCulture);

    /// <summary>The latest puzzle date won.</summary>
    public static DateTime? LastWon(SettingsStore settings) =>
        DateTime.TryParseExact(settings.GetString(StoredKeys.DailyLastWon), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day.Date
            : null;

    /// <summary>The real instant (UTC) of the last win the streak counted; null before the first one (or in data from before it was kept).</summary>
    public static DateTime? LastCounted(SettingsStore settings) =>
        DateTime.TryParse(settings.GetString(StoredKeys.DailyLastCountedUtc), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
        && at.Kind == DateTimeKind.Utc
            ? at
            : null;

    public static bool WonOn(SettingsStore settings, DateTime day) => LastWon(settings) is { } last && last == day.Date;

    /// <summary>The streak to show now: the stored one until a whole real day has gone by without a win, then 0.</summary>
    public static int Streak(SettingsStore settings, DateTimeOffset now)
    {
        int stored = StoredStreak(settings);
        if (LastCounted(settings) is { } counted) return DaysBetween(counted.Date, RealDay(now)) <= 1 ? stored : 0;
        // Data kept before the real instant was: the puzzle's date is all there is, and it is within a day of the real one.
        if (LastWon(settings) is { } last) return DaysBetween(last, now.Date) <= 1 ? stored : 0;
        return 0;
    }

    /// <summary>A streak in words: "1 day", "3 days".</summary>
    public static string DaysOf(int streak) => streak == 1 ? "1 day" : streak.ToString(CultureInfo.InvariantCulture) + " days";

    /// <summary>What the Daily button says, once, where a streak ended on a day without a win.</summary>
    public const string EndedText = "Streak ended: start a new one";

    /// <summary>
    /// Whether a streak ended on a day skipped and the player was not told yet: one was stored, the clock says it
    /// is over, and its end was not told before (<see cref="TellEnd"/>).
    /// </summary>
    public static bool EndUntold(SettingsStore settings, DateTimeOffset now) =>
        StoredStreak(settings) > 0 && Streak(settings, now) == 0 && settings.GetString(StoredKeys.DailyEndTold) != EndMark(settings);

    /// <summary>Remembers that the end of the stored streak was told, so it is told only once.</summary>
    public static void TellEnd(SettingsStore settings) => settings.SetString(StoredKeys.DailyEndTold, EndMark(settings));

    // The streak's last counted win names it: a new streak has a new one (data from before the instant was kept has the date).
    private static string EndMark(SettingsStore settings) =>
        settings.GetString(StoredKeys.DailyLastCountedUtc) is { Length: > 0 } counted ? counted : "won " + settings.GetString(StoredKeys.DailyLastWon);

    /// <summary>
    /// A win of the puzzle of <paramref name="day"/> at <paramref name="now"/>: the first win of the real day after the
    /// last one counted adds to the streak, one after a real day without a win starts it again, and any other win
    /// (the same real day, or a clock set back before the last one counted) is said in the log and counts nothing.
    /// </summary>
    public static void RecordWin(SettingsStore settings, DateTime day, DateTimeOffset now, DebugLog? log = null)
    {
        day = day.Date;
        var lastWon = LastWon(settings);
        if (lastWon is not { } l || day > l) settings.SetString(StoredKeys.DailyLastWon, Format(day));

        int? streak;
        string why = "";
        if (LastCounted(settings) is { } counted)
        {
            int gap = DaysBetween(counted.Date, RealDay(now));
            streak = gap switch
            {
                1 => Saturated(StoredStreak(settings) + 1L),
                > 1 => 1,
                _ => null,
            };
            why = gap == 0
                ? $"a win on {Format(counted.Date)} (UTC) is counted already"
                : $"the clock ({Format(RealDay(now))} UTC) is before the last win counted ({Format(counted.Date)} UTC)";
        }
        else if (lastWon is { } before)
        {
            // The puzzle dates of data from before the real instant was kept: only a later one than the last won adds.
            int gap = DaysBetween(before, day);
            streak = gap switch
            {
                1 => Saturated(StoredStreak(settings) + 1L),
                > 1 => 1,
                _ => null,
            };
            why = $"the puzzle of {Format(before)} was won already";
        }
        else
        {
            streak = 1;
        }

        if (streak is not int counting)
        {
            log?.Info($"Daily {Format(day)} won; the streak stays at {StoredStreak(settings)}: {why}.");
            return;
        }

        settings.SetInt(StoredKeys.DailyStreak, counting);
        settings.SetString(StoredKeys.DailyLastCountedUtc, now.UtcDateTime.ToString("o", CultureInfo.InvariantCulture));
    }

    /// <summary>The stored streak, read within the range a streak has.</summary>
    private static int StoredStreak(SettingsStore settings) => Math.Max(0, settings.GetInt(StoredKeys.DailyStreak));

    // A streak at the integer limit stays there rather than turning negative.
    private static int Saturated(long streak) => (int)Math.Min(streak, int.MaxValue);

    private static DateTime RealDay(DateTimeOffset now) => now.UtcDateTime.Date;

    private static int DaysBetween(DateTime from, DateTime to) => (int)Math.Round((to.Date - from.Date).TotalDays);

    private static string Format(DateTime day) => day.ToString(DateFormat, CultureInfo.InvariantCulture);
}
