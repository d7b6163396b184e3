using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.AdPreview;

/// <summary>
/// A review scene for the stand-in ads as the window draws them: the main menu with one ad put over it (see
/// <see cref="AdPreviewShow"/>; a scenario picks which), so screenshots of every ad look can be taken without the ad
/// managers. Talks to the stand-in networks directly; players never reach it.
/// </summary>
public static class AdPreviewScene
{
    public const string Name = "AdPreview";

    /// <summary>Adds the scene at the end of the build list when asked for by name, so players never meet it.</summary>
    public static void RegisterOnce(Engine engine)
    {
        if (engine.Scenes.IndexOf(Name) < 0) engine.Scenes.Register(Name, Build);
    }

    public static void Build(Engine engine)
    {
        MainMenuScene.Build(engine);
        engine.Objects.Create("Ad Preview").Add<AdPreviewShow>();
    }
}
