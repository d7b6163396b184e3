namespace ExitLane.Game.Kit;

/// <summary>
/// The names scenes are loaded by, each declared here once: the screens every feature sends the player to, and the
/// level scenes, which are recognised by their name. Level scene names are not zero-padded ("Level1", "Level10").
/// </summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    /// <summary>The endless track's level scene: it builds the endless level chosen (or the next one) when it loads.</summary>
    public const string Endless = "Endless";
    /// <summary>The day's puzzle, built from the player's local date when it loads.</summary>
    public const string Daily = "Daily";
    /// <summary>The level editor: a level of one's own built on a designed lot, proven after every change.</summary>
    public const string Editor = "Editor";
    /// <summary>One of the player's own levels, chosen under My levels on level selection.</summary>
    public const string MyLevel = "MyLevel";

    /// <summary>The levels the game ships and level selection offers: "Level1" … "Level14".</summary>
    public const int LevelCount = 14;

    /// <summary>
    /// How many level scenes have a name the game knows, one more than it ships: a win of "Level15" would store its
    /// unlock key too. The stored keys of each are indexed alike.
    /// </summary>
    public const int NamedLevels = 15;

    private const string LevelPrefix = "Level";

    // In number order: "Level1" is index 0.
    private static readonly string[] Levels =
    [
        "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9",
        "Level10", "Level11", "Level12", "Level13", "Level14", "Level15",
    ];

    /// <summary>The scene of level <paramref name="number"/> (1-based), e.g. 7 → "Level7".</summary>
    public static string LevelOf(int number) =>
        number is >= 1 and <= NamedLevels ? Levels[number - 1] : LevelPrefix + number;

    /// <summary>0 for "Level1" up to 14 for "Level15", compared exactly; -1 for any other name.</summary>
    public static int LevelIndexOf(string sceneName) => Array.IndexOf(Levels, sceneName);

    /// <summary>"Level" followed by digits only: how level scenes are recognised.</summary>
    public static bool IsLevel(string sceneName)
    {
        if (sceneName.Length <= LevelPrefix.Length || !sceneName.StartsWith(LevelPrefix, StringComparison.Ordinal)) return false;
        for (int i = LevelPrefix.Length; i < sceneName.Length; i++)
        {
            if (!char.IsAsciiDigit(sceneName[i])) return false;
        }
        return true;
    }
}
