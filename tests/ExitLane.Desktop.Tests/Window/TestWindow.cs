using ExitLane.Game.Dev.Bench;
using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Tests.Window;

/// <summary>The game in a real window (540x960, muted, frame cap off) knowing the build list's scenes, the gallery and the bench park.</summary>
internal static class TestWindow
{
    /// <summary>The window as it opens, before its first frame and with no scene loaded; <paramref name="log"/> to read what it writes.</summary>
    public static (GameWindow Window, Engine Engine) OpenWithoutScene(int seed, DebugLog? log = null)
    {
        log ??= new DebugLog();
        var engine = new Engine(new EngineOptions { Log = log, Settings = new SettingsStore(log), Seed = seed });
        GameScenes.Register(engine, ExitLane.Game.Dev.Gallery.GalleryScene.Register);
        engine.Scenes.Register(BenchScene.Name, BenchScene.Build);
        var window = GameWindow.Open(engine, log, 540, 960, mute: true, uncapped: true);
        Assert.NotNull(window);
        return (window, engine);
    }

    /// <summary>The window showing <paramref name="scene"/>, its first frame prepared.</summary>
    public static (GameWindow Window, Engine Engine) Open(string scene, int seed, DebugLog? log = null)
    {
        var (window, engine) = OpenWithoutScene(seed, log);
        window.PrepareFirstFrame();
        Assert.True(engine.Scenes.LoadNow(scene));
        return (window, engine);
    }
}
