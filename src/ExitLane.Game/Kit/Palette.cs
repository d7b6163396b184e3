using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit;

/// <summary>
/// Every fixed colour of the game in one table: saturated, warm and light, with a deep navy instead of black for
/// text and outlines so nothing looks harsh. The interface kit, the art kit and the desktop's painted pictures all
/// read from here (car paints are the art kit's own list of choices).
/// </summary>
public static class Palette
{
    // Interface: text, pills, dims, cards and button faces.
    public static readonly Rgba Ink = Rgba.Hex(0x1E2246);
    public static readonly Rgba Pill = Rgba.Hex(0x1E2246, 0.78f);
    public static readonly Rgba Dim = Rgba.Hex(0x0B0E24, 0.62f);
    public static readonly Rgba Shadow = Rgba.Hex(0x14183C, 70 / 255f);
    public static readonly Rgba White = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba Cream = Rgba.Hex(0xFFFAF0);
    public static readonly Rgba Card = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba CardBottom = Rgba.Hex(0xE3ECFA);
    public static readonly Rgba Green = Rgba.Hex(0x3CC36B);
    public static readonly Rgba Blue = Rgba.Hex(0x3FA9F5);
    public static readonly Rgba Orange = Rgba.Hex(0xF5A623);
    public static readonly Rgba Red = Rgba.Hex(0xE4572E);
    /// <summary>A button drawn by its picture alone: the face is not painted, the press area stays.</summary>
    public static readonly Rgba Invisible = Rgba.Hex(0xFFFFFF, 0f);
    public static readonly Rgba Bubble = Rgba.Hex(0xFFFFFF, 0.9f);

    // Painted pictures: icons, the sky behind the world, button skins.
    public static readonly Rgba Sky = Rgba.Hex(0x6EC5FF);
    public static readonly Rgba SkyDeep = Rgba.Hex(0x4096F0);
    public static readonly Rgba Lime = Rgba.Hex(0x62CD5C);
    public static readonly Rgba Sun = Rgba.Hex(0xFFC83D);
    public static readonly Rgba SunDeep = Rgba.Hex(0xE89916);
    public static readonly Rgba SunLight = Rgba.Hex(0xFFE88C);
    public static readonly Rgba Tangerine = Rgba.Hex(0xFF923C);
    public static readonly Rgba Cherry = Rgba.Hex(0xFF5A5F);
    public static readonly Rgba Grape = Rgba.Hex(0xA06EF0);
    public static readonly Rgba Steel = Rgba.Hex(0x96A5C4);
    public static readonly Rgba SteelDeep = Rgba.Hex(0x68769C);
    public static readonly Rgba Silver = Rgba.Hex(0xD6DEEC);
    public static readonly Rgba Track = Rgba.Hex(0x1E285A, 90 / 255f);
    public static readonly Rgba ButtonNeutral = Rgba.Hex(0xF5F5FA);

    // Test advertisements: a backdrop of their own, so an ad never passes for a screen of the game.
    public static readonly Rgba AdBackdrop = Rgba.Hex(0x2B3A8C);
    public static readonly Rgba AdBackdropDeep = Rgba.Hex(0x17205A);
    public static readonly Rgba AdBannerEdge = Rgba.Hex(0xC8D2E6);

    // The world: the car park, its props and the parts of a car that are not paint.
    public static readonly Rgba Asphalt = Rgba.Hex(0x5E6675);
    public static readonly Rgba Pavement = Rgba.Hex(0xC9CDD3);
    public static readonly Rgba Grass = Rgba.Hex(0x8CCB5E);
    public static readonly Rgba GrassDark = Rgba.Hex(0x6FB24A);
    public static readonly Rgba Paint = Rgba.Hex(0xF4F6F8);
    public static readonly Rgba Glass = Rgba.Hex(0x2F4A66);
    public static readonly Rgba Tyre = Rgba.Hex(0x2A2C33);
    public static readonly Rgba Hub = Rgba.Hex(0xD7DCE3);
    public static readonly Rgba Trim = Rgba.Hex(0x3A3D46);
    public static readonly Rgba HeadLight = Rgba.Hex(0xFFF5C4);
    public static readonly Rgba TailLight = Rgba.Hex(0xFF4D4D);
    public static readonly Rgba Kerb = Rgba.Hex(0xE9ECEF);
    public static readonly Rgba KerbStripe = Rgba.Hex(0xE4572E);
    public static readonly Rgba Trunk = Rgba.Hex(0x8A5A3C);
    public static readonly Rgba Leaves = Rgba.Hex(0x4CB860);
    public static readonly Rgba LeavesLight = Rgba.Hex(0x7FD36B);
    public static readonly Rgba Cone = Rgba.Hex(0xFF7A1A);
    public static readonly Rgba GateGreen = Rgba.Hex(0x2BD67B);
    public static readonly Rgba Roof = Rgba.Hex(0x7A7F8C);
    public static readonly Rgba Window = Rgba.Hex(0xA9D8F5);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    public static readonly Rgba GoldDark = Rgba.Hex(0xE39B12);
    public static readonly Rgba Marker = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba MarkerRim = Rgba.Hex(0xFF8C1A);
    public static readonly Rgba Skin = Rgba.Hex(0xF2C29B);
    public static readonly Rgba Hair = Rgba.Hex(0x5A3A28);
    public static readonly Rgba Trousers = Rgba.Hex(0x34406E);
    public static readonly Rgba Shoe = Rgba.Hex(0x2A2C33);

    // Effects: exhaust, crash sparks, the coin pop, the hurricane and its dust. A "Faded" colour is where a
    // particle ends, fully transparent.
    public static readonly Rgba Exhaust = Rgba.Hex(0xE8ECF0, 0.85f);
    public static readonly Rgba ExhaustFaded = Rgba.Hex(0xB8BEC8, 0f);
    public static readonly Rgba Spark = Rgba.Hex(0xFFE866);
    public static readonly Rgba SparkFaded = Rgba.Hex(0xFF5A1F, 0f);
    public static readonly Rgba Puff = Rgba.Hex(0xFFFFFF, 0.95f);
    public static readonly Rgba PuffFaded = Rgba.Hex(0xD9DDE3, 0f);
    public static readonly Rgba StarYellow = Rgba.Hex(0xFFD23F);
    public static readonly Rgba StarOrange = Rgba.Hex(0xFF8C1A);
    public static readonly Rgba Sparkle = Rgba.Hex(0xFFF3A0);
    public static readonly Rgba SparkleFaded = Rgba.Hex(0xFFC83D, 0f);
    public static readonly Rgba StormDark = Rgba.Hex(0x8596B0);
    public static readonly Rgba StormLight = Rgba.Hex(0xE6ECF5);
    public static readonly Rgba StormCloud = Rgba.Hex(0xC5CEDB);
    public static readonly Rgba StormCore = Rgba.Hex(0xA9B8CE, 0.38f);
    public static readonly Rgba Dust = Rgba.Hex(0xD9CBB0, 0.7f);
    public static readonly Rgba DustFaded = Rgba.Hex(0xC0B59E, 0f);
    public static readonly Rgba Twig = Rgba.Hex(0xC9A46A);
}
