using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The rows that help a player, on the settings' second page: the colour-blind paints, one key of its own
/// with its two faces on one spot like the design's switches, and "Show tips again", which forgets the tips seen.
/// </summary>
public sealed class AidRows : Behaviour
{
    public const string TipsAgainText = "Tips will show again";

    /// <summary>What the rows add to the settings card's height.</summary>
    public const float Height = 400;

    public SceneObject? ColourBlindOn, ColourBlindOff;
    public SoundSource? Click;

    /// <summary>Adds the rows to <paramref name="card"/>, the first at <paramref name="top"/> from its top.</summary>
    public static AidRows Build(Engine e, SceneObject card, float top, SoundSource? click)
    {
        var rows = card.Add<AidRows>();
        rows.Click = click;
        var colours = Row(e, card, "Colour-blind", top);
        var place = new ButtonLook { Anchor = UiKit.Right, Offset = new(-30, 0), Size = new(230, 130) };
        rows.ColourBlindOn = UiKit.Button(e, colours, "Colour-blind On", place with { Color = Palette.Green, Caption = "On" })
            .BindClick(rows, nameof(ColourBlindButtonOn)).Owner;
        rows.ColourBlindOff = UiKit.Button(e, colours, "Colour-blind Off", place with { Color = Palette.Red, Caption = "Off" })
            .BindClick(rows, nameof(ColourBlindButtonOff)).Owner;
        rows.ColourBlindOn.SetActive(false);

        var tips = Row(e, card, "Tips", top + 200);
        UiKit.Button(e, tips, "Show Tips Again Button", place with { Size = new(330, 130), Color = Palette.Blue, Caption = "Show again" })
            .BindClick(rows, nameof(ShowTipsAgain));
        return rows;
    }

    private static SceneObject Row(Engine e, SceneObject card, string title, float y)
    {
        var row = UiKit.Node(e, card, title + " Row", new Place { Anchor = UiKit.Top, Offset = new(0, y), Size = new(740, 170) });
        UiKit.Panel(row, new PanelLook { Color = Palette.CardBottom, Radius = 50 });
        // The row has the height for its title on two lines, which a larger text size takes.
        UiKit.Grows(UiKit.Label(e, row, title + " Label", title, new LabelLook { Anchor = UiKit.Left, Offset = new(40, 0), Size = new(400, 90), FontSize = 56, Color = Palette.Ink, Align = TextAlign.Left }), new System.Numerics.Vector2(0, 1.33f), wrap: true);
        return row;
    }

    protected override void OnFrame()
    {
        bool on = Settings.GetInt(StoredKeys.ColourBlindPaints) == 1;
        if (ColourBlindOn != null && ColourBlindOn.ActiveSelf != on) ColourBlindOn.SetActive(on);
        if (ColourBlindOff != null && ColourBlindOff.ActiveSelf == on) ColourBlindOff.SetActive(!on);
    }

    // Named after the face pressed, as the design's switches are: the "on" face switches the paints off.
    public void ColourBlindButtonOn() => SetColourBlind(false);
    public void ColourBlindButtonOff() => SetColourBlind(true);

    public void ShowTipsAgain()
    {
        Click?.Play();
        Settings.SetInt(StoredKeys.TipsSeen, 0);
        Toast.Show(Engine, TipsAgainText);
    }

    private void SetColourBlind(bool on)
    {
        Click?.Play();
        Settings.SetInt(StoredKeys.ColourBlindPaints, on ? 1 : 0);
    }
}
