using ExitLane.Game.Kit;
using ExitLane.Game.Level;

namespace ExitLane.Game.Editor;

/// <summary>
/// The name a player saves a level under, which is also its file's name in the levels folder: so it is checked
/// letter by letter and can never make a path (no separator, no dot, no name the system keeps for a device), nor
/// take the name of a scene of the game.
/// </summary>
public static class LevelName
{
    public const int MaxLength = 24;

    private static readonly string[] Devices = ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7",
        "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    private static readonly string[] Scenes = [SceneNames.Startup, SceneNames.Splash, SceneNames.MainMenu, SceneNames.LevelSelection,
        SceneNames.Endless, SceneNames.Daily, SceneNames.Editor, SceneNames.MyLevel, LevelEditor.ProofScene];

    /// <summary>Null when <paramref name="name"/> will do, else why not, as the player reads it.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "Give the level a name";
        if (name.Length > MaxLength) return $"A name has at most {MaxLength} letters";
        if (name[0] == ' ' || name[^1] == ' ') return "A name does not start or end with a space";
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not (' ' or '-' or '_')) return "A name has letters, digits, spaces, - and _ only";
        }
        if (!char.IsAsciiLetterOrDigit(name[0])) return "A name starts with a letter or a digit";
        foreach (var d in Devices) if (string.Equals(name, d, StringComparison.OrdinalIgnoreCase)) return $"\"{name}\" is a name the system keeps";
        foreach (var s in Scenes) if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) return $"\"{name}\" is a name the game uses";
        if (SceneNames.IsLevel(name) || LevelNames.TryGetMoveBudget(name, out _) || LevelNames.TryGetVariantMoveBudget(name, out _))
            return $"\"{name}\" is a name the game uses";
        return null;
    }

    public static bool IsValid(string? name) => Problem(name) == null;
}
