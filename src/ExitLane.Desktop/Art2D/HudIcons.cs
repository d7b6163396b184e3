using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>The level HUD pictures: timer, move counter, wind warning and settings.</summary>
internal static class HudIcons
{
    private static readonly Color Glyph = SkinColors.White;

    /// <summary>A stopwatch: white face, navy hands, crown on top.</summary>
    public static void Clock(in IconPen pen)
    {
        pen.Rect(0.42f, 0.05f, 0.16f, 0.12f, 0.03f, Glyph);
        pen.TurnedRect(0.8f, 0.25f, 0.12f, 0.08f, 45f, Glyph);
        pen.Circle(0.5f, 0.56f, 0.38f, Glyph);
        if (!pen.IsFill) return;
        pen.Ring(0.5f, 0.56f, 0.3f, 0.335f, 0f, 360f, SkinColors.Sky);
        pen.Circle(0.5f, 0.31f, 0.025f, SkinColors.Steel);
        pen.Circle(0.75f, 0.56f, 0.025f, SkinColors.Steel);
        pen.Circle(0.5f, 0.81f, 0.025f, SkinColors.Steel);
        pen.Circle(0.25f, 0.56f, 0.025f, SkinColors.Steel);
        pen.Line(0.5f, 0.56f, 0.5f, 0.36f, 0.065f, SkinColors.Ink);
        pen.Line(0.5f, 0.56f, 0.64f, 0.64f, 0.065f, SkinColors.Ink);
        pen.Circle(0.5f, 0.56f, 0.05f, SkinColors.Cherry);
    }

    /// <summary>Two shoe prints walking up and to the right.</summary>
    public static void Moves(in IconPen pen)
    {
        Print(pen, 0.33f, 0.6f, -14f, 1f);
        Print(pen, 0.67f, 0.34f, 14f, -1f);
    }

    /// <summary>
    /// One shoe print around (x, y): a sole wide at the toes and narrowing to the arch, and a
    /// separate oval heel. <paramref name="side"/> mirrors it between left and right foot.
    /// </summary>
    private static void Print(in IconPen pen, float x, float y, float turnDeg, float side)
    {
        float a = turnDeg * (MathF.PI / 180f);
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Vector2 At(float lx, float ly)
        {
            lx *= side;
            return new Vector2(x + lx * cos - ly * sin, y + lx * sin + ly * cos);
        }

        Vector2 toe = At(0f, -0.13f), arch = At(0.02f, 0.02f);
        pen.Polygon([At(-0.105f, -0.13f), At(0.105f, -0.13f), At(0.095f, 0.02f), At(-0.055f, 0.02f)], 0f, Glyph);
        pen.Circle(toe.X, toe.Y, 0.105f, Glyph);
        pen.Circle(arch.X, arch.Y, 0.075f, Glyph);
        Vector2 heelA = At(-0.035f, 0.17f), heelB = At(0.055f, 0.17f);
        pen.Line(heelA.X, heelA.Y, heelB.X, heelB.Y, 0.13f, Glyph);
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
