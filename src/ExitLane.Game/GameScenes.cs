using ExitLane.Game.Ads.Lab;
using ExitLane.Game.Ads.Log;
using ExitLane.Game.Editor;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.FrontEnd.LevelSelection;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.FrontEnd.Splash;
using ExitLane.Game.FrontEnd.Startup;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;

namespace ExitLane.Game;

/// <summary>
/// The build list: 0 start-up, 1 splash, 2 main menu, 3 level selection, then the levels at consecutive indexes
/// (the win panel's next button loads the next index), the endless track, the daily puzzle and the editor (with its
/// level tried and a level of one's own played), then the developer
/// scenes, which must not look like levels.
/// The developer tools sit above the game and use it, so the game does not know them: the program hands their
/// listed scenes in (the gallery), and the ads lab follows them.
/// </summary>
public static class GameScenes
{
    public const string Startup = SceneNames.Startup;
    public const string Splash = SceneNames.Splash;
    public const string MainMenu = SceneNames.MainMenu;
    public const string LevelSelection = SceneNames.LevelSelection;

    /// <summary>The game's own scenes and the ads lab, with no developer scenes.</summary>
    public static void Register(Engine engine) => Register(engine, developerScenes: null);

    /// <param name="developerScenes">registers the developer scenes listed after the levels</param>
    public static void Register(Engine engine, Action<Engine>? developerScenes)
    {
        Rewards.Install(engine);
        Logging.Attach(engine.Log);
        // Every screen can be played by keys, so every screen carries the ring that shows their focus.
        engine.Scenes.Loaded += _ => FocusRing.AddTo(engine);
        engine.Scenes.Loaded += _ => TextSize.Apply(engine);
        engine.Scenes.Register(Startup, StartupScene.Build);
        engine.Scenes.Register(Splash, SplashScene.Build);
        engine.Scenes.Register(MainMenu, MainMenuScene.Build);
        engine.Scenes.Register(LevelSelection, LevelSelectionScene.Build);
        foreach (var scene in LevelLibrary.SceneNames) engine.Scenes.Register(scene, LevelBuilder(scene));
        // After the last level, so its Next still finds no level at the next index and leads to level selection.
        engine.Scenes.Register(SceneNames.Endless, EndlessScene.Build);
        engine.Scenes.Register(SceneNames.Daily, DailyScene.Build);
        engine.Scenes.Register(SceneNames.Editor, EditorScene.Build);
        engine.Scenes.Register(LevelEditor.ProofScene, TryScene.Build);
        engine.Scenes.Register(SceneNames.MyLevel, TryScene.BuildSaved);
        developerScenes?.Invoke(engine);
        engine.Scenes.Register(AdsLabScene.Name, AdsLabScene.Build);
    }

    /// <summary>The first level also shows the player which car to tap first.</summary>
    private static Action<Engine> LevelBuilder(string scene)
    {
        var build = LevelSceneBuilder.ForShippedLevel(scene);
        if (scene != SceneNames.LevelOf(1)) return build;
        return e =>
        {
            build(e);
            FirstTapHand.AddTo(e, FirstTapHand.Level1FirstCar);
        };
    }
}
