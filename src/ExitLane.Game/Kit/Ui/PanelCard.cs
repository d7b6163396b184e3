using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>The card every panel of the game sits on, and the ribbon with its title, so all panels look alike.</summary>
public static class PanelCard
{
    /// <summary>A white card in the middle of the screen that pops in when shown.</summary>
    public static SceneObject Build(Engine e, SceneObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var card = UiKit.Node(e, parent, name, new Place { Anchor = UiKit.Middle, Offset = offset, Size = size });
        var panel = UiKit.Panel(card, new PanelLook { Color = Palette.Card, Radius = 60, BlocksInput = true });
        panel.GradientBottom = Palette.CardBottom;
        card.Add<PopIn>();
        return card;
    }

    public static void Title(Engine e, SceneObject card, string text, Rgba ribbon)
    {
        var band = UiKit.Node(e, card, "Title Ribbon", new Place { Anchor = UiKit.Top, Offset = new(0, -50), Size = new(680, 140) });
        UiKit.Panel(band, new PanelLook { Color = ribbon, Radius = 50 });
        UiKit.Label(e, band, "Title", text, new LabelLook { Anchor = UiKit.Middle, Size = new(620, 110), FontSize = 76, Color = Rgba.White, Outlined = true });
    }
}
