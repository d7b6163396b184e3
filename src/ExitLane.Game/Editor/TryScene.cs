using ExitLane.Game.Kit;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Editor;

/// <summary>
/// "Try": the editor's level played as a level (under <see cref="LevelEditor.ProofScene"/>, which stores no
/// progress), and back to the editor a moment after the win or the loss.
/// </summary>
public static class TryScene
{
    public static void Build(Engine e)
    {
        var editor = EditorSession.Of(e).Editor(e);
        var data = editor.Review.ToLevelData(LevelEditor.ProofScene);
        var level = LevelSceneBuilder.Build(e, data, "Try your level");
        var back = e.Objects.Create("Back To The Editor").Add<BackToEditor>();
        back.Level = level;
        back.TakeOverNext(e);
    }

    /// <summary>One of My levels, played from level selection: its best stars are kept under its name; then back to the list.</summary>
    public static void BuildSaved(Engine e)
    {
        var session = EditorSession.Of(e);
        if (session.Playing is not { } saved) throw new Platform.Scenes.SceneBuildException("no level of one's own was chosen to play");
        var level = LevelSceneBuilder.Build(e, saved.Data, saved.Name);
        level.Won += stars => OwnStars.Record(e.Settings, saved.Name, stars);
        var back = e.Objects.Create("Back To Level Selection").Add<BackToEditor>();
        back.Level = level;
        back.Then = SceneNames.LevelSelection;
        back.TakeOverNext(e);
    }
}

/// <summary>Goes back to the editor once the tried level is won or lost, after a look at the panel.</summary>
public sealed class BackToEditor : Behaviour
{
    public const float Linger = 2.5f;

    public LevelController? Level;
    /// <summary>Where the player goes once it is over.</summary>
    public string Then = SceneNames.Editor;
    private float over = -1;

    /// <summary>The win panel's Next leads back at once: the next scene of the build list is no level of this one's.</summary>
    public void TakeOverNext(Engine e)
    {
        if (e.Objects.FindAnyByName("Next Button")?.Get<UiButton>() is { } next) next.BindClick(this, nameof(GoNow));
    }

    public void GoNow() => Engine.Scenes.Load(Then);

    protected override void OnFrame()
    {
        if (Level == null) return;
        bool ended = Level.WinPanel is { ActiveSelf: true } || Level.MovesPanel is { ActiveSelf: true };
        if (!ended)
        {
            over = -1;
            return;
        }
        if (over < 0) over = (float)Engine.Clock.GameTime;
        if (Engine.Clock.GameTime - over >= Linger) Engine.Scenes.Load(Then);
    }
}
