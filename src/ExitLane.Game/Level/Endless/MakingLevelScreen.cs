using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// What a generated level's scene shows when the worker has not made its level yet: the title and "Making the
/// level…" over the sky, the frames drawing on, and the scene opened again once the level is made.
/// </summary>
public static class MakingLevelScreen
{
    public const string Text = "Making the level…";

    public static void Build(Engine e, MadeLevelOrder order, string scene)
    {
        e.Log.Info($"{order.Title}: not made yet; the scene waits for the worker");
        var canvas = UiKit.Canvas(e, "Making Interface", 0);
        var sky = UiKit.Fill(e, canvas, "Making Backdrop");
        UiKit.Panel(sky, new PanelLook { Color = Palette.Sky }).GradientBottom = Palette.SkyDeep;
        UiKit.Label(e, canvas, "Making Title", order.Title, new LabelLook { Anchor = UiKit.Middle, Offset = new(0, -80), Size = new(900, 110), FontSize = 80, Color = Palette.White, Outlined = true });
        UiKit.Label(e, canvas, "Making Text", Text, new LabelLook { Anchor = UiKit.Middle, Offset = new(0, 40), Size = new(900, 70), FontSize = 48, Color = Palette.White, Outlined = true });
        var wait = canvas.Add<MadeLevelWait>();
        wait.Key = order.Key;
        wait.Scene = scene;
    }
}

/// <summary>Opens the scene again once the level it waits for is made (or the worker gave up on it).</summary>
public sealed class MadeLevelWait : Behaviour
{
    public MadeLevelKey Key;
    public string Scene = "";
    private bool opening;

    protected override void OnFrame()
    {
        if (opening || !LevelsAhead.Of(Engine).IsReady(Key)) return;
        opening = true;
        Engine.Scenes.Load(Scene);
    }
}
