using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.AdStage;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

/// <summary>
/// A review scene for the waterfall manager at work in a level, for screenshots: it puts in what the start-up scene
/// would (the facade, its loading overlay, the kept-alive placement), then loads a level (see
/// <see cref="AdStageShow"/>; a scenario picks which and presses its controls). Players never reach it.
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
        AdStageShow.Prepare(engine);
        var facade = WaterfallSetup.AddTo(engine);
        AdsStartup.AddLoadingOverlay(engine, facade);
        engine.Objects.Create("Ads").Add<Ads>();
        engine.Objects.Create("Ad Stage").Add<AdStageShow>();
    }
}
