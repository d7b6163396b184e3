using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// A short line of text that rises over the current screen for two seconds and goes by itself: how a screen says
/// "that did not work, and why" when a press could otherwise seem to do nothing.
/// </summary>
public static class Toast
{
    public const string ObjectName = "Toast";
    public const float Seconds = 2.2f;

    public static UiLabel Show(Engine e, string text)
    {
        // One at a time: a second toast replaces the first instead of stacking on it.
        var previous = e.Objects.FindByName(ObjectName);
        if (previous != null) e.Objects.Destroy(previous);

        var canvas = UiKit.Canvas(e, ObjectName, 40);
        var pill = UiKit.Node(e, canvas, "Toast Pill", new Place { Anchor = UiKit.Middle, Offset = new(0, 420), Size = new(940, 130) });
        UiKit.Panel(pill, new PanelLook { Color = Palette.Pill, Radius = 65 });
        var label = UiKit.Label(e, pill, "Toast Text", text, new LabelLook { Anchor = UiKit.Middle, Size = new(880, 110), FontSize = 46, Color = Palette.White });
        e.Objects.Destroy(canvas, Seconds);
        return label;
    }
}
