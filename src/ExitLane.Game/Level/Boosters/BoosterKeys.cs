using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Boosters;

/// <summary>
/// The number keys 1, 2 and 3 press the wind, time and move boosters, in the bar's order from the left: whichever
/// face shows (spend from stock, or the rewarded offer) is clicked, exactly as a press on it would be. Behind a
/// panel they do nothing, as the bar cannot be pressed there.
/// </summary>
public sealed class BoosterKeys : Behaviour
{
    public GameManager? Level;

    protected override void OnFrame()
    {
        if (Level == null) return;
        if (Input.ActionPressed(InputAction.Booster1)) Press(Level.BombQuantityButton, Level.BombByAdButton);
        if (Input.ActionPressed(InputAction.Booster2)) Press(Level.TimerQuantityButton, Level.TimerByAdButton);
        if (Input.ActionPressed(InputAction.Booster3)) Press(Level.MovesQuantityButton, Level.MovesByAdButton);
    }

    private void Press(SceneObject? stockFace, SceneObject? adFace)
    {
        if (Engine.Ui.PanelUp) return;
        var face = stockFace is { ActiveInHierarchy: true } ? stockFace : adFace is { ActiveInHierarchy: true } ? adFace : null;
        face?.Get<UiButton>()?.Click();
    }
}
