using ExitLane.Platform.Core;
using ExitLane.Game.Scenes.Gallery;

namespace ExitLane.Game.Scenes;

/// <summary>
/// The build list. Level scenes sit at consecutive indexes because the win panel's next button loads the next
/// index; anything after the last level must not look like a level.
/// </summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register("Gallery", GalleryScene.Build);
    }
}
