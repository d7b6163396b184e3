/*
 * Draws each navigation glyph as a few overlapping shapes through the pen it is given, in
 * coordinates where the icon spans 0 to 1 and y grows downward. The methods are independent and
 * share only two colours. Details that belong to the fill pass alone come after a check of the
 * pen, so they add nothing to the outline.
 */
using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>White navigation glyphs drawn on coloured buttons.</summary>
internal static class GlyphIcons
{
    private static readonly Color Glyph = SkinColors.White;
    private static readonly Color Door = SkinColors.Ink with { A = 200 };

    public static void Play(in IconPen pen) =>
        pen.Triangle(new Vector2(0.33f, 0.22f), new Vector2(0.33f, 0.78f), new Vector2(0.79f, 0.5f), 0.06f, Glyph);

    public static void Pause(in IconPen pen)
    {
        pen.Rect(0.25f, 0.18f, 0.18f, 0.64f, 0.07f, Glyph);
        pen.Rect(0.57f, 0.18f, 0.18f, 0.64f, 0.07f, Glyph);
    }

    public static void Home(in IconPen pen)
    {
        // The chimney's foot at 0.38 lies beneath the roof slope, so only its upper part shows.
        // The roof likewise overlaps the walls, from 0.42 to 0.48, leaving no seam.
        pen.Rect(0.64f, 0.14f, 0.11f, 0.24f, 0.025f, Glyph);
        pen.Rect(0.2f, 0.42f, 0.6f, 0.44f, 0.06f, Glyph);
        pen.Triangle(new Vector2(0.5f, 0.13f), new Vector2(0.12f, 0.48f), new Vector2(0.88f, 0.48f), 0.05f, Glyph);
        if (!pen.IsFill) return;
        pen.Rect(0.41f, 0.6f, 0.18f, 0.26f, 0.05f, Door);
    }

    /// <summary>Circular arrow turning back on itself.</summary>
    public static void Restart(in IconPen pen)
    {
        const float cx = 0.5f, cy = 0.53f, r = 0.28f, start = -50f;
        // The arc sweeps 285° clockwise from -50°, leaving a 75° gap for the arrowhead at its
        // start.
        pen.Arc(cx, cy, r, 0.12f, start, 235f, Glyph);
        float a = start * (MathF.PI / 180f);
        var end = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var along = new Vector2(MathF.Sin(a), -MathF.Cos(a)); // direction the arc runs out of
        // The arc's start is near (0.68, 0.32) and the tip near (0.56, 0.21), up and left into the
        // gap. The base sits 0.04 back inside the stroke so that head and arc join.
        pen.Triangle(end + along * 0.16f, end + radial * 0.15f - along * 0.04f, end - radial * 0.15f - along * 0.04f,
            0.03f, Glyph);
    }

    public static void Next(in IconPen pen)
    {
        pen.Line(0.37f, 0.2f, 0.66f, 0.5f, 0.16f, Glyph);
        pen.Line(0.66f, 0.5f, 0.37f, 0.8f, 0.16f, Glyph);
    }

    public static void Back(in IconPen pen)
    {
        // The shaft starts at 0.24, just inside the head's tip at 0.22, so its end does not poke
        // out.
        pen.Line(0.24f, 0.5f, 0.8f, 0.5f, 0.15f, Glyph);
        pen.Line(0.47f, 0.25f, 0.22f, 0.5f, 0.15f, Glyph);
        pen.Line(0.22f, 0.5f, 0.47f, 0.75f, 0.15f, Glyph);
    }

    public static void Close(in IconPen pen)
    {
        pen.Line(0.25f, 0.25f, 0.75f, 0.75f, 0.17f, Glyph);
        pen.Line(0.75f, 0.25f, 0.25f, 0.75f, 0.17f, Glyph);
    }
}
