using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// The time-out sign's second line, "You can still clear the lot", said only while a move is left: with none, the
/// out-of-moves panel says the opposite, and the sign keeps to "Time's up!" alone, centred.
/// </summary>
public sealed class TimeOutHint : Behaviour
{
    public LevelController? Level;
    public SceneObject? Hint;
    public UiBox? Title;
    public Vector2 TitleWithHint, TitleAlone;

    private bool? shown;

    // Set as the sign comes up, so it never opens for a frame with the wrong line.
    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (Level == null) return;
        bool show = Level.MovesLeft > 0;
        if (shown == show) return;
        shown = show;
        Hint?.SetActive(show);
        if (Title != null) Title.Offset = show ? TitleWithHint : TitleAlone;
    }
}
