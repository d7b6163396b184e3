using System.Diagnostics;
using ExitLane.Desktop.Window;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Endless;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// What the player sees between the win panel's Next and the next endless level: the longest frame, the frames and
/// the wall time from the tap to the first frame of the level (its first frame included). Three ways take turns on
/// each level: the level made and proven in the frame that opens it (as the game did before the worker), made ahead
/// while the player sat on the win panel, and made ahead but asked for at once (the scene waits for the worker with
/// the frames going on). Frame cap off, so a frame's time is its cost; every way starts from nothing made.
/// </summary>
internal static class EndlessOpenBench
{
    /// <summary>Real seconds on the win panel before Next, about what a player takes to read it.</summary>
    private const double WinPanelSeconds = 2.5;
    private const int SettleFrames = 30;
    private const double LevelLimitSeconds = 60;

    private sealed record Way(string Name, AheadMode Mode, double PanelSeconds);

    private static readonly Way[] Ways =
    [
        new("made in the frame (before)", AheadMode.InFrame, WinPanelSeconds),
        new("made ahead, Next after 2.5 s", AheadMode.Live, WinPanelSeconds),
        new("made ahead, Next at once", AheadMode.Live, 0),
    ];

    /// <summary>Levels measured after the first one asked for (which the bench opens too).</summary>
    public const int Levels = 5;

    private readonly record struct Opening(double LongestMs, int Frames, double WallMs);

    public static BenchEnd Run(Engine engine, DebugLog log, BenchSetup setup, int first, TextWriter output)
    {
        using var window = GameWindow.Open(engine, log, setup.WindowWidth, setup.WindowHeight, mute: true, uncapped: true, setup.Msaa);
        if (window == null) return BenchEnd.Failed;
        window.PrepareFirstFrame();
        engine.Settings.SetInt(StoredKeys.UnlockKeyOf(SceneNames.LevelCount), 1);
        var ahead = LevelsAhead.Of(engine);
        int rounds = Levels + 1;
        var results = new Opening[Ways.Length, rounds];

        // The generator's first call in a process fills its caches and costs several times a later one: not a player's turn.
        if (!OpenBefore(engine, window, ahead, first - 1)) return Failed(engine);
        for (int round = 0; round < rounds; round++)
        {
            for (int w = 0; w < Ways.Length; w++)
            {
                var opening = Open(engine, window, ahead, first + round, Ways[w]);
                if (opening == null) return Failed(engine);
                results[w, round] = opening.Value;
            }
        }
        engine.Shutdown();

        output.WriteLine($"endless opening bench: Endless {first} to {first + rounds - 1}, at {setup.WindowWidth}x{setup.WindowHeight}, frame cap off; {window.Quality.Describe()}");
        output.WriteLine($"  the ways in turn on each level, each from nothing made; from Next to the level's first frame; min / median / max over {rounds} levels:");
        for (int w = 0; w < Ways.Length; w++)
        {
            output.WriteLine($"  {Ways[w].Name,-30} longest frame {Spread(results, w, static o => o.LongestMs, "F1")} ms   " +
                             $"frames {Spread(results, w, static o => o.Frames, "F0")}   wall {Spread(results, w, static o => o.WallMs, "F0")} ms");
        }
        output.WriteLine("  longest frame made in the frame / made ahead, within each level (min / median / max):");
        for (int w = 1; w < Ways.Length; w++) output.WriteLine($"    over {Ways[w].Name,-30} {Ratio(results, 0, w)}");
        return BenchEnd.Measured;
    }

    private static BenchEnd Failed(Engine engine)
    {
        engine.Shutdown();
        return BenchEnd.Failed;
    }

    /// <summary>Endless <paramref name="level"/> in play (waited for, not measured), the worker's queue empty.</summary>
    private static bool OpenBefore(Engine engine, GameWindow window, LevelsAhead ahead, int level)
    {
        ahead.Forget();
        ahead.Mode = AheadMode.Stepped;
        EndlessTrack.Chosen(engine) = level;
        if (!engine.Scenes.LoadNow(SceneNames.Endless)) return false;
        for (int i = 0; i < SettleFrames; i++) window.Frame(window.FrameTime);
        return engine.Objects.FindComponent<LevelController>() != null;
    }

    private static Opening? Open(Engine engine, GameWindow window, LevelsAhead ahead, int level, Way way)
    {
        if (!OpenBefore(engine, window, ahead, level - 1)) return null;
        var gm = engine.Objects.FindComponent<LevelController>()!;
        // The level before is won; a game that makes its levels ahead starts on this one as the win panel opens.
        ahead.Mode = way.Mode;
        gm.ExitCount = gm.Threshold;
        var panel = Stopwatch.StartNew();
        do window.Frame(window.FrameTime);
        while (panel.Elapsed.TotalSeconds < way.PanelSeconds && !window.CloseRequested);

        // The tap on Next.
        gm.NextLevel!();
        var wall = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0;
        int frames = 0;
        bool up = false;
        while (wall.Elapsed.TotalSeconds < LevelLimitSeconds && !window.CloseRequested)
        {
            frame.Restart();
            window.Frame(window.FrameTime);
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            frames++;
            if (up) break;
            up = engine.Objects.FindComponent<LevelController>() is { } next && next != gm;
        }
        double wallMs = wall.Elapsed.TotalMilliseconds;
        return up ? new Opening(longest, frames, wallMs) : null;
    }

    private static string Spread(Opening[,] results, int way, Func<Opening, double> value, string format)
    {
        int n = results.GetLength(1);
        var values = new double[n];
        for (int r = 0; r < n; r++) values[r] = value(results[way, r]);
        return Bench.Spread.Of(values, format, 6);
    }

    private static string Ratio(Opening[,] results, int over, int under)
    {
        int n = results.GetLength(1);
        var values = new double[n];
        for (int r = 0; r < n; r++) values[r] = results[over, r].LongestMs / results[under, r].LongestMs;
        return Bench.Spread.Of(values, "F1");
    }
}
