namespace ExitLane.Game.Level.Generation;

/// <summary>
/// One level to make: what it is for (its seeds are mixed from this, so endless level N and the day numbered N are
/// not the same puzzle), its seed and step, the scene its file carries, and its slot, which picks the blocking
/// structure it aims at (<see cref="StructureTarget"/>).
/// </summary>
public sealed record LevelRequest(string Purpose, int Seed, int Difficulty, string Scene, long Slot)
{
    public const string CommandPurpose = "level";

    /// <summary>A level of the generate command: its seed is its slot.</summary>
    public static LevelRequest Command(int seed, int difficulty, string scene) => new(CommandPurpose, seed, difficulty, scene, seed);
}
