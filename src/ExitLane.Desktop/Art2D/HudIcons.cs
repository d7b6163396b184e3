using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>The level HUD pictures: timer, move counter, wind warning and settings.</summary>
internal static class HudIcons
{
    private static readonly Color Glyph = Palette.White;

    /// <summary>A stopwatch: white face, navy hands, crown on top.</summary>
    public static void Clock(in IconPen pen)
    {
        pen.Rect(0.42f, 0.05f, 0.16f, 0.12f, 0.03f, Glyph);
        pen.TurnedRect(0.8f, 0.25f, 0.12f, 0.08f, 45f, Glyph);
        pen.Circle(0.5f, 0.56f, 0.38f, Glyph);
        if (!pen.IsFill) return;
        pen.Ring(0.5f, 0.56f, 0.3f, 0.335f, 0f, 360f, Palette.Sky);
        pen.Circle(0.5f, 0.31f, 0.025f, Palette.Steel);
        pen.Circle(0.75f, 0.56f, 0.025f, Palette.Steel);
        pen.Circle(0.5f, 0.81f, 0.025f, Palette.Steel);
        pen.Circle(0.25f, 0.56f, 0.025f, Palette.Steel);
        pen.Line(0.5f, 0.56f, 0.5f, 0.36f, 0.065f, Palette.Ink);
        pen.Line(0.5f, 0.56f, 0.64f, 0.64f, 0.065f, Palette.Ink);
        pen.Circle(0.5f, 0.56f, 0.05f, Palette.Cherry);
    }

    /// <summary>Two footprints walking up and to the right.</summary>
    public static void Moves(in IconPen pen)
    {
        Foot(pen, 0.31f, 0.52f, -8f);
        Foot(pen, 0.67f, 0.16f, 8f);
    }

    private static void Foot(in IconPen pen, float x, float y, float lean)
    {
        float dx = lean * 0.004f;
        pen.Line(x + dx, y + 0.02f, x - dx, y + 0.16f, 0.19f, Glyph);
        pen.Circle(x - 1.6f * dx, y + 0.34f, 0.08f, Glyph);
    }

    /// <summary>Three breezy strokes, two curling up and one curling down.</summary>
    public static void Wind(in IconPen pen)
    {
        const float t = 0.085f;
        pen.Line(0.08f, 0.37f, 0.58f, 0.37f, t, Glyph);
        pen.Arc(0.58f, 0.255f, 0.115f, t, -200f, 90f, Glyph);
        pen.Line(0.06f, 0.56f, 0.76f, 0.56f, t, Glyph);
        pen.Arc(0.76f, 0.445f, 0.115f, t, -170f, 90f, Glyph);
        pen.Line(0.2f, 0.75f, 0.52f, 0.75f, t, Glyph);
        pen.Arc(0.52f, 0.845f, 0.095f, t, -90f, 160f, Glyph);
    }

    /// <summary>Eight-toothed cog with a hole through the middle.</summary>
    public static void Gear(in IconPen pen)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * 45f;
            float rad = a * (MathF.PI / 180f);
            pen.TurnedRect(0.5f + 0.36f * MathF.Cos(rad), 0.5f + 0.36f * MathF.Sin(rad), 0.16f, 0.15f, a, Glyph);
        }
        pen.Ring(0.5f, 0.5f, 0.13f, 0.33f, 0f, 360f, Glyph);
    }
}
