using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ui;
using Raylib_cs;

namespace ExitLane.Desktop.Interface;

/// <summary>What a candy button shows: everything its picture depends on but where it stands.</summary>
internal readonly record struct ButtonPicture(Color Face, ButtonLook Look, string Caption, string Icon, float CaptionSize, float Width, float Height)
{
    // Raylib's colour has no equality of its own: the generated one would box it every frame.
    public bool Equals(ButtonPicture other) => PaintedColor.Same(Face, other.Face) && Look == other.Look && Width == other.Width
        && Height == other.Height && CaptionSize == other.CaptionSize && string.Equals(Caption, other.Caption, StringComparison.Ordinal)
        && string.Equals(Icon, other.Icon, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(PaintedColor.Packed(Face), Look, Caption, Icon, CaptionSize, Width, Height);
}

/// <summary>
/// A candy button is about a dozen blended layers (shadow, lip, face, gloss, outline, icon, caption and its
/// shadow), and on a software GL every layer is paid for per pixel: each button is drawn from one texture instead.
/// </summary>
internal sealed class ButtonImages(Font font) : PaintedImages<UiButton, ButtonPicture>
{
    protected override void Paint(in ButtonPicture look, Rectangle box) =>
        UiSkin.DrawButton(box, look.Face, look.Look, font, look.Caption, look.Icon.Length > 0 ? look.Icon : null, look.CaptionSize);

    protected override Reach ReachOf(in ButtonPicture look, Rectangle box)
    {
        var (shadowSide, shadowBelow) = UiSkin.ButtonShadowReach(box);
        float outline = UiSkin.ButtonOutlineReach(box);
        return new Reach(MathF.Max(shadowSide, outline), outline, MathF.Max(shadowSide, outline), MathF.Max(shadowBelow, outline));
    }
}
