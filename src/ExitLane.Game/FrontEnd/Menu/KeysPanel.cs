/*
 * Builds the key-rebinding panel once, hidden, and wires it to the objects that run it. Build lays
 * out the card and headings, makes one row for each entry of KeyBindings.Bindable, and hands the
 * rows and the message line to a KeyRebinder on the card. From then on a press goes from a row's
 * button through KeyRow.Listen to that rebinder, which takes the next key and rewrites the labels.
 * MenuManager shows and hides the returned root.
 */
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The keys panel, opened from the settings: a row per action with its keys and its pad buttons; a pressed row takes
/// the next key as its own (<see cref="KeyRebinder"/>), Reset brings back the usual keys.
/// </summary>
public static class KeysPanel
{
    /// <summary>
    /// The step must stay above the row's height of 76: 84 leaves a gap of 8, and row 2 sits at 200
    /// + 2 * 84 = 368.
    /// </summary>
    private const float RowStep = 84;
    private const float FirstRow = 200;

    public static SceneObject Build(Engine e, SceneObject canvas, MenuManager menu, SoundSource? click)
    {
        var root = UiKit.ModalDim(e, canvas, "Keys Panel");
        var card = PanelCard.Build(e, root, "Keys Card", new Vector2(980, 1720));
        PanelCard.Title(e, card, "Keys", Palette.Grape);
        var rebinder = card.Add<KeyRebinder>();
        rebinder.ClickSfx = click;

        var head = new LabelLook { Anchor = new(0, 0), Size = new(300, 50), FontSize = 36, Color = Palette.SteelDeep, Align = TextAlign.Left };
        UiKit.Label(e, card, "Action Heading", "Action", head with { Offset = new(64, 130) });
        UiKit.Label(e, card, "Keys Heading", "Keys", head with { Offset = new(410, 130) });
        UiKit.Label(e, card, "Pad Heading", "Pad", head with { Anchor = new(1, 0), Offset = new(-64, 130), Size = new(240, 50), Align = TextAlign.Right });

        var rows = new KeyRow[KeyBindings.Bindable.Length];
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(e, card, rebinder, i, KeyBindings.Bindable[i]);
        rebinder.Rows = rows;

        // The line's offset grows with the row count (10 rows give 200 + 840 + 14 = 1054) while
        // the card's height is fixed, so more bindable actions bring it nearer the bottom buttons.
        rebinder.Line = UiKit.Label(e, card, "Keys Line", KeyRebinder.ChooseText,
            new LabelLook { Anchor = UiKit.Top, Offset = new(0, FirstRow + rows.Length * RowStep + 14), Size = new(900, 64), FontSize = 40, Color = Palette.Ink });

        var look = new ButtonLook { Anchor = UiKit.Bottom, Size = new(400, 130), CaptionSize = 56 };
        UiKit.Button(e, card, "Reset Keys Button", look with { Offset = new(-220, -50), Color = Palette.Orange, Caption = "Reset" })
            .BindClick(rebinder, nameof(KeyRebinder.ResetKeys));
        // Bound to the menu, not the rebinder: OnCloseKeys stops any waiting row before it hides
        // the panel.
        UiKit.Button(e, card, "Close Keys Button", look with { Offset = new(220, -50), Color = Palette.Green, Caption = "Done", Icon = PictureNames.Close })
            .BindClick(menu, nameof(MenuManager.OnCloseKeys)).AnswerBack();
        menu.KeyRebinder = rebinder;
        root.SetActive(false);
        return root;
    }

    private static KeyRow Row(Engine e, SceneObject card, KeyRebinder rebinder, int index, InputAction action)
    {
        string name = KeyNames.Of(action);
        var button = UiKit.Button(e, card, name + " Keys Row", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, FirstRow + index * RowStep), Size = new(900, 76), Color = Palette.ButtonNeutral });
        button.CornerRadius = 24;
        var text = new LabelLook { Anchor = UiKit.Left, Size = new(330, 60), FontSize = 40, Color = Palette.Ink, Align = TextAlign.Left };
        UiKit.Label(e, button.Owner, name + " Action", name, text with { Offset = new(24, 0) });
        // Left empty here: KeyRebinder fills it once its shownVersion, -1 at the start, differs
        // from the table's version. The pad label below is written only here, so rebinding leaves
        // it as it is.
        var keys = UiKit.Label(e, button.Owner, name + " Keys", "", text with { Offset = new(370, 0), Size = new(300, 60), Color = Palette.Blue });
        UiKit.Label(e, button.Owner, name + " Pad", KeyNames.PadOf(action), text with { Anchor = UiKit.Right, Offset = new(-24, 0), Size = new(220, 60), FontSize = 36, Color = Palette.SteelDeep, Align = TextAlign.Right });
        var row = button.Owner.Add<KeyRow>();
        row.Action = action;
        row.Rebinder = rebinder;
        row.Keys = keys;
        button.BindClick(row, nameof(KeyRow.Listen));
        return row;
    }
}
