namespace ExitLane.Game.Level.Endless;

/// <summary>Which generated level: its kind ("endless", "daily") and its number on that track (N, or the day's seed).</summary>
public readonly record struct MadeLevelKey(string Kind, int Number)
{
    public const string EndlessKind = "endless";
    public const string DailyKind = "daily";
}

/// <summary>A generated level to make: its key, the title it is logged under, and the request the game makes it from.</summary>
public sealed record MadeLevelOrder(MadeLevelKey Key, string Title, Generation.LevelRequest Request)
{
    public static MadeLevelOrder Endless(int level) =>
        new(new MadeLevelKey(MadeLevelKey.EndlessKind, level), EndlessTrack.TitleOf(level), EndlessTrack.RequestOf(level));

    public static MadeLevelOrder Daily(DateTime day) =>
        new(new MadeLevelKey(MadeLevelKey.DailyKind, DailyPuzzle.SeedOf(day)), DailyPuzzle.TitleOf(day), DailyPuzzle.RequestOf(day));
}
