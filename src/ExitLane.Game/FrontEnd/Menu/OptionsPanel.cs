using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The settings' second page, opened from the settings card: the rows that help a player see and learn the game
/// (<see cref="AidRows"/>) and the text size (<see cref="TextSizeRow"/>). It sits apart so that the design's card keeps its switches and the volumes in one view.
/// </summary>
public static class OptionsPanel
{
    private const float FirstRow = 190;

    public static SceneObject Build(Engine e, SceneObject canvas, MenuManager menu, SoundSource? click)
    {
        var root = UiKit.ModalDim(e, canvas, "Options Panel");
        var card = PanelCard.Build(e, root, "Options Card", new Vector2(860, FirstRow + AidRows.Height + 30 + TextSizeRow.Height + 260));
        PanelCard.Title(e, card, "Options", Palette.Blue);
        AidRows.Build(e, card, FirstRow, click);
        TextSizeRow.Build(e, card, FirstRow + AidRows.Height + 30);
        UiKit.Button(e, card, "Close Options Button", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(0, -60), Size = new(420, 140), Color = Palette.Green, Caption = "Done", Icon = PictureNames.Close })
            .BindClick(menu, nameof(MenuManager.OnCloseOptions)).AnswerBack();
        root.SetActive(false);
        return root;
    }
}
