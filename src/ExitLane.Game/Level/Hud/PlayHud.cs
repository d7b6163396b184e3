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
        var bar = UiKit.Node(e, canvas, "Top Bar", UiKit.Top, new Vector2(0, 40), new Vector2(1020, 140));

        var coins = UiKit.Node(e, bar, "Coins", UiKit.Left, Vector2.Zero, new Vector2(310, 112));
        UiKit.Panel(coins, UiKit.Pill, 56);
        UiKit.Picture(e, coins, "Coin Icon", PictureNames.Coin, UiKit.Left, new Vector2(10, 0), new Vector2(92, 92));
        level.GamePlayScoretxt = UiKit.Label(e, coins, "Coins Text", "0", UiKit.Left, new Vector2(112, 0), new Vector2(180, 90), 60, Rgba.White, TextAlign.Left);

        var clock = UiKit.Node(e, bar, "Clock", UiKit.Middle, new Vector2(0, 0), new Vector2(300, 112));
        UiKit.Panel(clock, UiKit.Pill, 56);
        UiKit.Picture(e, clock, "Clock Icon", PictureNames.Clock, UiKit.Left, new Vector2(14, 0), new Vector2(84, 84));
        level.timerText = UiKit.Label(e, clock, "Timer Text", "05:00", UiKit.Left, new Vector2(108, 0), new Vector2(180, 90), 62, Rgba.White, TextAlign.Left);

        UiKit.Button(e, bar, "Pause Button", UiKit.Right, Vector2.Zero, new Vector2(128, 128), UiKit.Blue, icon: PictureNames.Pause)
            .BindClick(level, nameof(GameManager.PauseBtn));

        var second = UiKit.Node(e, canvas, "Level Row", UiKit.Top, new Vector2(0, 200), new Vector2(1020, 96));
        UiKit.Label(e, second, "Level Title", title, UiKit.Left, new Vector2(8, 0), new Vector2(330, 90), 58, Rgba.White, TextAlign.Left, outlined: true);
        var moves = UiKit.Node(e, second, "Moves", UiKit.Middle, Vector2.Zero, new Vector2(360, 96));
        UiKit.Panel(moves, UiKit.Pill, 48);
        UiKit.Picture(e, moves, "Moves Icon", PictureNames.Moves, UiKit.Left, new Vector2(14, 0), new Vector2(72, 72));
        level.MovestTxt = UiKit.Label(e, moves, "Moves Text", "Moves : 0", UiKit.Left, new Vector2(94, 0), new Vector2(250, 80), 50, Rgba.White, TextAlign.Left);

        BuildBoosters(e, canvas, level);
        return canvas;
    }

    /// <summary>
    /// The booster buttons, each with a stock face and an advertisement face that the level controller swaps every
    /// frame. They take presses (so a car behind them is never sent) but do nothing until the boosters arrive.
    /// </summary>
    private static void BuildBoosters(Engine e, SceneObject canvas, GameManager level)
    {
        var row = UiKit.Node(e, canvas, "Boosters", UiKit.Bottom, new Vector2(0, -40), new Vector2(900, 190));
        (level.BombByAdButton, level.BombQuantityButton, level.BombQuantityTxt) = Booster(e, row, "Wind", PictureNames.Wind, -300);
        (level.TimerByAdButton, level.TimerQuantityButton, level.TimerQuantityText) = Booster(e, row, "Time", PictureNames.Clock, 0);
        (level.MovesByAdButton, level.MovesQuantityButton, level.MovedQuantityText) = Booster(e, row, "Move", PictureNames.Moves, 300);
    }

    private static (SceneObject AdFace, SceneObject StockFace, UiLabel Stock) Booster(Engine e, SceneObject row, string name, string icon, float x)
    {
        var button = UiKit.Button(e, row, name + " Booster", UiKit.Middle, new Vector2(x, 0), new Vector2(180, 180), UiKit.Orange, icon: icon);
        button.Interactable = false;
        var o = button.Owner;

        var stockFace = UiKit.Node(e, o, name + " Stock Face", new Vector2(1, 0), new Vector2(18, -18), new Vector2(84, 84));
        UiKit.Panel(stockFace, UiKit.Red, 42);
        var stock = UiKit.Label(e, stockFace, name + " Stock", "0", UiKit.Middle, Vector2.Zero, new Vector2(76, 70), 46, Rgba.White);

        var adFace = UiKit.Node(e, o, name + " Ad Face", new Vector2(1, 0), new Vector2(24, -18), new Vector2(108, 72));
        UiKit.Panel(adFace, UiKit.Green, 30);
        UiKit.Picture(e, adFace, name + " Ad Icon", PictureNames.Play, UiKit.Left, new Vector2(6, 0), new Vector2(48, 48));
        UiKit.Label(e, adFace, name + " Ad Text", "+1", UiKit.Right, new Vector2(-6, 0), new Vector2(54, 60), 40, Rgba.White);
        return (adFace, stockFace, stock);
    }
}
