using ExitLane.Platform.Core;

namespace ExitLane.Game.Editor;

/// <summary>
/// The editor of one game, kept across scene loads: the level being built stays as it was while the player tries it
/// and comes back to it, or goes to level selection and returns.
/// </summary>
public sealed class EditorSession
{
    /// <summary>The lot a new level starts on.</summary>
    public const string FirstLot = "Level5";

    private LevelEditor? editor;

    /// <summary>The name the level was saved under or opened from, offered again when it is saved.</summary>
    public string? Name { get; set; }

    /// <summary>The level of one's own chosen in level selection to play.</summary>
    public SavedLevel? Playing { get; set; }

    public static EditorSession Of(Engine engine) => engine.State<EditorSession>();

    public LevelEditor Editor(Engine engine) => editor ??= new LevelEditor(engine, FirstLot);

    /// <summary>Starts afresh on <paramref name="level"/> (one of My levels to edit), or on an empty lot.</summary>
    public LevelEditor Open(Engine engine, EditorLevel? level, string? name)
    {
        editor = level == null ? new LevelEditor(engine, FirstLot) : new LevelEditor(engine, level);
        Name = name;
        return editor;
    }
}
