using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Kit;
using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// What the player sees while playing: coins, the clock, the pause button, the moves left and the three booster
/// buttons. Only the buttons take presses; the rest lets taps through to the cars.
/// </summary>
public static class PlayHud
{
    public static SceneObject Build(Engine e, GameManager level, string title)
    {
        var canvas = UiKit.Canvas(e, "HUD", 0);
        var bar = UiKit.Node(e, canvas, "Top Bar", new Place { Anchor = UiKit.Top, Offset = new(0, 40), Size = new(1020, 140) });

        var coins = UiKit.Node(e, bar, "Coins", new Place { Anchor = UiKit.Left, Size = new(310, 112) });
        UiKit.Panel(coins, new PanelLook { Color = Palette.Pill, Radius = 56 });
        UiKit.Picture(e, coins, "Coin Icon", PictureNames.Coin, new Place { Anchor = UiKit.Left, Offset = new(10, 0), Size = new(92, 92) });
        level.GamePlayScoretxt = UiKit.Label(e, coins, "Coins Text", "0", new LabelLook { Anchor = UiKit.Left, Offset = new(112, 0), Size = new(180, 90), FontSize = 60, Color = Rgba.White, Align = TextAlign.Left });

        var clock = UiKit.Node(e, bar, "Clock", new Place { Anchor = UiKit.Middle, Size = new(300, 112) });
        UiKit.Panel(clock, new PanelLook { Color = Palette.Pill, Radius = 56 });
        UiKit.Picture(e, clock, "Clock Icon", PictureNames.Clock, new Place { Anchor = UiKit.Left, Offset = new(14, 0), Size = new(84, 84) });
        level.timerText = UiKit.Label(e, clock, "Timer Text", "05:00", new LabelLook { Anchor = UiKit.Left, Offset = new(108, 0), Size = new(180, 90), FontSize = 62, Color = Rgba.White, Align = TextAlign.Left });

        UiKit.Button(e, bar, "Pause Button", new ButtonLook { Anchor = UiKit.Right, Size = new(128, 128), Color = Palette.Blue, Icon = PictureNames.Pause })
            .BindClick(level, nameof(GameManager.PauseBtn));

        var second = UiKit.Node(e, canvas, "Level Row", new Place { Anchor = UiKit.Top, Offset = new(0, 200), Size = new(1020, 96) });
        UiKit.Label(e, second, "Level Title", title, new LabelLook { Anchor = UiKit.Left, Offset = new(8, 0), Size = new(330, 90), FontSize = 58, Color = Rgba.White, Align = TextAlign.Left, Outlined = true });
        var moves = UiKit.Node(e, second, "Moves", new Place { Anchor = UiKit.Middle, Size = new(360, 96) });
        UiKit.Panel(moves, new PanelLook { Color = Palette.Pill, Radius = 48 });
        UiKit.Picture(e, moves, "Moves Icon", PictureNames.Moves, new Place { Anchor = UiKit.Left, Offset = new(14, 0), Size = new(72, 72) });
        level.MovestTxt = UiKit.Label(e, moves, "Moves Text", "Moves : 0", new LabelLook { Anchor = UiKit.Left, Offset = new(94, 0), Size = new(250, 80), FontSize = 50, Color = Rgba.White, Align = TextAlign.Left });

        BuildBoosters(e, canvas, level);
        return canvas;
    }

    /// <summary>
    /// The booster buttons, each with a stock face and an advertisement face that the level controller swaps every
    /// frame. They take presses (so a car behind them is never sent) but do nothing until the boosters arrive.
    /// </summary>
    private static void BuildBoosters(Engine e, SceneObject canvas, GameManager level)
    {
        var row = UiKit.Node(e, canvas, "Boosters", new Place { Anchor = UiKit.Bottom, Offset = new(0, -40), Size = new(900, 190) });
        (level.BombByAdButton, level.BombQuantityButton, level.BombQuantityTxt) = Booster(e, row, "Wind", PictureNames.Wind, -300);
        (level.TimerByAdButton, level.TimerQuantityButton, level.TimerQuantityText) = Booster(e, row, "Time", PictureNames.Clock, 0);
        (level.MovesByAdButton, level.MovesQuantityButton, level.MovedQuantityText) = Booster(e, row, "Move", PictureNames.Moves, 300);
    }

    private static (SceneObject AdFace, SceneObject StockFace, UiLabel Stock) Booster(Engine e, SceneObject row, string name, string icon, float x)
    {
        var button = UiKit.Button(e, row, name + " Booster", new ButtonLook { Anchor = UiKit.Middle, Offset = new(x, 0), Size = new(180, 180), Color = Palette.Orange, Icon = icon });
        button.Interactable = false;
        var o = button.Owner;

        var stockFace = UiKit.Node(e, o, name + " Stock Face", new Place { Anchor = new Vector2(1, 0), Offset = new(18, -18), Size = new(84, 84) });
        UiKit.Panel(stockFace, new PanelLook { Color = Palette.Red, Radius = 42 });
        var stock = UiKit.Label(e, stockFace, name + " Stock", "0", new LabelLook { Anchor = UiKit.Middle, Size = new(76, 70), FontSize = 46, Color = Rgba.White });

        var adFace = UiKit.Node(e, o, name + " Ad Face", new Place { Anchor = new Vector2(1, 0), Offset = new(24, -18), Size = new(108, 72) });
        UiKit.Panel(adFace, new PanelLook { Color = Palette.Green, Radius = 30 });
        UiKit.Picture(e, adFace, name + " Ad Icon", PictureNames.Play, new Place { Anchor = UiKit.Left, Offset = new(6, 0), Size = new(48, 48) });
        UiKit.Label(e, adFace, name + " Ad Text", "+1", new LabelLook { Anchor = UiKit.Right, Offset = new(-6, 0), Size = new(54, 60), FontSize = 40, Color = Rgba.White });
        return (adFace, stockFace, stock);
    }
}
