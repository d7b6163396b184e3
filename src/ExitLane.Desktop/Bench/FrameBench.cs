using System.Diagnostics;
using ExitLane.Desktop.Startup;
using ExitLane.Desktop.Window;
using ExitLane.Game.Dev.Bench;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// Measures what a frame costs: the full car park drawn, then the same frames with nothing drawn, both with the
/// frame cap off so no vsync wait hides in the numbers. Prints median and 99th percentile of each and their ratio.
/// </summary>
internal static class FrameBench
{
    private const int WarmupFrames = 90;

    public static int Run(Engine engine, DebugLog log, ProgramOptions options, TextWriter output)
    {
        BenchScene.RegisterOnce(engine);
        using var window = GameWindow.Open(engine, log, ProgramOptions.DefaultWidth, ProgramOptions.DefaultHeight, mute: true, uncapped: true, options.Msaa);
        if (window == null) return ProgramRunner.FailureExitCode;
        window.PrepareFirstFrame();
        if (!engine.Scenes.LoadNow(BenchScene.Name)) return ProgramRunner.FailureExitCode;

        int frames = options.BenchFrames;
        var drawn = Measure(window, frames, draw: true);
        var world = window.World;
        int shapes = world.ShapesDrawn, triangles = world.TrianglesDrawn, particles = world.ParticlesDrawn, calls = world.DrawCalls;
        bool layerUsed = world.LayerUsed;
        int still = world.StillShapesCount, pieces = world.PiecesBaked;
        // The same frames with nothing kept between them: every part placed and drawn each frame.
        world.KeepStill = false;
        var everything = Measure(window, frames, draw: true);
        int everythingTriangles = world.TrianglesDrawn, everythingCalls = world.DrawCalls;
        world.KeepStill = true;
        // The same frames with the parked cars' breathing bob paused: it alone keeps every car moving, so this
        // shows what the cars' own triangles cost on this GL.
        var breathing = new List<CarBodyMotion>();
        engine.Objects.FindComponents(breathing);
        foreach (var motion in breathing) motion.Enabled = false;
        var carsStill = Measure(window, frames, draw: true);
        int carsStillTriangles = world.TrianglesDrawn;
        foreach (var motion in breathing) motion.Enabled = true;
        var bare = Measure(window, frames, draw: false);
        engine.Shutdown();

        double drawnMedian = Percentile(drawn, 0.5), bareMedian = Percentile(bare, 0.5);
        output.WriteLine($"frame bench: {BenchScene.Cars} cars, {shapes} shapes, {triangles} triangles in {calls} draws, {particles} particles, {frames} frames at {ProgramOptions.DefaultWidth}x{ProgramOptions.DefaultHeight}, multisampling {(options.Msaa ? "4x" : "off")}");
        output.WriteLine($"  kept:    {pieces} rigid pieces baked, {still} still things {(layerUsed ? "copied from their picture" : "drawn (no offscreen picture)")}; {triangles} triangles drawn each frame");
        output.WriteLine($"  drawn:   median {drawnMedian:F2} ms, p99 {Percentile(drawn, 0.99):F2} ms");
        output.WriteLine($"  drawn, nothing kept ({everythingTriangles} triangles in {everythingCalls} draws): median {Percentile(everything, 0.5):F2} ms, p99 {Percentile(everything, 0.99):F2} ms");
        output.WriteLine($"  drawn, parked cars not breathing ({carsStillTriangles} triangles drawn each frame): median {Percentile(carsStill, 0.5):F2} ms, p99 {Percentile(carsStill, 0.99):F2} ms");
        output.WriteLine($"  nothing: median {bareMedian:F2} ms, p99 {Percentile(bare, 0.99):F2} ms");
        output.WriteLine($"  ratio drawn/nothing (median): {(bareMedian > 0 ? drawnMedian / bareMedian : double.NaN):F1}x; renderer cost about {drawnMedian - bareMedian:F2} ms per frame");
        return 0;
    }

    private static double[] Measure(GameWindow window, int frames, bool draw)
    {
        for (int i = 0; i < WarmupFrames; i++) window.Frame(ProgramRunner.HeadlessStep, draw);
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            window.Frame(ProgramRunner.HeadlessStep, draw);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
