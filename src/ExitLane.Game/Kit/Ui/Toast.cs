using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// A short line of text that rises over the current screen for two seconds and goes by itself: how a screen says
/// "that did not work, and why" when a press could otherwise seem to do nothing. It stands where it covers no
/// button of the screen (see <see cref="ToastSpot"/>), so the press that failed can be tried again at once.
/// </summary>
public static class Toast
{
    public const string ObjectName = "Toast";
    public const float Seconds = 2.2f;

    public static readonly Vector2 Size = new(940, 130);

    /// <summary>The usual line, centred in the reference, below the middle.</summary>
    public static readonly UiRect Usual = new(
        (UiCanvas.ReferenceWidth - Size.X) / 2, UiCanvas.ReferenceHeight / 2 + 420 - Size.Y / 2, Size.X, Size.Y);

    private sealed class Scratch
    {
        public readonly List<UiRect> Buttons = new(32);
    }

    public static UiLabel Show(Engine e, string text)
    {
        // One at a time: a second toast replaces the first instead of stacking on it.
        var previous = e.Objects.FindByName(ObjectName);
        if (previous != null) e.Objects.Destroy(previous);

        // On a wide screen the usual line moves with the canvas's middle.
        var usual = Usual with { X = (e.Ui.CanvasWidth - Size.X) / 2 };
        var spot = ToastSpot.Find(usual, ButtonsOnScreen(e), UiKit.TopBannerClearance, UiCanvas.ReferenceHeight - UiKit.TopBannerClearance);
        var canvas = UiKit.Canvas(e, ObjectName, 40);
        var pill = UiKit.Node(e, canvas, "Toast Pill", new Place { Anchor = Vector2.Zero, Offset = new(spot.X, spot.Y), Size = Size });
        UiKit.Panel(pill, new PanelLook { Color = Palette.Pill, Radius = 65 });
        var label = UiKit.Label(e, pill, "Toast Text", text, new LabelLook { Anchor = UiKit.Middle, Size = new(880, 110), FontSize = 46, Color = Palette.White });
        e.Objects.Destroy(canvas, Seconds);
        return label;
    }

    /// <summary>Every button drawn now, as laid out on the screen (the game's one list, reused).</summary>
    private static List<UiRect> ButtonsOnScreen(Engine e)
    {
        var buttons = e.State<Scratch>().Buttons;
        buttons.Clear();
        var all = e.Objects.Buttons;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            var box = b.IsLive ? b.Owner.Get<UiBox>() : null;
            if (box != null) buttons.Add(box.Rect);
        }
        return buttons;
    }
}
