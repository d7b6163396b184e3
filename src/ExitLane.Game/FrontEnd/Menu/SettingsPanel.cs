using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The settings panel: one row per switch, each with its two faces on one spot. The scene starts with the "on"
/// faces showing; the menu swaps them once a key of the pair is stored.
/// </summary>
public static class SettingsPanel
{
    public static SceneObject Build(Engine e, SceneObject canvas, MenuManager menu)
    {
        var root = UiKit.ModalDim(e, canvas, "Settings Panel");
        var card = PanelCard.Build(e, root, "Settings Card", new Vector2(860, 1280));
        PanelCard.Title(e, card, "Settings", Palette.Blue);

        (menu.SoundOnButton, menu.SoundOffButton) = Row(e, card, menu, 0, "Sound effects", PictureNames.SoundOn, PictureNames.SoundOff,
            nameof(MenuManager.OnSoundbuttonOn), nameof(MenuManager.OnSoundbuttonOff));
        (menu.MusicOnButton, menu.MusicOffButton) = Row(e, card, menu, 1, "Music", PictureNames.MusicOn, PictureNames.MusicOff,
            nameof(MenuManager.OnMusicbuttonOn), nameof(MenuManager.OnMusicbuttonOff));
        (menu.VibrationButtonOn, menu.VibrationButtonOff) = Row(e, card, menu, 2, "Vibration", PictureNames.VibrationOn, PictureNames.VibrationOff,
            nameof(MenuManager.OnVibbuttonOn), nameof(MenuManager.OnVibbuttonOff));
        TextSizeRow.Build(e, card, RowY(3));

        UiKit.Button(e, card, "Close Settings Button", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(0, -60), Size = new(420, 140), Color = Palette.Green, Caption = "Done", Icon = PictureNames.Close })
            .BindClick(menu, nameof(MenuManager.OnCloseSetting)).AnswerBack();
        root.SetActive(false);
        return root;
    }

    /// <summary>The top of row <paramref name="index"/>, below the card's top.</summary>
    private static float RowY(int index) => 190 + index * 200;

    private static (SceneObject On, SceneObject Off) Row(Engine e, SceneObject card, MenuManager menu, int index, string title,
        string onIcon, string offIcon, string onHandler, string offHandler)
    {
        float y = RowY(index);
        var row = UiKit.Node(e, card, title + " Row", new Place { Anchor = UiKit.Top, Offset = new(0, y), Size = new(740, 170) });
        UiKit.Panel(row, new PanelLook { Color = Palette.CardBottom, Radius = 50 });
        UiKit.Label(e, row, title + " Label", title, new LabelLook { Anchor = UiKit.Left, Offset = new(40, 0), Size = new(420, 90), FontSize = 56, Color = Palette.Ink, Align = TextAlign.Left });
        var place = new ButtonLook { Anchor = UiKit.Right, Offset = new(-30, 0), Size = new(230, 130) };
        var on = UiKit.Button(e, row, title + " On", place with { Color = Palette.Green, Caption = "On", Icon = onIcon }).BindClick(menu, onHandler);
        var off = UiKit.Button(e, row, title + " Off", place with { Color = Palette.Red, Caption = "Off", Icon = offIcon }).BindClick(menu, offHandler);
        off.Owner.SetActive(false);
        return (on.Owner, off.Owner);
    }
}
