using System.Diagnostics;
using ExitLane.Desktop.Window;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// What the game costs a player who leaves it open: the window at the player's settings, the game's own loop and
/// frame cap, sitting in the main menu, then with a mouse pointer sweeping over it, then the same in level 1, then
/// level 1 out of focus (the window's own path for that), for the same time each. Prints the process's CPU over all
/// threads, in percent of one core, and the frames drawn a second, split by what moved: frames in which something
/// but ambient motion moved (drawn at the full rate) and frames of ambient motion only (drawn at the calmer one).
/// </summary>
internal static class IdleBench
{
    /// <summary>Time in each scene before measuring: the scene's first frames and anything it starts are not idling.</summary>
    private const double SettleSeconds = 1.5;

    private enum Phase { Idle, Pointer, Away }

    public static BenchEnd Run(Engine engine, DebugLog log, BenchSetup setup, double seconds, string dataDir, TextWriter output)
    {
        using var window = GameWindow.Open(engine, log, setup.WindowWidth, setup.WindowHeight, setup.Mute, uncapped: false, setup.Msaa,
            cacheDirectory: dataDir);
        if (window == null) return BenchEnd.Failed;
        window.FullRateAlways = setup.FullFrameRate;
        window.PrepareFirstFrame();
        output.WriteLine($"idle bench: {setup.WindowWidth}x{setup.WindowHeight}, {seconds:0.#} s in each scene; " +
            $"{window.Quality.Describe()}; frame rate {(setup.FullFrameRate ? "60 always" : "follows motion")}");
        var phases = new[] { ("MainMenu", Phase.Idle), ("MainMenu", Phase.Pointer), ("Level1", Phase.Idle), ("Level1", Phase.Pointer), ("Level1", Phase.Away) };
        string? loaded = null;
        foreach (var (scene, phase) in phases)
        {
            if (scene != loaded)
            {
                if (!engine.Scenes.LoadNow(scene))
                {
                    engine.Shutdown();
                    return BenchEnd.Failed;
                }
                loaded = scene;
            }
            window.ForcedAway = phase == Phase.Away;
            Sit(window, engine, phase, SettleSeconds);
            var threadsBefore = ThreadTimes.Seconds();
            var sat = Sit(window, engine, phase, seconds);
            var threadsAfter = ThreadTimes.Seconds();
            // Threads that ended meanwhile (the thread pool's) drop out of the kernel's list: the rest is what the
            // process used besides the main and the rasteriser threads.
            threadsAfter[ThreadTimes.Other] = sat.Cpu / 100 * seconds + threadsBefore.GetValueOrDefault(ThreadTimes.Other)
                - (threadsAfter.GetValueOrDefault(ThreadTimes.Main) - threadsBefore.GetValueOrDefault(ThreadTimes.Main))
                - (threadsAfter.GetValueOrDefault(ThreadTimes.Rasteriser) - threadsBefore.GetValueOrDefault(ThreadTimes.Rasteriser));
            if (window.CloseRequested) break;
            string name = phase switch { Phase.Away => "unfocused", Phase.Pointer => $"{scene}, pointer moving", _ => scene };
            output.WriteLine($"idle {name}: {sat.Cpu:F0}% of one core at {sat.Fps:F0} fps");
            if (phase != Phase.Away) output.WriteLine($"  {sat.Split}");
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

    /// <summary>
    /// Runs the game's loop for <paramref name="seconds"/>; the process's CPU in percent of one core, the frames
    /// drawn a second, and the split by what moved.
    /// </summary>
    private static (double Cpu, double Fps, string Split) Sit(GameWindow window, Engine engine, Phase phase, double seconds)
    {
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long drawnBefore = window.FramesDrawn;
        var full = new MotionTally();
        var ambient = new MotionTally();
        var wall = Stopwatch.StartNew();
        double frameStart = 0, lastDrawn = double.NaN;
        while (wall.Elapsed.TotalSeconds < seconds && !window.CloseRequested)
        {
            if (phase == Phase.Pointer) SweepPointer(engine, wall.Elapsed.TotalSeconds);
            window.Frame(window.FrameTime, feedInput: phase != Phase.Pointer);
            double now = wall.Elapsed.TotalSeconds;
            var tally = window.LastFrameFullRate ? full : ambient;
            tally.Seconds += now - frameStart;
            frameStart = now;
            if (!window.LastFrameDrawn) continue;
            tally.Drawn++;
            if (!double.IsNaN(lastDrawn)) tally.Gaps.Add(now - lastDrawn);
            lastDrawn = now;
        }
        double elapsed = wall.Elapsed.TotalSeconds;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        string split = $"full-rate frames {full.Describe(elapsed)}; ambient frames {ambient.Describe(elapsed)}";
        return (100 * cpu / elapsed, (window.FramesDrawn - drawnBefore) / elapsed, split);
    }

    /// <summary>A mouse pointer going round over the middle of the play area, once every two seconds.</summary>
    private static void SweepPointer(Engine engine, double t)
    {
        double angle = t * Math.PI;
        float x = engine.Screen.Width * (0.5f + 0.3f * (float)Math.Cos(angle));
        float y = engine.Screen.Height * (0.5f + 0.2f * (float)Math.Sin(angle));
        engine.Input.SetPointer(new System.Numerics.Vector2(x, y), false);
        engine.Input.SetPointerPresent(true);
    }

    /// <summary>The time spent in frames of one kind and the frames drawn in it, with the gaps before each drawn frame.</summary>
    private sealed class MotionTally
    {
        public double Seconds;
        public int Drawn;
        public readonly List<double> Gaps = new(4096);

        public string Describe(double elapsed)
        {
            if (Seconds <= 0 || Drawn == 0) return "none";
            Gaps.Sort();
            string median = Gaps.Count == 0 ? "" : $", median frame {1000 * Gaps[Gaps.Count / 2]:F1} ms ({1 / Gaps[Gaps.Count / 2]:F0} fps)";
            return $"{100 * Seconds / elapsed:F0}% of the time at {Drawn / Seconds:F0} fps{median}";
        }
    }
}
