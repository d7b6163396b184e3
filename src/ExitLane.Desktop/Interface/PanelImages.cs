using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ui;
using Raylib_cs;

namespace ExitLane.Desktop.Interface;

/// <summary>What a shadowed card shows: everything its picture depends on but where it stands.</summary>
internal readonly record struct PanelPicture(Color Fill, float Radius, Color? Outline, float OutlineWidth, float Width, float Height)
{
    // Raylib's colour has no equality of its own: the generated one would box it every frame.
    public bool Equals(PanelPicture other) => PaintedColor.Same(Fill, other.Fill) && Radius == other.Radius
        && Outline.HasValue == other.Outline.HasValue && (Outline is not Color line || PaintedColor.Same(line, other.Outline!.Value))
        && OutlineWidth == other.OutlineWidth && Width == other.Width && Height == other.Height;

    public override int GetHashCode() =>
        HashCode.Combine(PaintedColor.Packed(Fill), Radius, Outline is Color line ? PaintedColor.Packed(line) : -1, OutlineWidth, Width, Height);
}

/// <summary>
/// A card with a soft shadow is six blended layers (three of shadow, the fill, the rim and the outline's two
/// passes): each such card is drawn from one texture instead.
/// </summary>
internal sealed class PanelImages : PaintedImages<UiPanel, PanelPicture>
{
    protected override void Paint(in PanelPicture look, Rectangle box) =>
        UiSkin.DrawPanel(box, look.Fill, look.Radius, look.Outline, look.OutlineWidth);

    protected override Reach ReachOf(in PanelPicture look, Rectangle box)
    {
        var (shadowSide, shadowBelow) = UiSkin.PanelShadowReach(box);
        float outline = look.Outline != null ? look.OutlineWidth + 1f : 0f;
        return new Reach(MathF.Max(shadowSide, outline), outline, MathF.Max(shadowSide, outline), MathF.Max(shadowBelow, outline));
    }
}
