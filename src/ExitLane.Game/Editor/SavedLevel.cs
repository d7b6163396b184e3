using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Editor;

/// <summary>A level of the player's own, read back from its file: its name, the editor's form of it, and the level file's data.</summary>
public sealed record SavedLevel(string Name, EditorLevel Level, LevelData Data);
