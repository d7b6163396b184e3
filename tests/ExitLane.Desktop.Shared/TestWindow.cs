using ExitLane.Game.Dev.Bench;
using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Testing;

/// <summary>
/// The game in a real window (540x960, muted, frame cap off) knowing the build list's scenes, the gallery and the bench park.
/// A test whose finding does not hang on the pixels (what a frame allocates, how many textures are held) asks for
/// the smallest window the game allows: a software GL pays for every pixel, and a quarter of them draw in less than
/// half the time.
/// </summary>
internal static class TestWindow
{
    /// <summary>The window as it opens, before its first frame and with no scene loaded; <paramref name="log"/> to read what it writes.</summary>
    public static (GameWindow Window, Engine Engine) OpenWithoutScene(int seed, DebugLog? log = null, bool smallest = false)
    {
        log ??= new DebugLog();
        var engine = new Engine(new EngineOptions { Log = log, Settings = new SettingsStore(log), Seed = seed });
        GameScenes.Register(engine, ExitLane.Game.Dev.Gallery.GalleryScene.Register);
        engine.Scenes.Register(BenchScene.Name, BenchScene.Build);
        var window = GameWindow.Open(engine, log, smallest ? GameWindow.MinWidth : 540, smallest ? GameWindow.MinHeight : 960,
            mute: true, uncapped: true);
        Assert.NotNull(window);
        return (window, engine);
    }

    /// <summary>
    /// Plays <paramref name="seconds"/> of game time in frames of a twelfth of a second, for a test that looks at the
    /// moment reached and not at the frames on the way: every frame drawn costs, and the clock takes up to a tenth.
    /// </summary>
    public static void PlayFor(GameWindow window, float seconds)
    {
        const float step = 1f / 12f;
        for (float played = 0; played < seconds - 1e-4f; played += step) window.Frame(step);
    }

    /// <summary>The window showing <paramref name="scene"/>, its first frame prepared.</summary>
    public static (GameWindow Window, Engine Engine) Open(string scene, int seed, DebugLog? log = null, bool smallest = false)
    {
        var (window, engine) = OpenWithoutScene(seed, log, smallest);
        window.PrepareFirstFrame();
        Assert.True(engine.Scenes.LoadNow(scene));
        return (window, engine);
    }

    /// <summary>
    /// The smallest window showing <paramref name="scene"/> settled on a screen to measure: <paramref name="bringUp"/>
    /// is empty (the scene as it opens), "win" (the level's win panel) or buttons pressed in turn (a panel opened).
    /// </summary>
    public static (GameWindow Window, Engine Engine) OpenSettled(string scene, string bringUp)
    {
        var (window, engine) = Open(scene, seed: 4, smallest: true);
        PlayFor(window, 100 / 60f);
        if (bringUp == "win")
        {
            var level = engine.Objects.FindComponent<ExitLane.Game.Level.LevelController>()!;
            level.ExitCount = level.Threshold;
        }
        else if (bringUp.Length > 0)
        {
            foreach (var button in bringUp.Split(','))
            {
                engine.Objects.FindByName(button)!.Get<ExitLane.Platform.Ui.UiButton>()!.Click();
                PlayFor(window, 40 / 60f);
            }
        }
        PlayFor(window, 2.5f);
        return (window, engine);
    }
}
