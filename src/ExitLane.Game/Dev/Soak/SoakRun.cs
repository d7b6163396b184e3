using System.Diagnostics;
using System.Globalization;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// Plays the whole game headless from its first scene for a stretch of game time through real taps — menus, the
/// wheel, levels won and lost, boosters, rewarded offers — on a stand-in ad market, and reports what happened.
/// Fails on a scene that would not load, a run that played no level, no ad shown on a market that has some, a logged
/// exception, a double reward, a heap that keeps growing, or a long stretch of game time without a new level (the
/// run stops there and shows the screen it was stuck on).
/// </summary>
public static class SoakRun
{
    private const float FrameStep = 1f / 60f;
    private const int FramesPerMinute = 60 * 60;

    // The host's own record of the log, kept to its latest lines: over hours the heap check is to see the game.
    private const int KeptLogLines = 1000;

    // What a stuck run shows of itself: the last lines of the game's log.
    private const int StuckLogLines = 15;

    public static int Run(SoakOptions options, TextWriter output) => Run(options, output, GameScenes.Register);

    /// <summary>A soak of the game whose scenes <paramref name="registerScenes"/> lists (the shipped game above).</summary>
    public static int Run(SoakOptions options, TextWriter output, Action<Engine> registerScenes)
    {
        var market = InventoryProfile.Named(options.AdsProfile, options.Seed);
        if (market == null)
        {
            output.WriteLine($"soak: unknown ad market '{options.AdsProfile}'; one of {string.Join(", ", InventoryProfile.Names)}");
            return 2;
        }

        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(registerScenes, new HostOptions
        {
            Engine = new EngineOptions { Seed = options.Seed },
            Ads = HostOptions.DefaultAds with { Outcomes = market },
            FrameStep = FrameStep,
            // The soak counts errors itself and carries on, as the game does.
            FailOnLoggedError = false,
            KeepLogLines = KeptLogLines,
        });
        using var tally = new SoakTally(host.Engine);
        var player = new SoakPlayer(host, new Random(options.Seed));
        var memory = new MemoryWatch();
        var progress = new ProgressWatch(options.StallMinutes * 60);
        var clock = Stopwatch.StartNew();

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {options.Minutes:0.#} min of game time, ads '{options.AdsProfile}', seed {options.Seed}"));
        // Game time stands still while an ad covers the game or a panel pauses it; the frames are capped all the same,
        // so a run that stalls still ends (and says so).
        double target = options.Minutes * 60;
        long maxFrames = (long)Math.Round(options.Minutes * FramesPerMinute * 4);
        var clockOf = host.Engine.Clock;
        // A game that cannot open its first scene has nothing to play; the run ends here and says so.
        bool started = host.Load(0);
        double nextSample = 0;
        bool stalled = false;
        while (started && clockOf.GameTime < target && host.Frame < maxFrames)
        {
            // Long before the run would count as stuck, the player stops playing and looks for the way out.
            player.GoForTheWayOut = progress.SinceLastLevel(clockOf.GameTime) >= progress.StallSeconds / 3;
            player.Act();
            host.Step();
            tally.Observe();
            progress.Observe(tally.LevelsEnteredTotal, clockOf.GameTime);
            if (progress.Stalled(clockOf.GameTime))
            {
                stalled = true;
                break;
            }
            if (clockOf.GameTime < nextSample) continue;
            memory.Sample();
            nextSample += 60;
        }
        memory.Sample();
        string stuckOn = host.Engine.Scenes.CurrentName;
        host.Engine.Shutdown();

        tally.Report(output, clockOf.GameTime / 60, clockOf.RealTime / 60, (int)host.Frame);
        bool grew = memory.Grew(out string heap);
        output.WriteLine("memory: " + heap);
        if (stalled) ReportStuck(output, host, player, stuckOn);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"took {clock.Elapsed.TotalSeconds:0.0} s of real time"));

        var failures = new List<string>();
        if (!started) failures.Add("the first scene did not load");
        else if (tally.SceneLoadsFailed > 0) failures.Add($"{tally.SceneLoadsFailed} scene load(s) failed");
        if (tally.LevelsEnteredTotal == 0) failures.Add("no level was played");
        if (tally.AdsShownTotal == 0 && market.HasInventory) failures.Add($"no ad was shown, though the '{market.Name}' market has ads");
        if (tally.Exceptions > 0) failures.Add($"{tally.Exceptions} logged exception(s)");
        if (tally.DoubleRewards > 0) failures.Add($"{tally.DoubleRewards} double reward(s)");
        if (grew) failures.Add("the heap kept growing");
        if (stalled)
        {
            failures.Add(string.Create(CultureInfo.InvariantCulture,
                $"no new level was entered for {progress.SinceLastLevel(clockOf.GameTime) / 60:0} min of game time (the last at {progress.LastLevelAt / 60:0.0} min); stuck in '{stuckOn}'"));
        }
        else if (started && clockOf.GameTime < target) failures.Add($"game time stalled at {clockOf.GameTime:0} s");
        if (failures.Count == 0)
        {
            output.WriteLine("soak passed");
            return 0;
        }
        output.WriteLine("FAILED: " + string.Join("; ", failures));
        return 1;
    }

    private static void ReportStuck(TextWriter output, HeadlessHost host, SoakPlayer player, string scene)
    {
        output.WriteLine($"stuck in '{scene}'; the player's last presses: {player.LastActions}");
        var entries = host.Capture.Entries;
        output.WriteLine(entries.Count == 0 ? "  the log is empty" : "  the log's last lines:");
        for (int i = Math.Max(0, entries.Count - StuckLogLines); i < entries.Count; i++)
            output.WriteLine($"    {entries[i].Level}: {entries[i].Message}");
    }
}
