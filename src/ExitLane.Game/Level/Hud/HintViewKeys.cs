using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// The hint and view keys (H and V unless rebound): Hint asks the pause panel's hint straight from play (or with the
/// pause panel up), View presses a tall level's View button. Behind any other panel they do nothing, as the buttons
/// cannot be pressed there.
/// </summary>
public sealed class HintViewKeys : Behaviour
{
    public LevelController? Level;
    private UiButton? view;

    protected override void OnFirstFrame() => view = Engine.Objects.FindAnyByName("View Button")?.Get<UiButton>();

    protected override void OnFrame()
    {
        if (Level == null) return;
        bool paused = Level.PausePanel is { ActiveSelf: true };
        if (Input.ActionPressed(InputAction.Hint) && Level.Hint != null && (paused || !Engine.Ui.PanelUp)) Level.HintBtn();
        if (Input.ActionPressed(InputAction.View) && !Engine.Ui.PanelUp) view?.Click();
    }
}
