using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// Beside the clock, the two moments a win loses a star: a row of three small stars with the clock reading until
/// which three are earned, and a row of two for two. A row dims when the time left falls below its moment and
/// lights again if a booster brings the time back over it, as the rating itself would.
/// </summary>
public sealed class StarMarkers : Behaviour
{
    public const string ThreeStarMarker = "Three Star Marker";
    public const string TwoStarMarker = "Two Star Marker";

    private static readonly Rgba LostText = Rgba.Hex(0xFFFFFF, 0.45f);

    public LevelController? Level;
    public UiPicture[] ThreeStars = [], TwoStars = [];
    public UiLabel? ThreeStarTime, TwoStarTime;

    private bool? threeLit, twoLit;

    /// <summary>Whether three stars can still be earned at this moment.</summary>
    public bool ThreeStarsLit => threeLit ?? true;

    /// <summary>Whether two stars can still be earned at this moment.</summary>
    public bool TwoStarsLit => twoLit ?? true;

    /// <summary>Reference pixels the markers widen by at 150 % text.</summary>
    public const float Growth = 18;

    /// <param name="group">the clock's group, whose right end the markers stand at</param>
    public static StarMarkers Build(Engine e, SceneObject group, LevelController level)
    {
        // Hung by its right end, so a larger text size widens it (and its rows) leftwards, room for the readings.
        var node = UiKit.Grows(UiKit.Node(e, group, "Star Markers", new Place { Anchor = UiKit.Right, Size = new(216, 112) }), new Vector2(Growth / 216 * 2, 0));
        UiKit.Panel(node, new PanelLook { Color = Palette.Pill, Radius = 40 });
        var markers = node.Add<StarMarkers>();
        markers.Level = level;
        (markers.ThreeStars, markers.ThreeStarTime) = Row(e, node, ThreeStarMarker, 3, -26, StarRating.ThreeStarsFrom(level.startTime));
        (markers.TwoStars, markers.TwoStarTime) = Row(e, node, TwoStarMarker, 2, 26, StarRating.TwoStarsFrom(level.startTime));
        return markers;
    }

    protected override void OnFrame()
    {
        if (Level == null) return;
        float left = Level.timeRemaining;
        Light(ref threeLit, left >= StarRating.ThreeStarsFrom(Level.startTime), ThreeStars, ThreeStarTime);
        Light(ref twoLit, left >= StarRating.TwoStarsFrom(Level.startTime), TwoStars, TwoStarTime);
    }

    private static void Light(ref bool? current, bool lit, UiPicture[] stars, UiLabel? time)
    {
        if (current == lit) return;
        current = lit;
        foreach (var star in stars) star.PictureName = lit ? PictureNames.Star : PictureNames.StarEmpty;
        if (time != null) time.Color = lit ? Rgba.White : LostText;
    }

    /// <summary>A row of small stars and the last clock reading at which they can still be won.</summary>
    private static (UiPicture[] Stars, UiLabel Time) Row(Engine e, SceneObject node, string name, int count, float y, float moment)
    {
        var row = UiKit.Grows(UiKit.Node(e, node, name, new Place { Anchor = UiKit.Middle, Pivot = UiKit.Right, Offset = new(100, y), Size = new(200, 50) }), new Vector2(Growth / 200 * 2, 0));
        var stars = new UiPicture[count];
        for (int i = 0; i < count; i++)
        {
            stars[i] = UiKit.Picture(e, row, $"{name} Star {i + 1}", PictureNames.Star, new Place { Anchor = UiKit.Left, Offset = new(4 + 23 * i, 0), Size = new(30, 30) });
        }
        int reading = (int)MathF.Floor(MathF.Max(0, moment));
        var time = UiKit.Grows(UiKit.Label(e, row, name + " Time", TextCache.Clock.Of(reading), new LabelLook { Anchor = UiKit.Right, Offset = new(-6, 0), Size = new(112, 46), FontSize = 36, Color = Rgba.White, Align = TextAlign.Right }),
            new Vector2(Growth / 112 * 2, 0.35f));
        return (stars, time);
    }
}
