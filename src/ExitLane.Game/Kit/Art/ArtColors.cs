/*
 * Fixed colours held as static readonly values, each built once from a 0xRRGGBB literal when the
 * type initialises. There is no logic or changing state here, so editing an entry recolours
 * whatever reads it, and related shades must be kept in step by hand.
 */
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>The fixed colours of the kit: everything that is not car paint.</summary>
public static class ArtColors
{
    public static readonly Rgba Asphalt = Rgba.Hex(0x5E6675);
    /// <summary>
    /// Only a little lighter than Asphalt: 0x5E, 0x66, 0x75 become 0x6E, 0x76, 0x86, about 16 more
    /// per channel.
    /// </summary>
    public static readonly Rgba AsphaltEdge = Rgba.Hex(0x6E7686);
    public static readonly Rgba Pavement = Rgba.Hex(0xC9CDD3);
    public static readonly Rgba Grass = Rgba.Hex(0x8CCB5E);
    public static readonly Rgba GrassDark = Rgba.Hex(0x6FB24A);
    public static readonly Rgba Paint = Rgba.Hex(0xF4F6F8);
    public static readonly Rgba PaintYellow = Rgba.Hex(0xFFD34D);
    public static readonly Rgba Glass = Rgba.Hex(0x2F4A66);
    public static readonly Rgba GlassShine = Rgba.Hex(0x6F93B5);
    public static readonly Rgba Tyre = Rgba.Hex(0x2A2C33);
    public static readonly Rgba Hub = Rgba.Hex(0xD7DCE3);
    public static readonly Rgba Trim = Rgba.Hex(0x3A3D46);
    public static readonly Rgba HeadLight = Rgba.Hex(0xFFF5C4);
    public static readonly Rgba TailLight = Rgba.Hex(0xFF4D4D);
    public static readonly Rgba Kerb = Rgba.Hex(0xE9ECEF);
    /// <summary>
    /// Equals the vermillion in CarArt.Paints, but as a separate literal, so changing one leaves
    /// the other.
    /// </summary>
    public static readonly Rgba KerbStripe = Rgba.Hex(0xE4572E);
    public static readonly Rgba Trunk = Rgba.Hex(0x8A5A3C);
    public static readonly Rgba Leaves = Rgba.Hex(0x4CB860);
    public static readonly Rgba LeavesLight = Rgba.Hex(0x7FD36B);
    public static readonly Rgba Cone = Rgba.Hex(0xFF7A1A);
    public static readonly Rgba GateGreen = Rgba.Hex(0x2BD67B);
    public static readonly Rgba Roof = Rgba.Hex(0x7A7F8C);
    public static readonly Rgba Window = Rgba.Hex(0xA9D8F5);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    /// <summary>
    /// Not an even scaling of Gold: blue drops from 0x3D to 0x12, red only from 0xFF to 0xE3.
    /// </summary>
    public static readonly Rgba GoldDark = Rgba.Hex(0xE39B12);
    public static readonly Rgba Marker = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba MarkerRim = Rgba.Hex(0xFF8C1A);
}
