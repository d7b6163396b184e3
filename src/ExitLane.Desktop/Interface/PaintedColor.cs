using Raylib_cs;

namespace ExitLane.Desktop.Interface;

/// <summary>Comparing the colours a painted piece was painted in, without boxing them.</summary>
internal static class PaintedColor
{
    public static int Packed(Color c) => c.R << 24 | c.G << 16 | c.B << 8 | c.A;

    public static bool Same(Color a, Color b) => Packed(a) == Packed(b);
}
