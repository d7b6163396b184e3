using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Level.Generation;

/// <summary>A level the generator made: its data, its file text, its rating, and what it took to make.</summary>
public sealed record GeneratedLevel(LevelData Level, string Text, LevelRating Rating, int Seed, int Difficulty, string Lot, int Attempts, bool Proven)
{
    /// <summary>Why earlier attempts were turned down, one line each.</summary>
    public IReadOnlyList<string> Rejected { get; init; } = [];

    /// <summary>Who blocks whom in the model (bit j of entry i: car j stands in car i's way).</summary>
    public IReadOnlyList<ulong> Blockers { get; init; } = [];

    /// <summary>Turning cars whose turn changes who stands in their way.</summary>
    public int TurnsThatMatter { get; init; }
}
