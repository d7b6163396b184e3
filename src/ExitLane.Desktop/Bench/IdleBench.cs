using System.Diagnostics;
using ExitLane.Desktop.Window;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// What the game costs a player who leaves it open: the window at the player's settings, the game's own loop and
/// frame cap, sitting in the main menu, then in level 1, then in level 1 out of focus (the window's own path for
/// that), for the same time each. Prints the process's CPU over all threads, in percent of one core, and the
/// frames drawn a second.
/// </summary>
internal static class IdleBench
{
    /// <summary>Time in each scene before measuring: the scene's first frames and anything it starts are not idling.</summary>
    private const double SettleSeconds = 1.5;

    public static BenchEnd Run(Engine engine, DebugLog log, BenchSetup setup, double seconds, string dataDir, TextWriter output)
    {
        using var window = GameWindow.Open(engine, log, setup.WindowWidth, setup.WindowHeight, setup.Mute, uncapped: false, setup.Msaa,
            cacheDirectory: dataDir);
        if (window == null) return BenchEnd.Failed;
        window.PrepareFirstFrame();
        output.WriteLine($"idle bench: {setup.WindowWidth}x{setup.WindowHeight}, {seconds:0.#} s in each scene; {window.Quality.Describe()}");
        foreach (var (scene, away) in new[] { ("MainMenu", false), ("Level1", false), ("Level1", true) })
        {
            if (!away && !engine.Scenes.LoadNow(scene))
            {
                engine.Shutdown();
                return BenchEnd.Failed;
            }
            window.ForcedAway = away;
            Sit(window, SettleSeconds);
            var threadsBefore = ThreadTimes.Seconds();
            var (cpu, fps) = Sit(window, seconds);
            var threadsAfter = ThreadTimes.Seconds();
            // Threads that ended meanwhile (the thread pool's) drop out of the kernel's list: the rest is what the
            // process used besides the main and the rasteriser threads.
            threadsAfter[ThreadTimes.Other] = cpu / 100 * seconds + threadsBefore.GetValueOrDefault(ThreadTimes.Other)
                - (threadsAfter.GetValueOrDefault(ThreadTimes.Main) - threadsBefore.GetValueOrDefault(ThreadTimes.Main))
                - (threadsAfter.GetValueOrDefault(ThreadTimes.Rasteriser) - threadsBefore.GetValueOrDefault(ThreadTimes.Rasteriser));
            if (window.CloseRequested) break;
            output.WriteLine($"idle {(away ? "unfocused" : scene)}: {cpu:F0}% of one core at {fps:F0} fps");
            if (threadsAfter.Count > 0) output.WriteLine($"  of which {Breakdown(threadsBefore, threadsAfter, seconds)}");
        }
        engine.Shutdown();
        return BenchEnd.Measured;
    }

    /// <summary>Each kind of thread's share, in percent of one core.</summary>
    private static string Breakdown(Dictionary<string, double> before, Dictionary<string, double> after, double seconds)
    {
        var parts = new List<string>();
        foreach (var kind in new[] { ThreadTimes.Main, ThreadTimes.Rasteriser, ThreadTimes.Other })
        {
            double used = after.GetValueOrDefault(kind) - before.GetValueOrDefault(kind);
            parts.Add($"{kind} {Math.Max(0, 100 * used / seconds):F0}%");
        }
        return string.Join(", ", parts);
    }

    /// <summary>Runs the game's loop for <paramref name="seconds"/>; the process's CPU in percent of one core and the frames drawn a second.</summary>
    private static (double Cpu, double Fps) Sit(GameWindow window, double seconds)
    {
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long drawnBefore = window.FramesDrawn;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < seconds && !window.CloseRequested) window.Frame(window.FrameTime);
        double elapsed = wall.Elapsed.TotalSeconds;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        return (100 * cpu / elapsed, (window.FramesDrawn - drawnBefore) / elapsed);
    }
}
