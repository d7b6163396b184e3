using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// Short-hands for laying out interface elements in the 1080×1920 reference: every element is an object with a box
/// hanging from a point of its parent. Decorative panels let presses through; only buttons and modal dims take them.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Height of the strip a small banner takes at the top of the screen: screens that show one keep their top row
    /// below it, so no button hides under an advertisement.
    /// </summary>
    public const float TopBannerClearance = 170;

    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    public static SceneObject Canvas(Engine e, string name, int sortOrder)
    {
        var o = e.Objects.Create(name);
        o.Add<UiCanvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A box placed as <paramref name="place"/> says.</summary>
    public static SceneObject Node(Engine e, SceneObject parent, string name, Place place)
    {
        var o = e.Objects.Create(name, parent);
        var box = o.Add<UiBox>();
        box.Anchor = place.Anchor;
        box.Pivot = place.Pivot ?? place.Anchor;
        box.Offset = place.Offset;
        box.Size = place.Size;
        return o;
    }

    /// <summary>
    /// Where <paramref name="node"/> stands while the screen is wider than tall; <paramref name="widen"/> is the share
    /// of the extra width its box grows by (1: a bar that runs from edge to edge).
    /// </summary>
    public static SceneObject Wide(SceneObject node, Place wide, float widen = 0f)
    {
        node.Get<UiBox>()!.Wide = new UiWidePlace(wide.Anchor, wide.Pivot ?? wide.Anchor, wide.Offset, wide.Size, widen);
        return node;
    }

    public static SceneObject Fill(Engine e, SceneObject parent, string name)
    {
        var o = e.Objects.Create(name, parent);
        o.Add<UiBox>().Stretch = true;
        return o;
    }

    /// <summary>A full-screen dim that takes every press, so nothing behind a modal panel reacts.</summary>
    public static SceneObject ModalDim(Engine e, SceneObject parent, string name)
    {
        var o = Fill(e, parent, name);
        var panel = o.Add<UiPanel>();
        panel.Color = Palette.Dim;
        panel.CornerRadius = 0;
        panel.Shadow = false;
        panel.BlocksInput = true;
        return o;
    }

    public static UiPanel Panel(SceneObject o, PanelLook look)
    {
        var panel = o.Add<UiPanel>();
        panel.Color = look.Color;
        panel.CornerRadius = look.Radius;
        panel.BlocksInput = look.BlocksInput;
        return panel;
    }

    public static UiLabel Label(Engine e, SceneObject parent, string name, string text, LabelLook look)
    {
        var label = Node(e, parent, name, look).Add<UiLabel>();
        label.Text = text;
        label.FontSize = look.FontSize;
        label.Color = look.Color;
        label.Align = look.Align;
        label.Outlined = look.Outlined;
        return label;
    }

    /// <summary>
    /// Lets a box grow with the player's text size (see <see cref="UiBox.TextGrowth"/>), its label breaking onto a
    /// second line when it has the height for one: a small text in a tight box still grows.
    /// </summary>
    public static T Grows<T>(T part, Vector2 growth, bool wrap = false) where T : Component
    {
        part.Owner.Get<UiBox>()!.TextGrowth = growth;
        if (wrap && part.Owner.Get<UiLabel>() is { } label) label.Wrap = true;
        return part;
    }

    public static SceneObject Grows(SceneObject node, Vector2 growth)
    {
        node.Get<UiBox>()!.TextGrowth = growth;
        return node;
    }

    public static UiPicture Picture(Engine e, SceneObject parent, string name, string picture, Place place)
    {
        var pic = Node(e, parent, name, place).Add<UiPicture>();
        pic.PictureName = picture;
        return pic;
    }

    public static UiButton Button(Engine e, SceneObject parent, string name, ButtonLook look)
    {
        var button = Node(e, parent, name, look).Add<UiButton>();
        button.Color = look.Color;
        button.Caption = look.Caption;
        button.CaptionSize = look.CaptionSize;
        button.Icon = look.Icon;
        button.CornerRadius = MathF.Min(look.Size.X, look.Size.Y) * 0.3f;
        return button;
    }
}
