using System.Diagnostics;
using ExitLane.Desktop.Window;
using ExitLane.Game.Dev.Generator;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// What the editor's window takes per frame, drawn, while the checker proves a level of 20 cars on the worker: one car
/// is repainted and the frames are timed until the verdict shows, then as many frames again with nothing to prove.
/// The two take turns, change after change, on generated levels put in the editor as a player would build them.
/// Frame cap off, a frame's time is its cost; with <c>--fps 60</c> the window is paced as the player's, every frame
/// drawn, and a frame's time is the interval the player sees (the drawing then leaves the worker the cores it does
/// not use). The frame of the change itself builds the board again (twenty car bodies), which no proof does: it is
/// given apart.
/// </summary>
internal static class EditorFrameBench
{
    public const int Cars = 20;
    private const int Levels = 3, ChangesPerRound = 4, SettleFrames = 30;
    private const double ProofLimitSeconds = 30;

    private readonly record struct Round(double LongestProving, double LongestAfterChange, double MedianProving, double MedianIdle, double ChangeFrame, double ProofMs, int Frames);

    public static BenchEnd Run(Engine engine, DebugLog log, BenchSetup setup, int rounds, TextWriter output)
    {
        var levels = EditorSurvey.Proven(Cars, difficulty: 5, Levels);
        bool paced = setup.FullFrameRate;
        using var window = GameWindow.Open(engine, log, setup.WindowWidth, setup.WindowHeight, mute: true, uncapped: !paced, setup.Msaa);
        if (window == null) return BenchEnd.Failed;
        window.FullRateAlways = true;
        window.PrepareFirstFrame();
        var results = new Round[rounds];
        for (int r = 0; r < rounds; r++)
        {
            var round = Measure(engine, window, levels[r % levels.Count]);
            if (round == null)
            {
                engine.Shutdown();
                return BenchEnd.Failed;
            }
            results[r] = round.Value;
        }
        engine.Shutdown();

        string pacing = paced ? "paced at 60 a second, every frame drawn (a frame's time: the interval)" : "frame cap off (a frame's time: its cost)";
        output.WriteLine($"editor frame bench: levels of {Cars} cars in the Editor scene, drawn, at {setup.WindowWidth}x{setup.WindowHeight}, {pacing}; {window.Quality.Describe()}");
        output.WriteLine($"  {rounds} rounds of {ChangesPerRound} changes (one car repainted), the proof's frames and as many idle ones in turn; per round, min / median / max over rounds:");
        output.WriteLine($"  change to verdict, ms                       {Spread(results, static r => r.ProofMs, "F1")}");
        output.WriteLine($"  frames while proving (per round)            {Spread(results, static r => r.Frames, "F0")}");
        output.WriteLine($"  the change's own frame (board built), ms    {Spread(results, static r => r.ChangeFrame, "F2")}");
        output.WriteLine($"  longest frame while proving, ms             {Spread(results, static r => r.LongestProving, "F2")}");
        output.WriteLine($"    the same, past the change's frame, ms     {Spread(results, static r => r.LongestAfterChange, "F2")}");
        output.WriteLine($"  median frame while proving, ms              {Spread(results, static r => r.MedianProving, "F2")}");
        output.WriteLine($"  median frame with nothing to prove, ms      {Spread(results, static r => r.MedianIdle, "F2")}");
        output.WriteLine($"  median proving / median idle, within each round: {Spread(results, static r => r.MedianProving / r.MedianIdle, "F2")}");
        return BenchEnd.Measured;
    }

    private static Round? Measure(Engine engine, GameWindow window, EditorLevel level)
    {
        var editor = EditorSession.Of(engine).Open(engine, level, null);
        if (!engine.Scenes.LoadNow(SceneNames.Editor)) return null;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < SettleFrames || editor.Verdict.Kind == VerdictKind.Proving; i++)
        {
            window.Frame(window.FrameTime);
            if (clock.Elapsed.TotalSeconds > ProofLimitSeconds) return null;
        }
        var proving = new List<double>();
        var idle = new List<double>();
        double longest = 0, longestAfter = 0, change = 0, proof = 0;
        var frame = new Stopwatch();
        for (int c = 0; c < ChangesPerRound; c++)
        {
            editor.Select(0);
            editor.Repaint((editor.Level.Cars[0].Paint + 1) % CarArt.Paints.Length);
            int frames = 0;
            clock.Restart();
            while (editor.Verdict.Kind == VerdictKind.Proving)
            {
                frame.Restart();
                window.Frame(window.FrameTime);
                double ms = frame.Elapsed.TotalMilliseconds;
                proving.Add(ms);
                longest = Math.Max(longest, ms);
                if (frames == 0) change += ms / ChangesPerRound;
                else longestAfter = Math.Max(longestAfter, ms);
                frames++;
                if (clock.Elapsed.TotalSeconds > ProofLimitSeconds) return null;
            }
            proof += clock.Elapsed.TotalMilliseconds / ChangesPerRound;
            for (int i = 0; i < Math.Max(frames, 2); i++)
            {
                frame.Restart();
                window.Frame(window.FrameTime);
                idle.Add(frame.Elapsed.TotalMilliseconds);
            }
        }
        return new Round(longest, longestAfter, Bench.Spread.Median([.. proving]), Bench.Spread.Median([.. idle]), change, proof, proving.Count);
    }

    private static string Spread(Round[] results, Func<Round, double> value, string format)
    {
        var values = new double[results.Length];
        for (int r = 0; r < results.Length; r++) values[r] = value(results[r]);
        return Bench.Spread.Of(values, format, 7);
    }
}
