using System.Globalization;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// Under each star of the win panel, what it needed: the first one clearing the lot, the second a win within half
/// the clock, the third one within 20 s. A star missed keeps its line, so the player sees what to aim for next.
/// </summary>
public static class StarNeeds
{
    public const string OneStarName = "Star 1 Needs";
    public const string TwoStarName = "Star 2 Needs";
    public const string ThreeStarName = "Star 3 Needs";

    public const string OneStarText = "Clear the lot";

    /// <summary>The lines hang under the stars' boxes wherever the panel puts them.</summary>
    public static void Build(Engine e, SceneObject card, LevelController level)
    {
        Line(e, card, level.Star1, OneStarName, OneStarText);
        Line(e, card, level.Star2, TwoStarName, Within(level.startTime - StarRating.TwoStarsFrom(level.startTime)));
        Line(e, card, level.Star3, ThreeStarName, Within(level.startTime - StarRating.ThreeStarsFrom(level.startTime)));
    }

    /// <summary>"Within 20 s" under a minute, "Within 2:30" from one on.</summary>
    public static string Within(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(0, seconds));
        return whole < 60
            ? string.Create(CultureInfo.InvariantCulture, $"Within {whole} s")
            : string.Create(CultureInfo.InvariantCulture, $"Within {whole / 60}:{whole % 60:00}");
    }

    private static void Line(Engine e, SceneObject card, SceneObject? star, string name, string text)
    {
        var box = star?.Get<UiBox>();
        if (box == null) return;
        // A small pill over the star's lower tips: below them the coin counter follows at once.
        var below = box.Offset + new System.Numerics.Vector2(0, box.Size.Y / 2 - 14);
        // Hung by its top, so a larger text size grows it down, towards the coin counter (which steps down as well),
        // and its need onto two lines.
        var pill = UiKit.Node(e, card, name, new Place { Anchor = box.Anchor, Pivot = new(0.5f, 0), Offset = below - new System.Numerics.Vector2(0, 24), Size = new(216, 48) });
        UiKit.Grows(pill, new System.Numerics.Vector2(0, 1.75f));
        UiKit.Panel(pill, new PanelLook { Color = Palette.Pill, Radius = 24 });
        UiKit.Grows(UiKit.Label(e, pill, name + " Text", text, new LabelLook { Anchor = UiKit.Middle, Size = new(204, 42), FontSize = 32, Color = Rgba.White }), new System.Numerics.Vector2(0, 2f), wrap: true);
    }
}
