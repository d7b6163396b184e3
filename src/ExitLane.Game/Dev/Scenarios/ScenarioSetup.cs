using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level.Tips;
using ExitLane.Game.Level.Endless;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>
/// What the window and the headless test both do before a scenario's first frame, so both start from the same
/// place: its stored data written, the same ad market, and no dependence on the machine's network.
/// </summary>
public static class ScenarioSetup
{
    /// <summary>The consent service keeps its decision in this file beside the settings.</summary>
    public const string ConsentFileName = "consent.json";

    /// <summary>Writes the scenario's starting settings (and consent) into <paramref name="dataDir"/>.</summary>
    public static void WriteStartingData(Scenario scenario, string dataDir, DebugLog log)
    {
        Directory.CreateDirectory(dataDir);
        if (scenario.Start.Ints.Count + scenario.Start.Strings.Count > 0 || !scenario.Tips)
        {
            var settings = SettingsStore.Open(Path.Combine(dataDir, DataPaths.SettingsFileName), log);
            if (!scenario.Tips) settings.SetInt(StoredKeys.TipsSeen, TipTexts.AllSeen);
            foreach (var (key, value) in scenario.Start.Ints) settings.SetInt(key, value);
            foreach (var (key, value) in scenario.Start.Strings) settings.SetString(key, value);
            settings.Flush();
        }
        if (scenario.Start.ConsentGiven) File.WriteAllText(Path.Combine(dataDir, ConsentFileName), "{ \"decision\": \"granted\" }\n");
    }

    /// <summary>
    /// The ad market of the scenario's profile, on a clock that moves with the frames. Nobody answers for the
    /// player: ads and the consent form stay up until a step presses them, as in the window.
    /// </summary>
    public static AdPlatformOptions AdOptions(Scenario scenario) => new()
    {
        Outcomes = InventoryProfile.Named(scenario.Ads, scenario.Seed) ?? InventoryProfile.NoFill(scenario.Seed),
        SteppedClock = true,
        ViewerWatchesForPlayer = false,
        ConsentAutoAnswer = null,
    };

    /// <summary>The scene name (and file name) of a scenario's level file.</summary>
    public const string LevelFileScene = "Mine";

    private static LevelFilePlay.LevelFileScene.Prepared WriteLevelFile(int seed, int difficulty)
    {
        string dir = Directory.CreateTempSubdirectory("exit-lane-level-file-").FullName;
        try
        {
            string path = Path.Combine(dir, LevelFileScene + ".json");
            File.WriteAllText(path, Level.Generation.LevelGenerator.Generate(seed, difficulty, LevelFileScene, prove: true).Text);
            return LevelFilePlay.LevelFileScene.Prepare(path, out string why) ?? throw new InvalidOperationException(why);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Once the game's scenes are registered: the scenario's own developer scene, a fixed network, and no browser
    /// when the scenario says the machine has none (whatever this machine has).
    /// </summary>
    public static void Prepare(Engine engine, Scenario scenario)
    {
        if (scenario.LevelFile is { } made) LevelFilePlay.LevelFileScene.Register(engine, WriteLevelFile(made.Seed, made.Difficulty));
        DevScenes.RegisterIfNamed(engine, scenario.Scene);
        engine.Network.Reachability = engine.Ads.Outcomes.NetworkDown ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalArea;
        if (scenario.LevelsHeld) LevelsAhead.Of(engine).Held = true;
        if (scenario.NoBrowser) engine.Urls.UseLauncher(static _ => throw new InvalidOperationException("this machine has no web browser"));
    }
}
