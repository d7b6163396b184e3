using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>Coins, stars and the padlock: the pictures with colours of their own.</summary>
internal static class RewardIcons
{
    private static readonly Color StarLight = new(255, 226, 92, 255);
    private static readonly Color StarDark = new(255, 186, 30, 255);
    private static readonly Color SlotLight = new(128, 144, 192, 255);
    private static readonly Color SlotDark = new(104, 120, 170, 255);
    private static readonly Color Shine = new(255, 255, 255, 210);

    public static void Coin(in IconPen pen)
    {
        pen.Circle(0.5f, 0.5f, 0.42f, SkinColors.SunDeep);
        if (!pen.IsFill) return;
        pen.Circle(0.5f, 0.5f, 0.33f, SkinColors.Sun);
        // Rim catches the light on its upper left.
        pen.Ring(0.5f, 0.5f, 0.35f, 0.395f, 195f, 285f, SkinColors.SunLight);
        pen.Star(0.5f, 0.515f, 0.2f, 0.085f, SkinColors.SunDeep, new Color(214, 134, 14, 255));
        pen.Circle(0.355f, 0.345f, 0.04f, Shine);
    }

    public static void Star(in IconPen pen)
    {
        pen.Star(0.5f, 0.53f, 0.47f, 0.215f, StarLight, StarDark);
        if (!pen.IsFill) return;
        pen.Circle(0.4f, 0.42f, 0.035f, Shine);
    }

    /// <summary>Same silhouette as a star, as a dim socket waiting to be filled.</summary>
    public static void StarEmpty(in IconPen pen) =>
        pen.Star(0.5f, 0.53f, 0.47f, 0.215f, SlotLight, SlotDark);

    public static void Lock(in IconPen pen)
    {
        // Shackle first so the body covers its feet.
        pen.Arc(0.5f, 0.42f, 0.17f, 0.1f, 180f, 360f, SkinColors.Silver);
        pen.Line(0.33f, 0.42f, 0.33f, 0.55f, 0.1f, SkinColors.Silver);
        pen.Line(0.67f, 0.42f, 0.67f, 0.55f, 0.1f, SkinColors.Silver);
        pen.Rect(0.18f, 0.47f, 0.64f, 0.44f, 0.1f, SkinColors.Sun);
        if (!pen.IsFill) return;
        pen.Rect(0.24f, 0.51f, 0.52f, 0.08f, 0.04f, SkinColors.SunLight);
        pen.Circle(0.5f, 0.66f, 0.065f, SkinColors.Ink);
        pen.Line(0.5f, 0.68f, 0.5f, 0.8f, 0.06f, SkinColors.Ink);
    }
}
