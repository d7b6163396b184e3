using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>One row of the keys panel: its action, and the label that shows the action's keys. Pressed, it waits for a new key.</summary>
public sealed class KeyRow : Behaviour
{
    public InputAction Action;
    public KeyRebinder? Rebinder;
    public UiLabel? Keys;

    public void Listen() => Rebinder?.Listen(this);
}
