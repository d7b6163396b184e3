using ExitLane.Game.Ads.Log;
using ExitLane.Game.Dev.Gallery;
using ExitLane.Game.Level.Build;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Platform.Core;

namespace ExitLane.Game;

/// <summary>
/// The build list. Level scenes sit at consecutive indexes because the win panel's next button loads the next
/// index; anything after the last level must not look like a level.
/// </summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string Gallery = "Gallery";

    public static void Register(Engine engine)
    {
        Rewards.Install();
        Logging.Attach(engine.Log);
        engine.Scenes.Register(MainMenu, MainMenuScene.Build);
        engine.Scenes.Register(Gallery, GalleryScene.Build);
        foreach (var scene in LevelLibrary.SceneNames) engine.Scenes.Register(scene, LevelSceneBuilder.ForShippedLevel(scene));
    }
}
