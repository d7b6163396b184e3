using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The settings panel: one row per switch, each with its two faces on one spot, then the two volume sliders, the
/// keys panel and Quit. The scene starts with the "on" faces showing; the menu swaps them once a key of the pair is
/// stored.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The length of a volume slider's bar, in reference pixels.</summary>
    public const float BarWidth = 600;

    /// <summary>Room at each end of a bar for its knob.</summary>
    public const float BarInset = 30;

    public static SceneObject Build(Engine e, SceneObject canvas, MenuManager menu)
    {
        var root = UiKit.ModalDim(e, canvas, "Settings Panel");
        var card = PanelCard.Build(e, root, "Settings Card", new Vector2(860, 1500));
        PanelCard.Title(e, card, "Settings", Palette.Blue);

        (menu.SoundOnButton, menu.SoundOffButton) = Row(e, card, menu, 0, "Sound effects", PictureNames.SoundOn, PictureNames.SoundOff,
            nameof(MenuManager.OnSoundbuttonOn), nameof(MenuManager.OnSoundbuttonOff));
        (menu.MusicOnButton, menu.MusicOffButton) = Row(e, card, menu, 1, "Music", PictureNames.MusicOn, PictureNames.MusicOff,
            nameof(MenuManager.OnMusicbuttonOn), nameof(MenuManager.OnMusicbuttonOff));
        (menu.VibrationButtonOn, menu.VibrationButtonOff) = Row(e, card, menu, 2, "Vibration", PictureNames.VibrationOn, PictureNames.VibrationOff,
            nameof(MenuManager.OnVibbuttonOn), nameof(MenuManager.OnVibbuttonOff));

        Slider(e, card, 0, "Effects volume", StoredKeys.EffectsVolume);
        Slider(e, card, 1, "Music volume", StoredKeys.MusicVolume);

        // Below the design's switches and the volumes: the keys, the page of seeing aids and tips, and the way out.
        var side = new ButtonLook { Anchor = UiKit.Top, Size = new(250, 130), CaptionSize = 48 };
        UiKit.Button(e, card, "Keys Button", side with { Offset = new(-265, 1140), Color = Palette.Grape, Caption = "Keys" })
            .BindClick(menu, nameof(MenuManager.OnOpenKeys));
        UiKit.Button(e, card, "Options Button", side with { Offset = new(0, 1140), Color = Palette.Blue, Caption = "Options" })
            .BindClick(menu, nameof(MenuManager.OnOpenOptions));
        UiKit.Button(e, card, "Quit Button", side with { Offset = new(265, 1140), Color = Palette.Red, Caption = "Quit" })
            .BindClick(menu, nameof(MenuManager.OnQuitAsk));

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
        // The row has the height for its title on two lines, which a larger text size takes.
        UiKit.Grows(UiKit.Label(e, row, title + " Label", title, new LabelLook { Anchor = UiKit.Left, Offset = new(40, 0), Size = new(420, 90), FontSize = 56, Color = Palette.Ink, Align = TextAlign.Left }), new Vector2(0, 1.33f), wrap: true);
        var place = new ButtonLook { Anchor = UiKit.Right, Offset = new(-30, 0), Size = new(230, 130) };
        var on = UiKit.Button(e, row, title + " On", place with { Color = Palette.Green, Caption = "On", Icon = onIcon }).BindClick(menu, onHandler);
        var off = UiKit.Button(e, row, title + " Off", place with { Color = Palette.Red, Caption = "Off", Icon = offIcon }).BindClick(menu, offHandler);
        off.Owner.SetActive(false);
        return (on.Owner, off.Owner);
    }

    /// <summary>
    /// A volume row under the switches: its name and percent above a bar the pointer presses or drags, and that
    /// Left and Right move while it has the ring.
    /// </summary>
    private static void Slider(Engine e, SceneObject card, int index, string title, string volumeKey)
    {
        float y = 790 + index * 170;
        var row = UiKit.Node(e, card, title + " Row", new Place { Anchor = UiKit.Top, Offset = new(0, y), Size = new(740, 160) });
        UiKit.Panel(row, new PanelLook { Color = Palette.CardBottom, Radius = 50 });
        UiKit.Label(e, row, title + " Label", title, new LabelLook { Anchor = new(0, 0), Offset = new(40, 8), Size = new(460, 62), FontSize = 46, Color = Palette.Ink, Align = TextAlign.Left });
        var percent = UiKit.Label(e, row, title + " Percent", "100%", new LabelLook { Anchor = new(1, 0), Offset = new(-40, 8), Size = new(180, 62), FontSize = 46, Color = Palette.Ink, Align = TextAlign.Right });

        // The bar is the button: pressed, dragged or ringed, it is the slider.
        var bar = UiKit.Button(e, row, title + " Slider", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(0, -14), Size = new(BarWidth + 2 * BarInset, 56), Color = Palette.Silver });
        bar.CornerRadius = 28;
        var slider = bar.Owner.Add<UiSlider>();
        slider.Inset = BarInset;
        var fill = UiKit.Node(e, bar.Owner, title + " Fill", new Place { Anchor = UiKit.Left, Offset = new(BarInset, 0), Size = new(BarWidth, 22) });
        UiKit.Panel(fill, new PanelLook { Color = Palette.Green, Radius = 11 });
        var knob = UiKit.Node(e, bar.Owner, title + " Knob", new Place { Anchor = UiKit.Left, Pivot = UiKit.Middle, Offset = new(BarInset + BarWidth, 0), Size = new(48, 48) });
        UiKit.Panel(knob, new PanelLook { Color = Palette.White, Radius = 24 }).Outline = Palette.SteelDeep;

        var behaviour = row.Add<VolumeSlider>();
        behaviour.VolumeKey = volumeKey;
        behaviour.Slider = slider;
        behaviour.Fill = fill.Get<UiBox>();
        behaviour.Knob = knob.Get<UiBox>();
        behaviour.Percent = percent;
        behaviour.BarWidth = BarWidth;
    }
}
