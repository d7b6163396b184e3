using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Kit;
using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// The pause and out-of-moves panels and the time-out sign. The panels sit on a dim that takes every press; the
/// sign does not, because cars can still be sent after the time has run out.
/// </summary>
public static class LevelPanels
{
    public static SceneObject BuildPause(Engine e, SceneObject canvas, GameManager level)
    {
        var root = UiKit.ModalDim(e, canvas, "Pause Panel");
        var card = Card(e, root, "Pause Card", new Vector2(820, 920));
        Title(e, card, "Paused", UiKit.Blue);
        UiKit.Label(e, card, "Pause Hint", "The clock keeps ticking!", UiKit.Top, new Vector2(0, 200), new Vector2(700, 80), 48, UiKit.Ink);
        UiKit.Button(e, card, "Resume Button", UiKit.Top, new Vector2(0, 330), new Vector2(560, 150), UiKit.Green, "Resume", PictureNames.Play)
            .BindClick(level, nameof(GameManager.Onresume));
        UiKit.Button(e, card, "Restart Button", UiKit.Top, new Vector2(0, 510), new Vector2(560, 150), UiKit.Orange, "Restart", PictureNames.Restart)
            .BindClick(level, nameof(GameManager.Onrestart));
        UiKit.Button(e, card, "Home Button", UiKit.Top, new Vector2(0, 690), new Vector2(560, 150), UiKit.Blue, "Home", PictureNames.Home)
            .BindClick(level, nameof(GameManager.Onhome));
        root.SetActive(false);
        return root;
    }

    public static SceneObject BuildOutOfMoves(Engine e, SceneObject canvas, GameManager level)
    {
        var root = UiKit.ModalDim(e, canvas, "Out Of Moves Panel");
        var card = Card(e, root, "Out Of Moves Card", new Vector2(840, 860));
        Title(e, card, "Out of moves!", UiKit.Red);
        UiKit.Picture(e, card, "Moves Picture", PictureNames.Moves, UiKit.Top, new Vector2(0, 190), new Vector2(170, 170));
        UiKit.Label(e, card, "Out Of Moves Hint", "Every car needs a clear road.", UiKit.Top, new Vector2(0, 380), new Vector2(740, 70), 46, UiKit.Ink);
        UiKit.Label(e, card, "Out Of Moves Hint 2", "Plan the order and try again!", UiKit.Top, new Vector2(0, 450), new Vector2(740, 70), 46, UiKit.Ink);
        UiKit.Button(e, card, "Retry Button", UiKit.Top, new Vector2(0, 570), new Vector2(560, 150), UiKit.Green, "Try again", PictureNames.Restart)
            .BindClick(level, nameof(GameManager.Onrestart));
        UiKit.Button(e, card, "Home Button", UiKit.Top, new Vector2(0, 740), new Vector2(300, 110), UiKit.Blue, "Home", PictureNames.Home)
            .BindClick(level, nameof(GameManager.Onhome));
        root.SetActive(false);
        return root;
    }

    public static SceneObject BuildTimeOutSign(Engine e, SceneObject canvas)
    {
        var sign = UiKit.Node(e, canvas, "Time Out Sign", UiKit.Top, new Vector2(0, 330), new Vector2(760, 170));
        UiKit.Panel(sign, UiKit.Red, 48).Outline = Rgba.White;
        UiKit.Picture(e, sign, "Time Out Icon", PictureNames.Clock, UiKit.Left, new Vector2(24, 0), new Vector2(120, 120));
        UiKit.Label(e, sign, "Time Out Title", "Time's up!", UiKit.Top, new Vector2(60, 18), new Vector2(560, 80), 66, Rgba.White);
        UiKit.Label(e, sign, "Time Out Hint", "You can still clear the lot", UiKit.Top, new Vector2(60, 96), new Vector2(560, 56), 38, Rgba.White);
        sign.Add<PopIn>();
        sign.SetActive(false);
        return sign;
    }

    /// <summary>A white card in the middle of the screen that pops in when shown.</summary>
    internal static SceneObject Card(Engine e, SceneObject parent, string name, Vector2 size)
    {
        var card = UiKit.Node(e, parent, name, UiKit.Middle, Vector2.Zero, size);
        var panel = UiKit.Panel(card, UiKit.Card, 60, blocks: true);
        panel.GradientBottom = UiKit.CardBottom;
        card.Add<PopIn>();
        return card;
    }

    internal static void Title(Engine e, SceneObject card, string text, Rgba ribbon)
    {
        var band = UiKit.Node(e, card, "Title Ribbon", UiKit.Top, new Vector2(0, -50), new Vector2(680, 140));
        UiKit.Panel(band, ribbon, 50);
        UiKit.Label(e, band, "Title", text, UiKit.Middle, Vector2.Zero, new Vector2(620, 110), 76, Rgba.White, outlined: true);
    }
}
