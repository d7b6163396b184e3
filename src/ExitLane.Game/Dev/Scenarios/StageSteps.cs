using ExitLane.Game.Dev.AdPreview;
using ExitLane.Game.Dev.AdStage;
using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>Picks the ad the preview scene puts over the main menu (before it does, half a second in).</summary>
public sealed class PreviewAd(string kind) : ScenarioStep
{
    public string Kind { get; } = kind;

    public override string ToString() => $"preview the ad '{Kind}'";

    public override StepOutcome Try(StepContext context)
    {
        var show = context.Engine.Objects.FindComponent<AdPreviewShow>();
        if (show == null) return StepOutcome.Failed($"'{context.Engine.Scenes.CurrentName}' is not the {AdPreviewScene.Name} scene");
        if (Array.IndexOf(AdPreviewShow.Kinds, Kind) < 0)
            return StepOutcome.Failed($"'{Kind}' names no ad preview; use {string.Join(", ", AdPreviewShow.Kinds)}");
        show.What = Kind;
        return StepOutcome.Done;
    }
}

/// <summary>Picks the level the ad stage loads once its ads have started.</summary>
public sealed class StageLevel(string level) : ScenarioStep
{
    public string Level { get; } = level;

    public override string ToString() => $"stage '{Level}'";

    public override StepOutcome Try(StepContext context)
    {
        var show = context.Engine.Objects.FindComponent<AdStageShow>();
        if (show == null) return StepOutcome.Failed($"'{context.Engine.Scenes.CurrentName}' is not the {AdStageScene.Name} scene");
        if (!LevelLibrary.SceneNames.Contains(Level)) return StepOutcome.Failed($"'{Level}' is no level");
        show.Level = Level;
        return StepOutcome.Done;
    }
}
