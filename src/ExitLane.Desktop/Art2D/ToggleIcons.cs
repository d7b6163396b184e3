/*
 * Draws the toggle pictures through an IconPen, in coordinates that are fractions of the icon with
 * y growing downwards. Later shapes cover earlier ones, so the caller draws the base picture first
 * and then Cross or Slash over it.
 */
using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>Settings toggles. "Off" is the same picture with a red cross or slash laid over it.</summary>
internal static class ToggleIcons
{
    private static readonly Color Glyph = SkinColors.White;
    private static readonly Color Screen = new(150, 214, 255, 255);

    public static void Speaker(in IconPen pen, bool waves)
    {
        pen.Rect(0.1f, 0.37f, 0.18f, 0.26f, 0.04f, Glyph);
        // The cone starts at x 0.22, inside the box that ends at 0.28, so the two shapes join
        // without a gap.
        pen.Polygon([new Vector2(0.22f, 0.38f), new Vector2(0.46f, 0.18f), new Vector2(0.46f, 0.82f), new Vector2(0.22f, 0.62f)],
            0.03f, Glyph);
        if (!waves) return;
        pen.Arc(0.47f, 0.5f, 0.17f, 0.075f, -48f, 48f, Glyph);
        pen.Arc(0.47f, 0.5f, 0.33f, 0.075f, -48f, 48f, Glyph);
    }

    /// <summary>Red X where the speaker's sound waves would be.</summary>
    public static void Cross(in IconPen pen)
    {
        // Both strokes meet at (0.74, 0.5), level with the middle of the speaker.
        pen.Line(0.62f, 0.37f, 0.86f, 0.63f, 0.1f, SkinColors.Cherry);
        pen.Line(0.86f, 0.37f, 0.62f, 0.63f, 0.1f, SkinColors.Cherry);
    }

    /// <summary>Two beamed eighth notes.</summary>
    public static void Note(in IconPen pen)
    {
        pen.Line(0.39f, 0.72f, 0.39f, 0.27f, 0.075f, Glyph);
        pen.Line(0.79f, 0.64f, 0.79f, 0.19f, 0.075f, Glyph);
        // The beam covers the stem tops: at the left stem it spans roughly 0.2 to 0.34, and the
        // stem starts at 0.27.
        pen.Polygon([new Vector2(0.37f, 0.2f), new Vector2(0.81f, 0.11f), new Vector2(0.81f, 0.25f), new Vector2(0.37f, 0.34f)],
            0.02f, Glyph);
        pen.Circle(0.29f, 0.74f, 0.12f, Glyph);
        pen.Circle(0.69f, 0.66f, 0.12f, Glyph);
    }

    /// <summary>Phone, buzzing with zig-zags on both sides when on.</summary>
    public static void Phone(in IconPen pen, bool buzzing)
    {
        if (buzzing)
        {
            ZigZag(pen, 0.2f, -1f);
            ZigZag(pen, 0.8f, 1f);
        }
        pen.Rect(0.33f, 0.12f, 0.34f, 0.76f, 0.08f, Glyph);
        // Screen and button lie inside the body, so they add nothing to the silhouette and are
        // drawn only in the fill pass.
        if (!pen.IsFill) return;
        pen.Rect(0.385f, 0.2f, 0.23f, 0.52f, 0.03f, Screen);
        pen.Circle(0.5f, 0.8f, 0.03f, SkinColors.Steel);
    }

    private static void ZigZag(in IconPen pen, float x, float side)
    {
        const float t = 0.06f;
        // The sign of side mirrors the swing outwards: x 0.2 with -1 runs between 0.2 and 0.14, x
        // 0.8 with 1 between 0.8 and 0.86, both clear of the body at 0.33 to 0.67.
        float w = 0.06f * side;
        pen.Line(x, 0.3f, x + w, 0.4f, t, Glyph);
        pen.Line(x + w, 0.4f, x, 0.5f, t, Glyph);
        pen.Line(x, 0.5f, x + w, 0.6f, t, Glyph);
        pen.Line(x + w, 0.6f, x, 0.7f, t, Glyph);
    }

    /// <summary>Red diagonal bar meaning "turned off".</summary>
    public static void Slash(in IconPen pen) =>
        pen.Line(0.14f, 0.14f, 0.86f, 0.86f, 0.1f, SkinColors.Cherry);
}
