/*
 * Turns the engine's float colours into Raylib's byte colours, or into a vector that drops alpha
 * and keeps values unclamped.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

internal static class ColorConvert
{
    public static Color ToColor(this Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Color ToColor(this Rgba c, float alphaFactor) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaFactor));

    /// <summary>The four channels as one number, for comparing colours in one step.</summary>
    public static uint Packed(this Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public static Vector3 ToVector3(this Rgba c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Clamps before the byte cast, which would otherwise wrap: 0.5 gives 128, 1.5 stops at 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
