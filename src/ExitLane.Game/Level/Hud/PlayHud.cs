using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Kit;
using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// What the player sees while playing: coins, the clock with the moments its stars are lost, the pause button and the moves left (a level with boosters
/// adds the booster bar). Only the buttons take presses; the rest lets taps through to the cars.
/// </summary>
public static class PlayHud
{
    /// <summary>Reference pixels the clock's digits widen by at 150 % text: room for them 1.2 times as large.</summary>
    private const float ClockGrowth = 28;

    /// <summary>What the clock's digits have to spare on a wide screen, where the bar has the room.</summary>
    private const float WideRoom = 20;

    public static SceneObject Build(Engine e, LevelController level, string title)
    {
        var canvas = UiKit.Canvas(e, "HUD", 0);
        var bar = UiKit.Node(e, canvas, "Top Bar", new Place { Anchor = UiKit.Top, Offset = new(0, 40), Size = new(1020, 140) });
        // On a wide screen the bar runs from edge to edge: the coins and the pause button go to the corners.
        UiKit.Wide(bar, new Place { Anchor = UiKit.Top, Offset = new(0, 40), Size = new(1020, 140) }, widen: 1);

        var coins = UiKit.Node(e, bar, "Coins", new Place { Anchor = UiKit.Left, Size = new(310, 112) });
        UiKit.Panel(coins, new PanelLook { Color = Palette.Pill, Radius = 56 });
        UiKit.Picture(e, coins, "Coin Icon", PictureNames.Coin, new Place { Anchor = UiKit.Left, Offset = new(10, 0), Size = new(92, 92) });
        level.GamePlayScoretxt = UiKit.Label(e, coins, "Coins Text", "0", new LabelLook { Anchor = UiKit.Left, Offset = new(112, 0), Size = new(180, 90), FontSize = 60, Color = Rgba.White, Align = TextAlign.Left });

        // The clock and its star markers stand in a group hung by its right end, by the pause button: a larger text
        // size widens the group into the gap by the coins by as much as the clock and the markers grow, the clock
        // at its left end and the markers at its right.
        var timing = UiKit.Grows(UiKit.Node(e, bar, "Clock And Markers", new Place { Anchor = UiKit.Middle, Pivot = UiKit.Right, Offset = new(376, 0), Size = new(526, 112) }),
            new Vector2((ClockGrowth + StarMarkers.Growth) / 526 * 2, 0));
        var clock = UiKit.Grows(UiKit.Node(e, timing, "Clock", new Place { Anchor = UiKit.Left, Size = new(300, 112) }), new Vector2(ClockGrowth / 300 * 2, 0));
        // The smaller type of a wide screen rounds its digits wider: the clock there has room for them to spare.
        UiKit.Wide(timing, new Place { Anchor = UiKit.Middle, Pivot = UiKit.Right, Offset = new(376, 0), Size = new(526 + WideRoom, 112) });
        UiKit.Wide(clock, new Place { Anchor = UiKit.Left, Size = new(300 + WideRoom, 112) });
        UiKit.Panel(clock, new PanelLook { Color = Palette.Pill, Radius = 56 });
        UiKit.Picture(e, clock, "Clock Icon", PictureNames.Clock, new Place { Anchor = UiKit.Left, Offset = new(14, 0), Size = new(84, 84) });
        level.timerText = UiKit.Grows(UiKit.Label(e, clock, "Timer Text", "05:00", new LabelLook { Anchor = UiKit.Left, Offset = new(108, 0), Size = new(180, 90), FontSize = 62, Color = Rgba.White, Align = TextAlign.Left }), new Vector2(ClockGrowth / 180 * 2, 0));
        UiKit.Wide(level.timerText.Owner, new Place { Anchor = UiKit.Left, Offset = new(108, 0), Size = new(180 + WideRoom, 90) });
        // The clock's digits tick once a second: ambient motion, which the calmer frame rate shows as well.
        level.timerText.Owner.MovesAmbiently = true;

        StarMarkers.Build(e, timing, level);

        UiKit.Button(e, bar, "Pause Button", new ButtonLook { Anchor = UiKit.Right, Size = new(128, 128), Color = Palette.Blue, Icon = PictureNames.Pause })
            .BindClick(level, nameof(LevelController.PauseBtn));

        var second = UiKit.Node(e, canvas, "Level Row", new Place { Anchor = UiKit.Top, Offset = new(0, 200), Size = new(1020, 96) });
        // On a wide screen the title and the moves stand one over the other at the left, beside the lot.
        UiKit.Wide(second, new Place { Anchor = Vector2.Zero, Offset = new(30, 200), Size = new(400, 96) });
        // The title's box ends short of the moves pill (and of the outline round its letters): a long title
        // ("Daily 26 Dec") is shrunk into the box rather than run under the pill.
        UiKit.Label(e, second, "Level Title", title, new LabelLook { Anchor = UiKit.Left, Offset = new(8, 0), Size = new(310, 90), FontSize = 58, Color = Rgba.White, Align = TextAlign.Left, Outlined = true });
        // Hung by its left end where its middle stood, so a larger text size widens it into the room on its right.
        var moves = UiKit.Node(e, second, "Moves", new Place { Anchor = UiKit.Middle, Pivot = UiKit.Left, Offset = new(-180, 0), Size = new(360, 96) });
        UiKit.Wide(moves, new Place { Anchor = UiKit.Left, Offset = new(0, 110), Size = new(360, 96) });
        UiKit.Panel(moves, new PanelLook { Color = Palette.Pill, Radius = 48 });
        UiKit.Picture(e, moves, "Moves Icon", PictureNames.Moves, new Place { Anchor = UiKit.Left, Offset = new(14, 0), Size = new(72, 72) });
        level.MovestTxt = UiKit.Label(e, moves, "Moves Text", "Moves : 0", new LabelLook { Anchor = UiKit.Left, Offset = new(94, 0), Size = new(250, 80), FontSize = 50, Color = Rgba.White, Align = TextAlign.Left });
        // The text's box grows by its whole width with the text size; the pill by as much in reference pixels.
        level.MovestTxt.Owner.Get<UiBox>()!.TextGrowth = new Vector2(1, 0.2f);
        moves.Get<UiBox>()!.TextGrowth = new Vector2(250f / 360f, 0);

        return canvas;
    }
}
