/*
 * Builds the pause card's hint button with two badges laid over the same corner, then hands all
 * three to `LevelHint`, which from then on picks the badge and enables or disables the button.
 */
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hints;

/// <summary>The pause panel's "Hint" button, with a "Free" badge while the attempt's free hint is left, else a video badge.</summary>
public static class HintButton
{
    public const string ObjectName = "Hint Button";

    /// <summary>
    /// `LevelPanels.BuildPause` passes 510 as the vertical offset and moves the next button 180
    /// down, so the 150 height here leaves a gap of 30; a taller button needs a larger step there.
    /// </summary>
    public static void Build(Engine e, SceneObject card, LevelController level, LevelHint hint, Vector2 offset)
    {
        var button = UiKit.Button(e, card, ObjectName, new ButtonLook { Anchor = UiKit.Top, Offset = offset, Size = new(560, 150), Color = Palette.Grape, Caption = "Hint" })
            .BindClick(level, nameof(LevelController.HintBtn));

        var free = UiKit.Node(e, button.Owner, "Hint Free Badge", new Place { Anchor = new Vector2(1, 0), Offset = new(-10, -14), Size = new(150, 68) });
        UiKit.Panel(free, new PanelLook { Color = Palette.Green, Radius = 30 });
        UiKit.Label(e, free, "Hint Free Text", "Free", new LabelLook { Anchor = UiKit.Middle, Size = new(136, 58), FontSize = 40, Color = Rgba.White });

        var video = UiKit.Node(e, button.Owner, "Hint Video Badge", new Place { Anchor = new Vector2(1, 0), Offset = new(-10, -14), Size = new(108, 72) });
        UiKit.Panel(video, new PanelLook { Color = Palette.Green, Radius = 30 });
        UiKit.Picture(e, video, "Hint Video Icon", PictureNames.Play, new Place { Anchor = UiKit.Left, Offset = new(6, 0), Size = new(48, 48) });
        UiKit.Label(e, video, "Hint Video Text", "+1", new LabelLook { Anchor = UiKit.Right, Offset = new(-6, 0), Size = new(54, 60), FontSize = 40, Color = Rgba.White });
        video.SetActive(false);

        // `LevelHint.RefreshButton` acts only when the free hint's state changes, so references
        // set after its first run would keep the look built here until the next change.
        hint.Button = button;
        hint.FreeBadge = free;
        hint.VideoBadge = video;
    }
}
