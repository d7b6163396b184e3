using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Boosters;

/// <summary>
/// The row of booster buttons at the bottom of a level with boosters. Each booster has two faces in the same spot,
/// a stock face that spends a unit and an ad face that offers one for a rewarded advertisement; the level controller
/// shows one of them every frame by the stock. An armed wind lights its button and asks for a car (<see cref="WindArmedCue"/>).
/// </summary>
public static class BoosterBar
{
    public static SceneObject Build(Engine e, SceneObject canvas, GameManager level)
    {
        var row = UiKit.Node(e, canvas, "Boosters", new Place { Anchor = UiKit.Bottom, Offset = new(0, -40), Size = new(900, 190) });
        // On a wide screen the row stands up as a column at the right edge, beside the lot.
        UiKit.Wide(row, new Place { Anchor = UiKit.Right, Offset = new(-50, 60), Size = new(190, 900) });
        var windPlace = new Vector2(-300, 0);
        var windGlow = WindArmedCue.BuildGlow(e, row, windPlace);
        (level.BombByAdButton, level.BombQuantityButton, level.BombQuantityTxt) =
            Booster(e, row, level, "Wind", PictureNames.Wind, windPlace.X, nameof(GameManager.UseBomb), nameof(GameManager.GetBombByAd));
        WindArmedCue.Build(e, row, windPlace, windGlow, level.BombByAdButton, level.BombQuantityButton);
        (level.TimerByAdButton, level.TimerQuantityButton, level.TimerQuantityText) =
            Booster(e, row, level, "Time", PictureNames.Clock, 0, nameof(GameManager.UseTimer), nameof(GameManager.GetTimerByAd));
        (level.MovesByAdButton, level.MovesQuantityButton, level.MovedQuantityText) =
            Booster(e, row, level, "Move", PictureNames.Moves, 300, nameof(GameManager.AddMoves), nameof(GameManager.GetMovesByAd));
        return row;
    }

    /// <summary>Where a booster placed at <paramref name="x"/> across the row stands in the wide screen's column.</summary>
    public static Vector2 WidePlace(float x) => new(0, x);

    private static (SceneObject AdFace, SceneObject StockFace, UiLabel Stock) Booster(
        Engine e, SceneObject row, GameManager level, string name, string icon, float x, string use, string byAd)
    {
        var place = new Vector2(x, 0);
        var wide = new Place { Anchor = UiKit.Middle, Offset = WidePlace(x), Size = new(180, 180) };

        var stockButton = UiKit.Button(e, row, name + " Booster", new ButtonLook { Anchor = UiKit.Middle, Offset = place, Size = new(180, 180), Color = Palette.Orange, Icon = icon })
            .BindClick(level, use);
        var stockFace = UiKit.Wide(stockButton.Owner, wide);
        var badge = UiKit.Node(e, stockFace, name + " Stock Badge", new Place { Anchor = new Vector2(1, 0), Offset = new(18, -18), Size = new(84, 84) });
        UiKit.Panel(badge, new PanelLook { Color = Palette.Red, Radius = 42 });
        var stock = UiKit.Label(e, badge, name + " Stock", "0", new LabelLook { Anchor = UiKit.Middle, Size = new(76, 70), FontSize = 46, Color = Rgba.White });

        var adButton = UiKit.Button(e, row, name + " Booster Ad", new ButtonLook { Anchor = UiKit.Middle, Offset = place, Size = new(180, 180), Color = Palette.Orange, Icon = icon })
            .BindClick(level, byAd);
        var adFace = UiKit.Wide(adButton.Owner, wide);
        // The badge widens leftwards over the button's face with the text size, its "+1" with it.
        var offer = UiKit.Grows(UiKit.Node(e, adFace, name + " Ad Badge", new Place { Anchor = new Vector2(1, 0), Offset = new(24, -18), Size = new(108, 72) }), new Vector2(0.45f, 0));
        UiKit.Panel(offer, new PanelLook { Color = Palette.Green, Radius = 30 });
        UiKit.Picture(e, offer, name + " Ad Icon", PictureNames.Play, new Place { Anchor = UiKit.Left, Offset = new(6, 0), Size = new(48, 48) });
        UiKit.Grows(UiKit.Label(e, offer, name + " Ad Text", "+1", new LabelLook { Anchor = UiKit.Right, Offset = new(-6, 0), Size = new(54, 60), FontSize = 40, Color = Rgba.White }), new Vector2(0.6f, 0));
        // Until the first frame shows the right face, the stock face stands alone.
        adFace.SetActive(false);
        return (adFace, stockFace, stock);
    }
}
