using ExitLane.Game.Dev.AdPreview;
using ExitLane.Game.Dev.AdStage;
using ExitLane.Game.Dev.Bench;
using ExitLane.Game.Dev.LevelFilePlay;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev;

/// <summary>The developer scenes players never meet: put at the end of the build list only when asked for by name.</summary>
public static class DevScenes
{
    /// <summary>Every scene <see cref="RegisterIfNamed"/> knows, so a refused name can list them too.</summary>
    public static readonly IReadOnlyList<string> Names = [AdPreviewScene.Name, AdStageScene.Name, BenchScene.Name];

    public static void RegisterIfNamed(Engine engine, string? scene)
    {
        switch (scene)
        {
            case AdPreviewScene.Name:
                AdPreviewScene.RegisterOnce(engine);
                break;
            case AdStageScene.Name:
                AdStageScene.RegisterOnce(engine);
                break;
            case BenchScene.Name:
                BenchScene.RegisterOnce(engine);
                break;
            case LevelFileScene.Name:
                LevelFileScene.RegisterOnce(engine);
                break;
        }
    }
}
