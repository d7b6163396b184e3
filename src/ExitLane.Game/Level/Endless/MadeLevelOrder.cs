namespace ExitLane.Game.Level.Endless;

/// <summary>Which generated level: its kind ("endless", "daily") and its number on that track (N, or the day's seed).</summary>
public readonly record struct MadeLevelKey(string Kind, int Number)
{
    public const string EndlessKind = "endless";
    public const string DailyKind = "daily";
}

/// <summary>A generated level to make: its key, and the title, seed, step and scene the game makes it with.</summary>
public sealed record MadeLevelOrder(MadeLevelKey Key, string Title, int Seed, int Difficulty, string Scene)
{
    public static MadeLevelOrder Endless(int level) =>
        new(new MadeLevelKey(MadeLevelKey.EndlessKind, level), EndlessTrack.TitleOf(level), level, EndlessTrack.DifficultyOf(level), EndlessTrack.SceneOf(level));

    public static MadeLevelOrder Daily(DateTime day) =>
        new(new MadeLevelKey(MadeLevelKey.DailyKind, DailyPuzzle.SeedOf(day)), DailyPuzzle.TitleOf(day), DailyPuzzle.SeedOf(day), DailyPuzzle.Difficulty, DailyPuzzle.SceneOf(day));
}
