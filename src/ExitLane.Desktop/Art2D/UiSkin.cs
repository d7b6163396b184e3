using System.Globalization;
using System.Numerics;
using ExitLane.Game.Kit;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// Paints the game's interface pieces: soft-shadowed cards, chunky candy buttons with a lip
/// and a glossy band, stars, progress bars and the coin counter. Everything is sized from the
/// rectangle it is given, so the same look holds at any window size.
/// </summary>
public static class UiSkin
{
    private static readonly Color Gloss = new(255, 255, 255, 64);
    private static readonly Color PillBack = new(28, 36, 84, 150);
    private static readonly float[] ShadowLayers = [0.10f, 0.08f, 0.06f];

    /// <summary>A card with a soft drop shadow and an optional outline.</summary>
    public static void DrawPanel(Rectangle box, Color fill, float cornerRadius = 24f, Color? outline = null,
        float outlineWidth = 3f)
    {
        DrawSoftShadow(box, cornerRadius, PanelShadowDrop(box), fill.A / 255f);
        DrawRounded(box, cornerRadius, fill);
        // A faint lighter rim along the top edge gives the card a little thickness.
        var rim = new Rectangle(box.X + cornerRadius * 0.5f, box.Y + 2f, box.Width - cornerRadius, 3f);
        if (rim.Width > 0f) DrawRectangleRounded(rim, 1f, 0, ColorMath.Fade(SkinColors.White, 0.35f * fill.A / 255f));
        if (outline is Color line && outlineWidth > 0f)
            DrawRoundedOutline(box, cornerRadius, outlineWidth, line);
    }

    /// <summary>Where a button's face sits for a given look (content goes here).</summary>
    public static Rectangle ButtonFace(Rectangle box, ButtonLook look)
    {
        float depth = LipDepth(box);
        float shift = look == ButtonLook.Pressed ? PressShift(depth) : 0f;
        return new Rectangle(box.X, box.Y + shift, box.Width, box.Height - depth);
    }

    public static void DrawButton(Rectangle box, Color face, ButtonLook look, Font font, string? label,
        string? iconName = null, float largestTextSize = 0f) =>
        DrawButton(box, face, look, font, label.AsSpan(), iconName, largestTextSize);

    /// <summary>
    /// A candy button: darker lip underneath, face on top, glossy upper band, navy outline,
    /// and the label and/or icon centred on the face. Hover lightens, pressed darkens and sinks
    /// the face into the lip, disabled greys out at half opacity.
    /// </summary>
    /// <param name="largestTextSize">The label's largest size in pixels; 0 lets it fill the face.</param>
    public static void DrawButton(Rectangle box, Color face, ButtonLook look, Font font, ReadOnlySpan<char> label,
        string? iconName = null, float largestTextSize = 0f)
    {
        if (box.Width <= 0f || box.Height <= 0f) return;
        float alpha = look == ButtonLook.Disabled ? 0.5f : 1f;
        Color top = look switch
        {
            ButtonLook.Hover => ColorMath.Lighten(face, 0.14f),
            ButtonLook.Pressed => ColorMath.Darken(face, 0.12f),
            ButtonLook.Disabled => ColorMath.Desaturate(face, 0.7f),
            _ => face,
        };
        top = ColorMath.Fade(top, alpha);
        Color lip = ColorMath.Darken(top, 0.28f);
        Color ink = ColorMath.Fade(SkinColors.Ink, alpha * face.A / 255f);

        float depth = LipDepth(box);
        Rectangle faceRect = ButtonFace(box, look);
        float radius = faceRect.Height * 0.3f;
        var body = new Rectangle(box.X, faceRect.Y, box.Width, box.Y + box.Height - faceRect.Y);

        if (look != ButtonLook.Pressed)
            DrawSoftShadow(body, radius, ButtonShadowDrop(depth), alpha * face.A / 255f);
        DrawRounded(body, radius, lip);
        DrawRounded(faceRect, radius, top);

        float pad = MathF.Max(3f, faceRect.Height * 0.1f);
        var band = new Rectangle(faceRect.X + pad, faceRect.Y + pad * 0.6f, faceRect.Width - 2f * pad, faceRect.Height * 0.38f);
        if (band.Width > 0f) DrawRounded(band, band.Height * 0.5f, ColorMath.Fade(Gloss, alpha));

        DrawRoundedOutline(body, radius, ButtonOutlineWidth(box), ink);

        bool lightFace = Luminance(face) > 0.72f;
        Color text = lightFace ? SkinColors.Ink : SkinColors.White;
        Color textShadow = lightFace ? ColorMath.Fade(SkinColors.White, 0.6f) : ColorMath.Fade(ColorMath.Darken(face, 0.5f), 0.75f);
        DrawButtonContent(faceRect, font, label, iconName, ColorMath.Fade(text, alpha), ColorMath.Fade(textShadow, alpha), lightFace, alpha, largestTextSize);
    }

    /// <summary>A star centred on <paramref name="centre"/>; empty stars show the slot left to earn.</summary>
    public static void DrawStar(Vector2 centre, float radius, bool filled, Color? tint = null)
    {
        var box = new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f);
        IconPainter.Draw(filled ? PictureNames.Star : PictureNames.StarEmpty, box, tint ?? SkinColors.White);
    }

    /// <summary>Rounded bar filled to <paramref name="fraction"/> (clamped to 0..1) over a dim track.</summary>
    public static void DrawProgressBar(Rectangle box, float fraction, Color fill, Color? track = null)
    {
        if (box.Width <= 0f || box.Height <= 0f) return;
        float radius = box.Height * 0.5f;
        DrawRounded(box, radius, track ?? SkinColors.Track);
        if (float.IsNaN(fraction)) fraction = 0f;
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction > 0f)
        {
            // Never narrower than it is tall, or the rounded ends fold into a sliver.
            float inset = MathF.Max(2f, box.Height * 0.12f);
            var inner = new Rectangle(box.X + inset, box.Y + inset, box.Width - 2f * inset, box.Height - 2f * inset);
            float width = MathF.Max(inner.Height, inner.Width * fraction);
            var bar = new Rectangle(inner.X, inner.Y, MathF.Min(width, inner.Width), inner.Height);
            DrawRounded(bar, bar.Height * 0.5f, fill);
            var shine = new Rectangle(bar.X + bar.Height * 0.3f, bar.Y + bar.Height * 0.15f,
                bar.Width - bar.Height * 0.6f, bar.Height * 0.3f);
            if (shine.Width > 0f) DrawRounded(shine, shine.Height * 0.5f, Gloss);
        }
        DrawRoundedOutline(box, radius, MathF.Max(1.5f, box.Height * 0.08f), ColorMath.Fade(SkinColors.Ink, 0.6f));
    }

    /// <summary>The coin counter: a dark pill with a coin on its left end and the amount in white.</summary>
    public static void DrawCoinPill(Rectangle box, Font font, long coins)
    {
        if (box.Width <= 0f || box.Height <= 0f) return;
        float h = box.Height;
        DrawRounded(box, h * 0.5f, PillBack);
        DrawRoundedOutline(box, h * 0.5f, MathF.Max(1.5f, h * 0.05f), new Color(255, 255, 255, 60));

        float coinSize = h * 1.2f;
        var coinBox = new Rectangle(box.X - h * 0.25f, box.Y + (h - coinSize) * 0.5f, coinSize, coinSize);
        IconPainter.Draw(PictureNames.Coin, coinBox, SkinColors.White);

        Span<char> digits = stackalloc char[32];
        if (!Math.Max(0, coins).TryFormat(digits, out int written, "N0", CultureInfo.InvariantCulture)) written = 0;
        var textBox = new Rectangle(coinBox.X + coinSize, box.Y + h * 0.1f,
            box.X + box.Width - h * 0.45f - (coinBox.X + coinSize), h * 0.8f);
        TextDraw.DrawTextFittedShadowed(font, digits[..written], textBox, h * 0.62f, SkinColors.White,
            new Color(10, 14, 40, 140), TextAlign.Right);
    }

    private static void DrawButtonContent(Rectangle face, Font font, ReadOnlySpan<char> label, string? iconName,
        Color text, Color textShadow, bool lightFace, float alpha, float largestTextSize)
    {
        float pad = face.Height * 0.16f;
        var inner = new Rectangle(face.X + pad, face.Y + pad * 0.7f, face.Width - 2f * pad, face.Height - pad * 1.4f);
        if (inner.Width <= 0f || inner.Height <= 0f) return;
        Color iconTint = ColorMath.Fade(lightFace ? SkinColors.Ink : SkinColors.White, alpha);
        // Coloured pictures (coin, star) keep their colours on any face.
        if (iconName is not null && (iconName == PictureNames.Coin || iconName == PictureNames.Star))
            iconTint = ColorMath.Fade(SkinColors.White, alpha);

        float textSize = inner.Height * 0.8f;
        if (largestTextSize > 0f) textSize = MathF.Min(textSize, largestTextSize);
        bool hasIcon = iconName is not null && IconPainter.Knows(iconName);
        float iconSide = MathF.Min(inner.Height * 1.05f, inner.Width);
        if (hasIcon && label.IsEmpty)
        {
            var box = new Rectangle(face.X + (face.Width - iconSide) * 0.5f, face.Y + (face.Height - iconSide) * 0.5f, iconSide, iconSide);
            IconPainter.Draw(iconName!, box, iconTint);
            return;
        }
        if (hasIcon)
        {
            // Icon and label sit together as one centred group.
            float gap = pad * 0.5f;
            var measured = TextDraw.MeasureText(font, label, textSize);
            float textWidth = MathF.Min(measured.X, inner.Width - iconSide - gap);
            float groupWidth = iconSide + gap + textWidth;
            float left = inner.X + (inner.Width - groupWidth) * 0.5f;
            IconPainter.Draw(iconName!, new Rectangle(left, face.Y + (face.Height - iconSide) * 0.5f, iconSide, iconSide), iconTint);
            var textBox = new Rectangle(left + iconSide + gap, inner.Y, textWidth, inner.Height);
            TextDraw.DrawTextFittedShadowed(font, label, textBox, textSize, text, textShadow, TextAlign.Left);
            return;
        }
        TextDraw.DrawTextFittedShadowed(font, label, inner, textSize, text, textShadow);
    }

    private static float PanelShadowDrop(Rectangle box) => MathF.Max(4f, MathF.Min(box.Width, box.Height) * 0.03f);

    private static float ButtonShadowDrop(float depth) => MathF.Max(3f, depth * 0.8f);

    private static float ButtonOutlineWidth(Rectangle box) => MathF.Max(2f, box.Height * 0.035f);

    /// <summary>How far a card's shadow reaches past its box: to each side and below.</summary>
    public static (float Side, float Below) PanelShadowReach(Rectangle box) => ShadowReach(PanelShadowDrop(box));

    /// <summary>How far a button's shadow reaches past its box: to each side and below.</summary>
    public static (float Side, float Below) ButtonShadowReach(Rectangle box) => ShadowReach(ButtonShadowDrop(LipDepth(box)));

    /// <summary>How far a button's outline (drawn outside its body, the soft pass a pixel wider) reaches past its box.</summary>
    public static float ButtonOutlineReach(Rectangle box) => ButtonOutlineWidth(box) + 1f;

    private static (float Side, float Below) ShadowReach(float drop)
    {
        int last = ShadowLayers.Length - 1;
        return (last * drop * 0.35f, drop * (0.5f + 0.35f * last));
    }

    /// <summary>Raylib's corner roundness (0..1 of the shorter side) for a corner radius in pixels.</summary>
    internal static float Roundness(Rectangle box, float radius)
    {
        float shorter = MathF.Min(box.Width, box.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static float LipDepth(Rectangle box) => MathF.Round(MathF.Max(3f, box.Height * 0.1f));

    private static float PressShift(float depth) => Math.Clamp(MathF.Round(depth * 0.6f), 2f, 4f);

    private static float Luminance(Color c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    /// <summary>Layers of translucent navy, each a little lower and wider, fake a blurred shadow.</summary>
    private static void DrawSoftShadow(Rectangle box, float radius, float drop, float opacity)
    {
        var alphas = ShadowLayers;
        for (int i = 0; i < alphas.Length; i++)
        {
            float spread = i * drop * 0.35f;
            var r = new Rectangle(box.X - spread, box.Y + drop * (0.5f + 0.35f * i), box.Width + 2f * spread, box.Height);
            DrawRounded(r, radius + spread, new Color(20, 24, 60, (int)(255 * alphas[i] * opacity)));
        }
    }

    private static void DrawRounded(Rectangle box, float radius, Color color)
    {
        if (box.Width <= 0f || box.Height <= 0f || color.A == 0) return;
        DrawRectangleRounded(box, Roundness(box, radius), 0, color);
    }

    private static void DrawRoundedOutline(Rectangle box, float radius, float width, Color color)
    {
        if (box.Width <= 0f || box.Height <= 0f || color.A == 0) return;
        float roundness = Roundness(box, radius);
        // A fainter, slightly wider pass first softens the stair-steps on the curves when the
        // window has no multisampling.
        DrawRectangleRoundedLinesEx(box, roundness, 0, width + 1f, ColorMath.Fade(color, 0.35f));
        DrawRectangleRoundedLinesEx(box, roundness, 0, width, color);
    }
}
