using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;

namespace ExitLane.Game.FrontEnd.Startup;

/// <summary>
/// Build index 0, the first thing a player sees. Everything the scene holds is composed here, one line each, so the
/// consent step and the kept-alive ad objects join it as one more line.
/// </summary>
public static class StartupScene
{
    /// <summary>
    /// The fallback wait before the splash: the consent step loads it as soon as consent is settled, and this timer
    /// makes sure a consent step that never answers cannot hold the game at the door.
    /// </summary>
    public const float Wait = 3f;

    public static void Build(Engine e)
    {
        var root = e.Objects.Create("Startup");
        root.Add<GDPRLoad>().duration = Wait;
        AdsStartup.AddTo(e, root);
        BuildScreen(e);
    }

    private static void BuildScreen(Engine e)
    {
        var canvas = UiKit.Canvas(e, "Startup Interface", 0);
        Backdrop.Sky(e, canvas);
        Backdrop.Title(e, canvas, 700);
        UiKit.Picture(e, canvas, "Startup Badge", PictureNames.Badge, new Place { Anchor = UiKit.Middle, Offset = new(0, 80), Size = new(220, 220) });
        UiKit.Label(e, canvas, "Startup Note", "Getting the car park ready…", new LabelLook { Anchor = UiKit.Bottom, Offset = new(0, -260), Size = new(900, 80), FontSize = 48, Color = Palette.White, Outlined = true });
    }
}
