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
    public static readonly Rgba Ink = Rgba.Hex(0x1E2246);
    public static readonly Rgba Pill = Rgba.Hex(0x1E2246, 0.78f);
    public static readonly Rgba Dim = Rgba.Hex(0x0B0E24, 0.62f);
    public static readonly Rgba Card = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba CardBottom = Rgba.Hex(0xE3ECFA);
    public static readonly Rgba Green = Rgba.Hex(0x3CC36B);
    public static readonly Rgba Blue = Rgba.Hex(0x3FA9F5);
    public static readonly Rgba Orange = Rgba.Hex(0xF5A623);
    public static readonly Rgba Red = Rgba.Hex(0xE4572E);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);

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

    /// <summary>A box hanging from <paramref name="anchor"/> of its parent by the same point of itself.</summary>
    public static SceneObject Node(Engine e, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Node(e, parent, name, anchor, anchor, offset, size);

    /// <summary>A box whose <paramref name="pivot"/> sits on <paramref name="anchor"/> of its parent.</summary>
    public static SceneObject Node(Engine e, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = e.Objects.Create(name, parent);
        var box = o.Add<UiBox>();
        box.Anchor = anchor;
        box.Pivot = pivot;
        box.Offset = offset;
        box.Size = size;
        return o;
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
        panel.Color = Dim;
        panel.CornerRadius = 0;
        panel.Shadow = false;
        panel.BlocksInput = true;
        return o;
    }

    public static UiPanel Panel(SceneObject o, Rgba color, float radius, bool blocks = false)
    {
        var panel = o.Add<UiPanel>();
        panel.Color = color;
        panel.CornerRadius = radius;
        panel.BlocksInput = blocks;
        return panel;
    }

    public static UiLabel Label(Engine e, SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Rgba color, TextAlign align = TextAlign.Center, bool outlined = false)
    {
        var label = Node(e, parent, name, anchor, offset, size).Add<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        label.Outlined = outlined;
        return label;
    }

    public static UiPicture Picture(Engine e, SceneObject parent, string name, string picture, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var pic = Node(e, parent, name, anchor, offset, size).Add<UiPicture>();
        pic.PictureName = picture;
        return pic;
    }

    public static UiButton Button(Engine e, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        Rgba color, string caption = "", string icon = "")
    {
        var button = Node(e, parent, name, anchor, offset, size).Add<UiButton>();
        button.Color = color;
        button.Caption = caption;
        button.Icon = icon;
        button.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        return button;
    }
}
