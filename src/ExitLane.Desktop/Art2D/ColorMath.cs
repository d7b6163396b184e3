using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>Colour arithmetic for the skin; all allocation-free and safe at the byte limits.</summary>
public static class ColorMath
{
    /// <summary>Moves the colour toward white by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static Color Lighten(Color c, float amount) => Mix(c, new Color(255, 255, 255, (int)c.A), amount);

    /// <summary>Moves the colour toward black by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static Color Darken(Color c, float amount) => Mix(c, new Color(0, 0, 0, (int)c.A), amount);

    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Multiplies two colours channel by channel (how a tint applies to a picture).</summary>
    public static Color Multiply(Color a, Color b) => new(
        (byte)(a.R * b.R / 255),
        (byte)(a.G * b.G / 255),
        (byte)(a.B * b.B / 255),
        (byte)(a.A * b.A / 255));

    /// <summary>Scales the alpha by <paramref name="factor"/> (0..1).</summary>
    public static Color Fade(Color c, float factor) =>
        new(c.R, c.G, c.B, (byte)MathF.Round(c.A * Math.Clamp(factor, 0f, 1f)));

    /// <summary>Halfway to grey, used for disabled controls.</summary>
    public static Color Desaturate(Color c, float amount)
    {
        byte grey = (byte)((c.R * 77 + c.G * 150 + c.B * 29) >> 8);
        return Mix(c, new Color(grey, grey, grey, c.A), amount);
    }
}
