/*
 * Builds the player's earnings panel as a hidden modal and returns its root. Each row hands back
 * its value label, which goes into a ProfileStats on the card; that behaviour rewrites the numbers
 * from stored settings every frame. The close button calls the menu, which hides whatever its
 * ProfilePanel field holds, so the caller must store the returned root there.
 */
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>The profile panel: what the player has earned so far, one row per figure.</summary>
public static class ProfilePanel
{
    public static SceneObject Build(Engine e, SceneObject canvas, MenuManager menu)
    {
        var root = UiKit.ModalDim(e, canvas, "Profile Panel");
        var card = PanelCard.Build(e, root, "Profile Card", new Vector2(860, 1200));
        PanelCard.Title(e, card, "Profile", Palette.Grape);
        var stats = card.Add<ProfileStats>();
        stats.Coins = Row(e, card, 0, "Coins", PictureNames.Coin);
        stats.LevelsWon = Row(e, card, 1, "Levels won", PictureNames.Flag);
        stats.Stars = Row(e, card, 2, "Stars earned", PictureNames.Star);
        stats.Moves = Row(e, card, 3, "Extra moves", PictureNames.Moves);
        stats.Wind = Row(e, card, 4, "Wind", PictureNames.Wind);
        stats.Time = Row(e, card, 5, "Extra time", PictureNames.Clock);
        UiKit.Button(e, card, "Close Profile Button", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(0, -50), Size = new(420, 140), Color = Palette.Green, Caption = "Done", Icon = PictureNames.Close })
            .BindClick(menu, nameof(MenuManager.OnCloseProfile)).AnswerBack();
        // Hidden only after the whole tree is built; MenuManager.OnOpenProfile shows it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns only the value label, since the rest of the row never changes. The "0" stands until
    /// ProfileStats first writes to it.
    /// </summary>
    private static UiLabel Row(Engine e, SceneObject card, int index, string title, string icon)
    {
        // Rows step by 140 and are 120 high, leaving 20 between them: index 0 sits at 150, index 5
        // at 850.
        var row = UiKit.Node(e, card, title + " Row", new Place { Anchor = UiKit.Top, Offset = new(0, 150 + index * 140), Size = new(740, 120) });
        UiKit.Panel(row, new PanelLook { Color = Palette.CardBottom, Radius = 40 });
        UiKit.Picture(e, row, title + " Icon", icon, new Place { Anchor = UiKit.Left, Offset = new(20, 0), Size = new(90, 90) });
        UiKit.Label(e, row, title + " Label", title, new LabelLook { Anchor = UiKit.Left, Offset = new(130, 0), Size = new(400, 80), FontSize = 50, Color = Palette.Ink, Align = TextAlign.Left });
        return UiKit.Label(e, row, title + " Value", "0", new LabelLook { Anchor = UiKit.Right, Offset = new(-30, 0), Size = new(200, 80), FontSize = 56, Color = Palette.Ink, Align = TextAlign.Right });
    }
}
