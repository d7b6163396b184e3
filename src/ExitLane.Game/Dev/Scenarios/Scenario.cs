namespace ExitLane.Game.Dev.Scenarios;

/// <summary>
/// A case worth seeing again: where it starts (scene, seed, stored settings, ad market), what is done in it, when
/// its picture is taken (game time since the start) and the screen it must have reached by then. The window plays
/// it with <c>--scenario NAME</c>; a test plays every one headless to the same moment.
/// </summary>
public sealed record Scenario(string Name, string Scene, float At, ScreenCheck[] Reached)
{
    public int Seed { get; init; } = 1;

    /// <summary>What is stored before the game starts; nothing by default (a first launch).</summary>
    public StartingData Start { get; init; } = StartingData.FirstLaunch;

    /// <summary>The stand-in ad market's profile, as <c>--ads</c> names it.</summary>
    public string Ads { get; init; } = "normal";

    /// <summary>The machine has no web browser: every link the game opens fails.</summary>
    public bool NoBrowser { get; init; }

    /// <summary>The game's worker makes no level: a generated level's scene shows that it is being made.</summary>
    public bool LevelsHeld { get; init; }

    /// <summary>
    /// For the level-file scene: the seed and step of a generated level, written to a file of its own and opened
    /// as <c>--level FILE</c> opens one.
    /// </summary>
    public (int Seed, int Difficulty)? LevelFile { get; init; }

    /// <summary>Done one after another, each when the one before it is done.</summary>
    public ScenarioStep[] Steps { get; init; } = [];

    /// <summary>The tips still to show: a scenario starts with every tip seen, so its picture is the screen it names.</summary>
    public bool Tips { get; init; }
}

/// <summary>Stored settings (the player's progress and switches) and whether consent was already given.</summary>
public sealed record StartingData
{
    public static readonly StartingData FirstLaunch = new();

    public IReadOnlyDictionary<string, int> Ints { get; init; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, string> Strings { get; init; } = new Dictionary<string, string>();
    public bool ConsentGiven { get; init; }
}
