using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>"Quit Exit Lane?", asked by Escape on the main menu and by the settings' Quit: Quit ends the game as closing the window does, Stay (or Escape again) goes back.</summary>
public static class QuitPanel
{
    public const string Question = "Quit Exit Lane?";

    public static SceneObject Build(Engine e, SceneObject canvas, MenuManager menu)
    {
        var root = UiKit.ModalDim(e, canvas, "Quit Panel");
        var card = PanelCard.Build(e, root, "Quit Card", new Vector2(800, 520));
        PanelCard.Title(e, card, Question, Palette.Red);
        UiKit.Label(e, card, "Quit Note", "Your progress is saved.", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 150), Size = new(700, 70), FontSize = 46, Color = Palette.Ink });
        var look = new ButtonLook { Anchor = UiKit.Bottom, Size = new(320, 140), CaptionSize = 60 };
        UiKit.Button(e, card, "Quit Game Button", look with { Offset = new(-180, -60), Color = Palette.Red, Caption = "Quit" })
            .BindClick(menu, nameof(MenuManager.OnQuitGame));
        UiKit.Button(e, card, "Stay Button", look with { Offset = new(180, -60), Color = Palette.Green, Caption = "Stay" })
            .BindClick(menu, nameof(MenuManager.OnQuitStay)).AnswerBack().MarkFirstChoice();
        root.SetActive(false);
        return root;
    }
}
