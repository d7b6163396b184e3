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

/// <summary>Saves a level of one's own as the editor saves it (proven first), for a screen that lists them.</summary>
public sealed class EditorSaves(string name, Action<LevelEditor> build) : ScenarioStep
{
    public override string ToString() => $"save the level \"{name}\" from the editor";

    public override StepOutcome Try(StepContext context)
    {
        var editor = new LevelEditor(context.Engine, EditorSession.FirstLot);
        build(editor);
        if (!editor.Settle().Winnable) return StepOutcome.Failed($"\"{name}\" cannot be won: {string.Join("; ", editor.Verdict.Reasons)}");
        return MyLevels.Of(context.Engine).TrySave(name, editor, out string problem) ? StepOutcome.Done : StepOutcome.Failed(problem);
    }
}
