using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.FrontEnd.Decor;

/// <summary>Bubbles that rise from below the screen behind the menu, a new one every two seconds.</summary>
public static class Bubbles
{
    public static BubblePopUpManager Build(Engine e, SceneObject canvas)
    {
        var templates = e.Objects.Create("Bubble Templates");
        templates.SetActive(false);
        var bubble = UiKit.Picture(e, templates, "Bubble", PictureNames.Bubble, new Place { Anchor = UiKit.Bottom, Size = new(150, 150) }).Owner;
        bubble.Get<Platform.Ui.UiPicture>()!.Color = Palette.Bubble;
        // Bubbles drift behind the menu on their own: ambient motion, drawn at the window's calmer rate.
        bubble.MovesAmbiently = true;
        var body = bubble.Add<ScreenBody>();
        // Buoyant: a bubble floats up, slowed by the air.
        body.GravityScale = -0.12f;
        body.Drag = 0.4f;
        var push = bubble.Add<BubleMOvementManager>();
        push.windDirection = new(0.35f, -1);
        push.forceMagnitude = 90;
        push.torqueMagnitude = 40;
        bubble.Add<LeaveScreenCleanup>();

        var spawner = UiKit.Node(e, canvas, "Bubble Spawner", new Place { Anchor = UiKit.Bottom, Offset = new(0, 120), Size = new(10, 10) });
        var manager = spawner.Add<BubblePopUpManager>();
        manager.spawnTemplate = bubble;
        manager.xPositions = [-330, 40, 360];
        return manager;
    }
}
