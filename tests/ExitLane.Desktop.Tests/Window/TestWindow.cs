using ExitLane.Game.Dev.Bench;
using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Tests.Window;

/// <summary>The game in a real window (540x960, muted, frame cap off) showing one scene of the build list or the bench park.</summary>
internal static class TestWindow
{
    public static (GameWindow Window, Engine Engine) Open(string scene, int seed)
    {
        var log = new DebugLog();
        var engine = new Engine(new EngineOptions { Log = log, Settings = new SettingsStore(log), Seed = seed });
        GameScenes.Register(engine, ExitLane.Game.Dev.Gallery.GalleryScene.Register);
        engine.Scenes.Register(BenchScene.Name, BenchScene.Build);
        var window = GameWindow.Open(engine, log, 540, 960, mute: true, uncapped: true);
        Assert.NotNull(window);
        window.PrepareFirstFrame();
        Assert.True(engine.Scenes.LoadNow(scene));
        return (window, engine);
    }
}
