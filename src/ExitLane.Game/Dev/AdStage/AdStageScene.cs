using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.AdStage;

/// <summary>
/// A review scene for the waterfall manager at work in a level, for screenshots: it puts in what the start-up scene
/// would (the facade, its loading overlay, the kept-alive placement), then loads the level that
/// <c>EXIT_LANE_AD_STAGE</c> names and presses one of its controls (see <see cref="AdStageShow"/>). Players never
/// reach it.
/// </summary>
public static class AdStageScene
{
    public const string Name = "AdStage";

    public static void RegisterOnce(Engine engine)
    {
        if (engine.Scenes.IndexOf(Name) < 0) engine.Scenes.Register(Name, Build);
    }

    public static void Build(Engine engine)
    {
        var stage = AdStageShow.Requested();
        if (!LevelLibrary.SceneNames.Contains(stage.Level))
        {
            engine.Log.Warning($"{AdStageShow.Variable}: '{stage.Level}' is no level; the stage shows Level1.");
            stage = stage with { Level = "Level1" };
        }
        AdStageShow.Prepare(engine);
        var facade = WaterfallSetup.AddTo(engine);
        AdsStartup.AddLoadingOverlay(engine, facade);
        engine.Objects.Create("Ads").Add<ExitLane.Game.Ads.Ads>();
        var show = engine.Objects.Create("Ad Stage").Add<AdStageShow>();
        show.Level = stage.Level;
        show.Press = stage.Press;
    }
}
