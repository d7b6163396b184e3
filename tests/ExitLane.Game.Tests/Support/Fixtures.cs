using ExitLane.Game;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Tests.Support;

/// <summary>Small level files for situations the shipped levels do not set up on their own.</summary>
public static class Fixtures
{
    /// <summary>
    /// Two cars side by side driving the same distance up to their own coin points, so they pass them in the same
    /// frame. It stands in for Level2, whose name gives it a move budget.
    /// </summary>
    public const string TwinCars = """
        {
          "scene": "Level2", "controller": "GameManager", "threshold": 2, "timeBudget": 300, "carSpeed": 10,
          "camera": { "position": [0, 22, -12], "rotation": [60, 0, 0], "fieldOfView": 50 },
          "ground": { "size": [20, 30] },
          "cars": [
            { "body": "Sedan", "color": 0, "start": { "at": [-1.5, 0], "yaw": 0 }, "path": [[-1.5, 14]], "coin": [-1.5, 8], "finish": [-1.5, 9.5] },
            { "body": "Sedan", "color": 1, "start": { "at": [1.5, 0], "yaw": 0 }, "path": [[1.5, 14]], "coin": [1.5, 8], "finish": [1.5, 9.5] }
          ]
        }
        """;

    public static LevelSession Session(string json)
    {
        const string level2 = "Level2";
        var level = LevelFile.Parse(LevelLibrary.FileNameOf(level2), json);
        return new LevelSession(level2, registerScenes: e =>
        {
            e.Scenes.Register(GameScenes.MainMenu, ExitLane.Game.FrontEnd.Menu.MainMenuScene.Build);
            e.Scenes.Register(level2, engine => LevelSceneBuilder.Build(engine, level));
        });
    }
}
