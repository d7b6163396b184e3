using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>The level-select tile: a chunky rounded block with a glossy top and a darker lip.</summary>
internal static class TileIcons
{
    private static readonly Color Gloss = new(255, 255, 255, 70);

    public static void Tile(in IconPen pen, Color face)
    {
        pen.Rect(0.05f, 0.07f, 0.9f, 0.88f, 0.17f, ColorMath.Darken(face, 0.25f));
        if (!pen.IsFill) return;
        pen.Rect(0.05f, 0.05f, 0.9f, 0.8f, 0.17f, face);
        pen.Rect(0.11f, 0.09f, 0.78f, 0.3f, 0.12f, Gloss);
    }
}
