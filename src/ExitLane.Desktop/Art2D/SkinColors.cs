/*
 * Converts each colour of the shared game table once, through ToColor, when the class is
 * initialised, and keeps the results as read-only fields. RewardIcons, ToggleIcons and UiSkin read
 * these fields, so a colour changed in the table reaches them all. The GamePalette alias is needed
 * because a plain Palette in this namespace would mean the Raylib-colour class of that name.
 */
using Raylib_cs;
using ExitLane.Desktop.Rendering;
using GamePalette = ExitLane.Game.Kit.Palette;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// The game's palette as Raylib colours for the pictures painted here; the values live in the game's one table.
/// </summary>
public static class SkinColors
{
    public static readonly Color Ink = GamePalette.Ink.ToColor();
    public static readonly Color Shadow = GamePalette.Shadow.ToColor();
    public static readonly Color White = GamePalette.White.ToColor();
    public static readonly Color Cream = GamePalette.Cream.ToColor();
    public static readonly Color Sky = GamePalette.Sky.ToColor();
    public static readonly Color SkyDeep = GamePalette.SkyDeep.ToColor();
    public static readonly Color Sun = GamePalette.Sun.ToColor();
    public static readonly Color SunDeep = GamePalette.SunDeep.ToColor();
    public static readonly Color SunLight = GamePalette.SunLight.ToColor();
    public static readonly Color Tangerine = GamePalette.Tangerine.ToColor();
    public static readonly Color Cherry = GamePalette.Cherry.ToColor();
    public static readonly Color Grape = GamePalette.Grape.ToColor();
    public static readonly Color Steel = GamePalette.Steel.ToColor();
    public static readonly Color SteelDeep = GamePalette.SteelDeep.ToColor();
    public static readonly Color Silver = GamePalette.Silver.ToColor();
    public static readonly Color Track = GamePalette.Track.ToColor();
    /// <summary>
    /// Taken from the table's Lime entry, so edit Lime to change this green and ButtonGo with it.
    /// </summary>
    public static readonly Color Grass = GamePalette.Lime.ToColor();
    public static readonly Color Dim = GamePalette.Dim.ToColor();
    public static readonly Color AdBackdrop = GamePalette.AdBackdrop.ToColor();
    public static readonly Color AdBackdropDeep = GamePalette.AdBackdropDeep.ToColor();
    public static readonly Color AdBannerEdge = GamePalette.AdBannerEdge.ToColor();

    /// <summary>Button faces by role, so screens agree on what green or red means.</summary>
    public static readonly Color ButtonGo = Grass;
    /// <summary>
    /// The role colours copy fields declared above. Static initialisers run in textual order, so
    /// moving a role above its source would leave it fully transparent (0, 0, 0, 0).
    /// </summary>
    public static readonly Color ButtonInfo = SkyDeep;
    public static readonly Color ButtonReward = Sun;
    public static readonly Color ButtonStop = Cherry;
    public static readonly Color ButtonNeutral = GamePalette.ButtonNeutral.ToColor();
}
