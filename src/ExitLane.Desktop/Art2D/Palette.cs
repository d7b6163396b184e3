using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// The game's colours: saturated, warm and light, with a deep navy instead of black for
/// outlines and text shadows so nothing looks harsh.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = new(38, 44, 86, 255);
    public static readonly Color Shadow = new(20, 24, 60, 70);
    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Cream = new(255, 250, 240, 255);

    public static readonly Color Sky = new(110, 197, 255, 255);
    public static readonly Color SkyDeep = new(64, 150, 240, 255);
    public static readonly Color Grass = new(98, 205, 92, 255);
    public static readonly Color Sun = new(255, 200, 61, 255);
    public static readonly Color SunDeep = new(232, 153, 22, 255);
    public static readonly Color SunLight = new(255, 232, 140, 255);
    public static readonly Color Tangerine = new(255, 146, 60, 255);
    public static readonly Color Cherry = new(255, 90, 95, 255);
    public static readonly Color Grape = new(160, 110, 240, 255);
    public static readonly Color Steel = new(150, 165, 196, 255);
    public static readonly Color SteelDeep = new(104, 118, 156, 255);
    public static readonly Color Silver = new(214, 222, 236, 255);
    public static readonly Color Track = new(30, 40, 90, 90);
    public static readonly Color EmptySlot = new(40, 52, 100, 120);

    /// <summary>Button faces by role, so screens agree on what green or red means.</summary>
    public static readonly Color ButtonGo = Grass;
    public static readonly Color ButtonInfo = SkyDeep;
    public static readonly Color ButtonReward = Sun;
    public static readonly Color ButtonStop = Cherry;
    public static readonly Color ButtonNeutral = new(245, 245, 250, 255);
}
