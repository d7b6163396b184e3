using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Decor;

/// <summary>
/// Removes a drifting decoration once its box has left the screen, so a screen left open for hours does not pile up
/// copies nobody can see.
/// </summary>
public sealed class LeaveScreenCleanup : Behaviour
{
    /// <summary>How far past an edge (reference pixels) the box may go before it counts as gone.</summary>
    public float Margin = 40;

    protected override void OnFrame()
    {
        var box = Owner.Get<UiBox>();
        if (box == null) return;
        var r = box.Rect;
        bool gone = r.Bottom < -Margin || r.Y > UiCanvas.ReferenceHeight + Margin
            || r.Right < -Margin || r.X > Engine.Ui.CanvasWidth + Margin;
        if (gone) Destroy(Owner);
    }
}
