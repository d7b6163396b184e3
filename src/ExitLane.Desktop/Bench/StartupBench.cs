using System.Diagnostics;
using ExitLane.Desktop.Audio;
using ExitLane.Desktop.Window;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// Opens the game as a player would (first scene of the build list) and prints how long each start-up phase took,
/// up to the first frame on screen, then when the sounds made in the background were ready.
/// </summary>
internal static class StartupBench
{
    private const double SoundWaitMs = 5000;

    /// <summary>
    /// Runs the bench with the engine from <paramref name="building"/> (perhaps still being built while the window
    /// opens) and the scene <paramref name="sceneOnceBuilt"/> gives for it (null when the game has none).
    /// </summary>
    public static BenchEnd Run(Task<Engine> building, DebugLog log, BenchSetup setup, StartupTimeline timeline, string dataDir,
        Func<Engine, int?> sceneOnceBuilt, TextWriter output)
    {
        using var window = GameWindow.Open(building, log, setup.WindowWidth, setup.WindowHeight, setup.Mute, uncapped: false, setup.Msaa, timeline, dataDir);
        if (window == null) return BenchEnd.Failed;
        var engine = building.GetAwaiter().GetResult();
        if (sceneOnceBuilt(engine) is not int scene) return BenchEnd.NoScene;
        window.PrepareFirstFrame();
        if (!engine.Scenes.LoadNow(scene))
        {
            engine.Shutdown();
            return BenchEnd.Failed;
        }
        timeline.Mark("first scene built");
        window.Frame(BenchSetup.Step);
        timeline.Mark("first frame shown");
        double firstFrame = timeline.Now;

        // Keep the game running, as it would, until the background sounds are in.
        do window.Frame(BenchSetup.Step);
        while (!window.SoundsReady && timeline.Now - firstFrame < SoundWaitMs);
        double soundsAt = timeline.Now;
        bool hadSounds = window.HasSound;
        engine.Shutdown();

        output.WriteLine($"start-up bench: {setup.WindowWidth}x{setup.WindowHeight}, {window.Quality.Describe()}");
        var phases = timeline.Phases;
        for (int i = 0; i < phases.Count; i++) output.WriteLine($"  {phases[i].Phase,-52} {phases[i].Ms,8:F1} ms");
        double total = phases[0].Ms + firstFrame;
        output.WriteLine($"  {"process start to first frame",-52} {total,8:F1} ms");
        output.WriteLine($"  {"window up to first frame",-52} {timeline.Between("window", "first frame shown"),8:F1} ms");
        if (hadSounds)
        {
            output.WriteLine($"  {"sounds ready, after the first frame",-52} {soundsAt - firstFrame,8:F1} ms");
        }
        else
        {
            // Nothing was made (muted, or no sound card): time the making alone so the figure is still there.
            var clock = Stopwatch.StartNew();
            var names = SoundBank.Names;
            Parallel.For(0, names.Count, i => SoundBank.Generate(names[i]));
            output.WriteLine($"  {"sounds: none here (no device or muted); making them",-52} {clock.Elapsed.TotalMilliseconds,8:F1} ms (off the main thread in play)");
        }
        return BenchEnd.Measured;
    }
}
