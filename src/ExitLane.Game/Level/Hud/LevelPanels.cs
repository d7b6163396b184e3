using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Kit;
using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// The pause and out-of-moves panels and the time-out sign. The panels sit on a dim that takes every press; the
/// sign does not, because cars can still be sent after the time has run out.
/// </summary>
public static class LevelPanels
{
    /// <summary>How much the pause card's footer rows grow with the text size: room for two lines at 150 %.</summary>
    private const float FooterGrowth = 1.6f;

    /// <summary>Reference pixels of air the footer gains over the buttons at 150 % text.</summary>
    private const float FooterAir = 24;

    /// <param name="notes">lines shown above the keys line, each 56 units high (a level file's rating)</param>
    public static SceneObject BuildPause(Engine e, SceneObject canvas, LevelController level, IReadOnlyList<string>? notes = null)
    {
        var root = UiKit.ModalDim(e, canvas, "Pause Panel");
        bool hint = level.Hint != null;
        int noteCount = notes?.Count ?? 0;
        float cardHeight = (hint ? 1100 : 920) + 56 * noteCount + (noteCount > 0 ? 20 : 0);
        var card = PanelCard.Build(e, root, "Pause Card", new Vector2(820, cardHeight));
        PanelCard.Title(e, card, "Paused", Palette.Blue);
        UiKit.Label(e, card, "Pause Hint", "The clock keeps ticking!", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 200), Size = new(700, 80), FontSize = 48, Color = Palette.Ink });
        UiKit.Button(e, card, "Resume Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 330), Size = new(560, 150), Color = Palette.Green, Caption = "Resume", Icon = PictureNames.Play })
            .BindClick(level, nameof(LevelController.Onresume));
        float below = 510;
        if (level.Hint != null)
        {
            Hints.HintButton.Build(e, card, level, level.Hint, new Vector2(0, below));
            below += 180;
        }
        UiKit.Button(e, card, "Restart Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, below), Size = new(560, 150), Color = Palette.Orange, Caption = "Restart", Icon = PictureNames.Restart })
            .BindClick(level, nameof(LevelController.Onrestart));
        UiKit.Button(e, card, "Home Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, below + 180), Size = new(560, 150), Color = Palette.Blue, Caption = "Home", Icon = PictureNames.Home })
            .BindClick(level, nameof(LevelController.Onhome));
        // The keys line and the notes stand in a footer whose rows are placed by share of its height: a larger text
        // size grows the footer and each row together (onto two lines), and the card by as much, so none meet.
        float footer = noteCount == 0 ? 50 : 120 + 56 * (noteCount - 1);
        var foot = UiKit.Grows(UiKit.Node(e, card, "Pause Footer", new Place { Anchor = UiKit.Bottom, Offset = new(0, -30), Size = new(760, footer) }), new Vector2(0, FooterGrowth));
        // The card grows a little more than the footer: two lines fill their rows, where one left air round it.
        UiKit.Grows(card, new Vector2(0, (FooterGrowth * footer + 2 * FooterAir) / cardHeight));
        UiKit.Grows(UiKit.Label(e, foot, "Keys Line", KeysLine(level, e.Input.Bindings), new LabelLook { Anchor = new(0.5f, 1 - 25 / footer), Pivot = UiKit.Middle, Size = new(760, 50), FontSize = 38, Color = Palette.Ink }),
            new Vector2(0, FooterGrowth), wrap: true);
        for (int i = 0; i < noteCount; i++)
        {
            float up = 95 + 56 * (noteCount - 1 - i);
            UiKit.Grows(UiKit.Label(e, foot, "Pause Note " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), notes![i],
                new LabelLook { Anchor = new(0.5f, 1 - up / footer), Pivot = UiKit.Middle, Size = new(760, 50), FontSize = 34, Color = Palette.Ink }), new Vector2(0, FooterGrowth), wrap: true);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The one place the keys are told: a level without boosters has no number keys. The keys are the player's
    /// (the shipped ones read "Arrows pick a car, Enter sends, 1 2 3 boosters").
    /// </summary>
    public static string KeysLine(LevelController level, KeyBindings keys)
    {
        string pick = Arrows(keys) ? "Arrows" : $"{First(keys, InputAction.Up)} {First(keys, InputAction.Left)} {First(keys, InputAction.Down)} {First(keys, InputAction.Right)}";
        string send = First(keys, InputAction.Confirm);
        return level is GameManager
            ? $"{pick} pick a car, {send} sends, {First(keys, InputAction.Booster1)} {First(keys, InputAction.Booster2)} {First(keys, InputAction.Booster3)} boosters"
            : $"{pick} pick a car, {send} sends, {First(keys, InputAction.Back)} resumes";
    }

    private static string First(KeyBindings keys, InputAction action) => KeyNames.Of(keys.KeysOf(action)[0]);

    private static bool Arrows(KeyBindings keys) =>
        keys.KeysOf(InputAction.Up)[0] == Key.Up && keys.KeysOf(InputAction.Down)[0] == Key.Down
        && keys.KeysOf(InputAction.Left)[0] == Key.Left && keys.KeysOf(InputAction.Right)[0] == Key.Right;

    public static SceneObject BuildOutOfMoves(Engine e, SceneObject canvas, LevelController level)
    {
        var root = UiKit.ModalDim(e, canvas, "Out Of Moves Panel");
        var card = PanelCard.Build(e, root, "Out Of Moves Card", new Vector2(840, 860));
        PanelCard.Title(e, card, "Out of moves!", Palette.Red);
        UiKit.Picture(e, card, "Moves Picture", PictureNames.Moves, new Place { Anchor = UiKit.Top, Offset = new(0, 190), Size = new(170, 170) });
        UiKit.Label(e, card, "Out Of Moves Hint", "Every car needs a clear road.", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 380), Size = new(740, 70), FontSize = 46, Color = Palette.Ink });
        UiKit.Label(e, card, "Out Of Moves Hint 2", "Plan the order and try again!", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 450), Size = new(740, 70), FontSize = 46, Color = Palette.Ink });
        if (level is GameManager boosted)
        {
            // The rewarded offer takes the place of honour; trying again and going home sit under it.
            UiKit.Button(e, card, "Five Moves Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 550), Size = new(600, 140), Color = Palette.Orange, Caption = "+5 moves", Icon = PictureNames.Play })
                .BindClick(boosted, nameof(GameManager.MoveAdd));
            // Wide enough for both captions at the row's full type size.
            UiKit.Button(e, card, "Retry Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(-170, 720), Size = new(400, 120), Color = Palette.Green, Caption = "Try again", Icon = PictureNames.Restart })
                .BindClick(level, nameof(LevelController.Onrestart));
            UiKit.Button(e, card, "Home Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(215, 720), Size = new(330, 120), Color = Palette.Blue, Caption = "Home", Icon = PictureNames.Home })
                .BindClick(level, nameof(LevelController.Onhome));
        }
        else
        {
            UiKit.Button(e, card, "Retry Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 570), Size = new(560, 150), Color = Palette.Green, Caption = "Try again", Icon = PictureNames.Restart })
                .BindClick(level, nameof(LevelController.Onrestart));
            UiKit.Button(e, card, "Home Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 740), Size = new(300, 110), Color = Palette.Blue, Caption = "Home", Icon = PictureNames.Home })
                .BindClick(level, nameof(LevelController.Onhome));
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The time-out sign lies over the top bar's coins and clock, left of the pause button, with its "+15 s" offer at
    /// its own right end: the clock it covers reads 00:00 anyway, and the lot below stays in sight for the cars
    /// that can still be sent.
    /// </summary>
    public static SceneObject BuildTimeOutSign(Engine e, SceneObject canvas, LevelController level)
    {
        var sign = UiKit.Node(e, canvas, "Time Out Sign", new Place { Anchor = UiKit.Top, Offset = new(-72, 32), Size = new(876, 156) });
        UiKit.Panel(sign, new PanelLook { Color = Palette.Red, Radius = 48 }).Outline = Rgba.White;
        UiKit.Picture(e, sign, "Time Out Icon", PictureNames.Clock, new Place { Anchor = UiKit.Left, Offset = new(18, 0), Size = new(104, 104) });
        var title = UiKit.Label(e, sign, "Time Out Title", "Time's up!", new LabelLook { Anchor = UiKit.Left, Offset = new(136, -24), Size = new(420, 76), FontSize = 62, Color = Rgba.White, Align = TextAlign.Left });
        var hint = UiKit.Label(e, sign, "Time Out Hint", "You can still clear the lot", new LabelLook { Anchor = UiKit.Left, Offset = new(136, 38), Size = new(420, 48), FontSize = 34, Color = Rgba.White, Align = TextAlign.Left });
        var line = sign.Add<TimeOutHint>();
        line.Level = level;
        line.Hint = hint.Owner;
        line.Title = title.Owner.Get<UiBox>();
        line.TitleWithHint = new Vector2(136, -24);
        line.TitleAlone = new Vector2(136, 0);
        if (level is GameManager boosted)
        {
            UiKit.Button(e, sign, "Extra Time Button", new ButtonLook { Anchor = UiKit.Right, Offset = new(-16, 0), Size = new(260, 120), Color = Palette.Green, Caption = "+15 s", Icon = PictureNames.Play })
                .BindClick(boosted, nameof(GameManager.TimerAdd));
        }
        sign.Add<PopIn>();
        sign.SetActive(false);
        return sign;
    }
}
