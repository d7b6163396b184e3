using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Decor;

/// <summary>The sky-to-deep-blue wash behind the screens that have no 3D world of their own.</summary>
public static class Backdrop
{
    public static SceneObject Sky(Engine e, SceneObject canvas)
    {
        var o = UiKit.Fill(e, canvas, "Backdrop");
        var panel = o.Add<UiPanel>();
        panel.Color = Palette.Sky;
        panel.GradientBottom = Palette.SkyDeep;
        panel.CornerRadius = 0;
        panel.Shadow = false;
        panel.BlocksInput = false;
        return o;
    }

    /// <summary>The game's name in big outlined letters.</summary>
    public static UiLabel Title(Engine e, SceneObject parent, float y, float fontSize = 170) =>
        UiKit.Label(e, parent, "Title", "Exit Lane", new LabelLook { Anchor = UiKit.Top, Offset = new(0, y), Size = new(980, fontSize * 1.2f), FontSize = fontSize, Color = Palette.White, Outlined = true });

    /// <summary>The dim a medium banner shows over while the next scene is on its way; it blocks every press.</summary>
    public static SceneObject LoadingPanel(Engine e, SceneObject canvas)
    {
        var dim = UiKit.ModalDim(e, canvas, "Loading Panel");
        UiKit.Label(e, dim, "Loading Panel Text", "Loading…", new LabelLook { Anchor = UiKit.Middle, Size = new(800, 120), FontSize = 80, Color = Palette.White, Outlined = true });
        dim.SetActive(false);
        return dim;
    }
}
