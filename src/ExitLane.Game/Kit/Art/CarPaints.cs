using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// The paints a car wears. The design's paints are bright and sunny, but blue and lilac, or orange and vermillion,
/// fall together for a player who tells red from green (or blue from yellow) poorly. The colour-blind set keeps each
/// design paint's place (a level's paint index means the same car in both) and spreads the nine over lightness as
/// well as hue, so every pair stays apart under protanopia, deuteranopia and tritanopia alike.
/// </summary>
public static class CarPaints
{
    /// <summary>The colour-blind set, one for each of <see cref="CarArt.Paints"/>, in the same order.</summary>
    public static readonly Rgba[] ColourBlind =
    [
        Rgba.Hex(0xE49823), // amber, for the orange
        Rgba.Hex(0x33D8FF), // cyan, for the sky blue
        Rgba.Hex(0x0F9A62), // green
        Rgba.Hex(0xFEF932), // lemon
        Rgba.Hex(0x0A4ED3), // deep blue
        Rgba.Hex(0xB13A00), // brick, for the vermillion
        Rgba.Hex(0xA974A3), // mauve, for the reddish purple
        Rgba.Hex(0xCEFFED), // mint white, for the pearl (a pure white meets the lemon under tritanopia)
        Rgba.Hex(0x1C283C), // night, for the lilac
    ];

    /// <summary>
    /// The paint a car of <paramref name="designPaint"/> wears: itself, or with the colour-blind set on, the set's
    /// paint in the same place (a paint a level writes as "#RRGGBB" takes the place of the design paint nearest it).
    /// </summary>
    public static Rgba Worn(Rgba designPaint, bool colourBlind) => colourBlind ? ColourBlind[PlaceOf(designPaint)] : designPaint;

    /// <summary>The place in <see cref="CarArt.Paints"/> of the paint nearest <paramref name="paint"/>.</summary>
    public static int PlaceOf(Rgba paint)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < CarArt.Paints.Length; i++)
        {
            var p = CarArt.Paints[i];
            float dr = p.R - paint.R, dg = p.G - paint.G, db = p.B - paint.B;
            float d = dr * dr + dg * dg + db * db;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The colour of the arrow on a car's roof: the game's navy or white, whichever has the higher contrast
    /// with the paint.
    /// </summary>
    public static Rgba ArrowOn(Rgba paint)
    {
        float l = Luminance(paint);
        float onInk = (l + 0.05f) / (Luminance(Palette.Ink) + 0.05f), onWhite = 1.05f / (l + 0.05f);
        return onInk > onWhite ? Palette.Ink : Palette.White;
    }

    /// <summary>Relative luminance (0 black to 1 white) of a colour given in sRGB.</summary>
    public static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
