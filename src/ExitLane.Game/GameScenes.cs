using ExitLane.Game.Ads.Lab;
using ExitLane.Game.Ads.Log;
using ExitLane.Game.Dev.Gallery;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.FrontEnd.LevelSelection;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.FrontEnd.Splash;
using ExitLane.Game.FrontEnd.Startup;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Kit;
using ExitLane.Platform.Core;

namespace ExitLane.Game;

/// <summary>
/// The build list: 0 start-up, 1 splash, 2 main menu, 3 level selection, then the levels at consecutive indexes
/// (the win panel's next button loads the next index), then the developer scenes, which must not look like levels.
/// </summary>
public static class GameScenes
{
    public const string Startup = SceneNames.Startup;
    public const string Splash = SceneNames.Splash;
    public const string MainMenu = SceneNames.MainMenu;
    public const string LevelSelection = SceneNames.LevelSelection;
    public const string Gallery = "Gallery";

    public static void Register(Engine engine)
    {
        Rewards.Install();
        Logging.Attach(engine.Log);
        engine.Scenes.Register(Startup, StartupScene.Build);
        engine.Scenes.Register(Splash, SplashScene.Build);
        engine.Scenes.Register(MainMenu, MainMenuScene.Build);
        engine.Scenes.Register(LevelSelection, LevelSelectionScene.Build);
        foreach (var scene in LevelLibrary.SceneNames) engine.Scenes.Register(scene, LevelBuilder(scene));
        engine.Scenes.Register(Gallery, GalleryScene.Build);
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
