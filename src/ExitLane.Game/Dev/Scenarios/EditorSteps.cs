using ExitLane.Game.Editor;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>Builds in the open editor through its own actions (as its tools and keys would), at once.</summary>
public sealed class EditorBuilds(string what, Action<LevelEditor> build) : ScenarioStep
{
    public override string ToString() => "in the editor: " + what;

    public override StepOutcome Try(StepContext context)
    {
        var editor = EditorSession.Of(context.Engine).Editor(context.Engine);
        build(editor);
        return StepOutcome.Done;
    }
}
