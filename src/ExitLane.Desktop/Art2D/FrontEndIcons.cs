using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>The front end's pictures: the wheel and its pointer, rays, bubbles, the pointing hand and menu glyphs.</summary>
internal static class FrontEndIcons
{
    private static readonly Color Glyph = SkinColors.White;
    private static readonly Color RayLight = new(255, 240, 170, 120);
    private static readonly Color BubbleRim = new(255, 255, 255, 210);
    private static readonly Color BubbleShine = new(255, 255, 255, 235);
    private static readonly Color BubbleBody = new(190, 230, 255, 70);
    private static readonly Color Skin = new(255, 214, 170, 255);
    private static readonly Color SkinShade = new(236, 180, 132, 255);
    private static readonly Color[] WedgeColours =
    [
        SkinColors.Cherry, SkinColors.Sun, SkinColors.SkyDeep, SkinColors.Grass,
        SkinColors.Tangerine, SkinColors.Grape, SkinColors.Sky, SkinColors.SunDeep,
    ];

    /// <summary>
    /// Eight wedges, each centred on a multiple of 45° from the top, inside a golden rim with studs between them.
    /// </summary>
    public static void Wheel(in IconPen pen)
    {
        pen.Circle(0.5f, 0.5f, 0.48f, SkinColors.SunDeep);
        if (!pen.IsFill) return;
        pen.Circle(0.5f, 0.5f, 0.455f, SkinColors.Sun);
        for (int k = 0; k < WedgeColours.Length; k++)
        {
            // Ring angles run clockwise from the right; the top is -90°.
            float centre = -90f + k * 45f;
            pen.Ring(0.5f, 0.5f, 0f, 0.42f, centre - 22.5f, centre + 22.5f, WedgeColours[k]);
        }
        for (int k = 0; k < WedgeColours.Length; k++)
        {
            float a = (-90f + k * 45f + 22.5f) * MathF.PI / 180f;
            pen.Line(0.5f, 0.5f, 0.5f + 0.42f * MathF.Cos(a), 0.5f + 0.42f * MathF.Sin(a), 0.012f, SkinColors.White);
            pen.Circle(0.5f + 0.44f * MathF.Cos(a), 0.5f + 0.44f * MathF.Sin(a), 0.016f, SkinColors.White);
        }
    }

    /// <summary>A red drop pointing down at the wheel.</summary>
    public static void WheelPointer(in IconPen pen)
    {
        pen.Circle(0.5f, 0.34f, 0.26f, SkinColors.Cherry);
        pen.Triangle(new Vector2(0.27f, 0.45f), new Vector2(0.73f, 0.45f), new Vector2(0.5f, 0.93f), 0.03f, SkinColors.Cherry);
        if (!pen.IsFill) return;
        pen.Circle(0.5f, 0.34f, 0.1f, SkinColors.White);
        pen.Circle(0.41f, 0.25f, 0.04f, new Color(255, 255, 255, 160));
    }

    /// <summary>Soft sun rays fanning out from the centre; no outline, they sit behind a reward.</summary>
    public static void Rays(in IconPen pen)
    {
        if (!pen.IsFill) return;
        for (int k = 0; k < 12; k++)
        {
            float centre = k * 30f;
            pen.Ring(0.5f, 0.5f, 0.05f, 0.5f, centre - 7f, centre + 7f, RayLight);
        }
        pen.Circle(0.5f, 0.5f, 0.2f, new Color(255, 240, 170, 90));
    }

    /// <summary>A soap bubble: a faint body, a bright rim and a shine on its upper left.</summary>
    public static void Bubble(in IconPen pen)
    {
        if (!pen.IsFill) return;
        pen.Circle(0.5f, 0.5f, 0.46f, BubbleBody);
        pen.Ring(0.5f, 0.5f, 0.42f, 0.47f, 0f, 360f, BubbleRim);
        pen.Arc(0.5f, 0.5f, 0.33f, 0.06f, 200f, 250f, BubbleShine);
        pen.Circle(0.7f, 0.7f, 0.04f, BubbleRim);
    }

    /// <summary>A hand pointing up with its index finger; the fingertip is at about (0.3, 0.05).</summary>
    public static void Hand(in IconPen pen)
    {
        pen.Rect(0.2f, 0.03f, 0.2f, 0.56f, 0.1f, Skin);
        pen.Rect(0.2f, 0.42f, 0.62f, 0.42f, 0.16f, Skin);
        pen.Rect(0.62f, 0.5f, 0.26f, 0.2f, 0.1f, Skin);
        pen.Rect(0.3f, 0.8f, 0.48f, 0.18f, 0.05f, SkinColors.SkyDeep);
        if (!pen.IsFill) return;
        pen.Line(0.42f, 0.5f, 0.42f, 0.62f, 0.03f, SkinShade);
        pen.Line(0.56f, 0.5f, 0.56f, 0.62f, 0.03f, SkinShade);
        pen.Rect(0.24f, 0.07f, 0.12f, 0.1f, 0.05f, new Color(255, 236, 220, 255));
    }

    /// <summary>A head and shoulders.</summary>
    public static void Profile(in IconPen pen)
    {
        pen.Circle(0.5f, 0.33f, 0.19f, Glyph);
        pen.Rect(0.16f, 0.58f, 0.68f, 0.34f, 0.17f, Glyph);
    }

    /// <summary>Four tiles in a square: more games.</summary>
    public static void MoreGames(in IconPen pen)
    {
        pen.Rect(0.14f, 0.14f, 0.32f, 0.32f, 0.08f, Glyph);
        pen.Rect(0.54f, 0.14f, 0.32f, 0.32f, 0.08f, Glyph);
        pen.Rect(0.14f, 0.54f, 0.32f, 0.32f, 0.08f, Glyph);
        pen.Rect(0.54f, 0.54f, 0.32f, 0.32f, 0.08f, SkinColors.Sun);
    }

    /// <summary>A shield with a tick: privacy.</summary>
    public static void Shield(in IconPen pen)
    {
        pen.Polygon([new(0.5f, 0.1f), new(0.85f, 0.22f), new(0.8f, 0.6f), new(0.5f, 0.9f), new(0.2f, 0.6f), new(0.15f, 0.22f)], 0.04f, Glyph);
        if (!pen.IsFill) return;
        pen.Line(0.34f, 0.5f, 0.46f, 0.63f, 0.08f, SkinColors.Grass);
        pen.Line(0.46f, 0.63f, 0.68f, 0.36f, 0.08f, SkinColors.Grass);
    }

    /// <summary>The game's badge: a round sign with a little car driving out under an exit arrow.</summary>
    public static void Badge(in IconPen pen)
    {
        pen.Circle(0.5f, 0.5f, 0.46f, SkinColors.Sun);
        if (!pen.IsFill) return;
        pen.Circle(0.5f, 0.5f, 0.39f, SkinColors.SkyDeep);
        pen.Rect(0.22f, 0.5f, 0.56f, 0.17f, 0.07f, SkinColors.Cherry);
        pen.Rect(0.32f, 0.38f, 0.34f, 0.16f, 0.07f, SkinColors.Cherry);
        pen.Rect(0.36f, 0.41f, 0.12f, 0.1f, 0.03f, SkinColors.Sky);
        pen.Rect(0.51f, 0.41f, 0.12f, 0.1f, 0.03f, SkinColors.Sky);
        pen.Circle(0.34f, 0.68f, 0.065f, SkinColors.Ink);
        pen.Circle(0.66f, 0.68f, 0.065f, SkinColors.Ink);
        pen.Triangle(new Vector2(0.56f, 0.18f), new Vector2(0.56f, 0.32f), new Vector2(0.72f, 0.25f), 0.02f, SkinColors.White);
        pen.Rect(0.3f, 0.22f, 0.28f, 0.06f, 0.03f, SkinColors.White);
    }

    /// <summary>A chequered finish flag on its pole: levels won.</summary>
    public static void Flag(in IconPen pen)
    {
        pen.Line(0.24f, 0.12f, 0.24f, 0.9f, 0.08f, SkinColors.Silver);
        pen.Rect(0.26f, 0.14f, 0.6f, 0.42f, 0.04f, SkinColors.White);
        if (!pen.IsFill) return;
        const int columns = 4, rows = 3;
        const float cell = 0.15f, cellHigh = 0.14f;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                if ((row + column) % 2 == 1) continue;
                pen.Rect(0.26f + column * cell, 0.14f + row * cellHigh, cell, cellHigh, 0f, SkinColors.Ink);
            }
        }
        pen.Circle(0.24f, 0.1f, 0.05f, SkinColors.Sun);
    }
}
