using System.Diagnostics;
using ExitLane.Desktop.Window;
using ExitLane.Game.Dev.Bench;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// Measures what a frame of the full car park costs, frame cap off, in several modes: drawn as the game draws it,
/// drawn with nothing kept between frames, drawn with the parked cars' breathing paused, and nothing drawn. The
/// modes take turns, round after round, so a change in the machine's load falls on all of them alike; each round
/// gives every mode its median frame (wall time) and its CPU per frame (the process's, all threads), and the report
/// gives min / median / max over the rounds, with each mode's ratio to the others taken within a round.
/// </summary>
internal static class FrameBench
{
    public const int Rounds = 6;
    /// <summary>Frames after a change of mode before measuring: what is kept is made again in them.</summary>
    private const int SettleFrames = 20;
    private const int WarmupFrames = 90;

    private sealed record Mode(string Name, bool Draw, bool KeepStill, bool CarsBreathe);

    private static readonly Mode[] Modes =
    [
        new("drawn", Draw: true, KeepStill: true, CarsBreathe: true),
        new("drawn, nothing kept", Draw: true, KeepStill: false, CarsBreathe: true),
        new("drawn, cars not breathing", Draw: true, KeepStill: true, CarsBreathe: false),
        new("nothing drawn", Draw: false, KeepStill: true, CarsBreathe: true),
    ];

    private readonly record struct Round(double WallMs, double CpuMs);

    public static BenchEnd Run(Engine engine, DebugLog log, BenchSetup setup, int frames, TextWriter output)
    {
        BenchScene.RegisterOnce(engine);
        using var window = GameWindow.Open(engine, log, setup.WindowWidth, setup.WindowHeight, mute: true, uncapped: true, setup.Msaa);
        if (window == null) return BenchEnd.Failed;
        window.PrepareFirstFrame();
        if (!engine.Scenes.LoadNow(BenchScene.Name)) return BenchEnd.Failed;
        var breathing = new List<CarBodyMotion>();
        engine.Objects.FindComponents(breathing);
        var world = window.World;

        int perRound = Math.Max(10, frames / Rounds);
        var results = new Round[Modes.Length, Rounds];
        var triangles = new int[Modes.Length];
        var draws = new int[Modes.Length];
        for (int i = 0; i < WarmupFrames; i++) window.Frame(BenchSetup.Step);
        for (int round = 0; round < Rounds; round++)
        {
            for (int m = 0; m < Modes.Length; m++)
            {
                var mode = Modes[m];
                world.KeepStill = mode.KeepStill;
                foreach (var motion in breathing) motion.Enabled = mode.CarsBreathe;
                for (int i = 0; i < SettleFrames; i++) window.Frame(BenchSetup.Step, mode.Draw);
                results[m, round] = Measure(window, perRound, mode.Draw);
                triangles[m] = world.TrianglesDrawn;
                draws[m] = world.DrawCalls;
            }
        }
        world.KeepStill = true;
        foreach (var motion in breathing) motion.Enabled = true;
        window.Frame(BenchSetup.Step);
        engine.Shutdown();

        output.WriteLine($"frame bench: {BenchScene.Cars} cars, {world.ShapesDrawn} shapes, {world.ParticlesDrawn} particles, at {setup.WindowWidth}x{setup.WindowHeight}, frame cap off");
        output.WriteLine($"  {window.Quality.Describe()}");
        output.WriteLine($"  kept: {world.PiecesBaked} rigid pieces baked, {world.PiecesDrawn} drawn whole");
        output.WriteLine($"  {Rounds} rounds of {perRound} frames per mode, modes in turn; per round the median frame (wall) and the process's CPU per frame (all threads); min / median / max over rounds:");
        for (int m = 0; m < Modes.Length; m++)
        {
            string what = Modes[m].Draw ? $"{Modes[m].Name} ({triangles[m]} triangles in {draws[m]} draws)" : Modes[m].Name;
            output.WriteLine($"  {what,-58} wall {Spread(results, m, r => r.WallMs)} ms   cpu {Spread(results, m, r => r.CpuMs)} ms");
        }
        output.WriteLine("  ratios of CPU per frame, within each round (min / median / max):");
        for (int m = 1; m < Modes.Length; m++) output.WriteLine($"    drawn / {Modes[m].Name,-28} {Ratio(results, 0, m)}");
        return BenchEnd.Measured;
    }

    private static Round Measure(GameWindow window, int frames, bool draw)
    {
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            window.Frame(BenchSetup.Step, draw);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        return new Round(Bench.Spread.Median(times), cpu / frames);
    }

    private static string Spread(Round[,] results, int mode, Func<Round, double> value)
    {
        var values = new double[Rounds];
        for (int r = 0; r < Rounds; r++) values[r] = value(results[mode, r]);
        return Bench.Spread.Of(values, "F2", 6);
    }

    private static string Ratio(Round[,] results, int over, int under)
    {
        var values = new double[Rounds];
        for (int r = 0; r < Rounds; r++) values[r] = results[over, r].CpuMs / results[under, r].CpuMs;
        return Bench.Spread.Of(values, "F2");
    }
}
