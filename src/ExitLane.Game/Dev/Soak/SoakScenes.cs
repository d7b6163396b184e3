using ExitLane.Game.Kit;
using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Dev.Soak;

/// <summary>The scenes the soak plays as levels: the shipped ones, the endless track and the daily puzzle.</summary>
internal static class SoakScenes
{
    public static bool IsLevel(string scene) =>
        scene == SceneNames.Endless || scene == SceneNames.Daily || LevelLibrary.SceneNames.Contains(scene);
}
