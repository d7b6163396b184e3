using System.Diagnostics;
using System.Globalization;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// Plays the whole game headless from its first scene for a stretch of game time through real taps — menus, the
/// wheel, levels won and lost, boosters, rewarded offers — on a stand-in ad market, and reports what happened.
/// Fails on a logged exception, a double reward or a heap that keeps growing.
/// </summary>
public static class SoakRun
{
    private const float FrameStep = 1f / 60f;
    private const int FramesPerMinute = 60 * 60;

    public static int Run(SoakOptions options, TextWriter output)
    {
        var market = InventoryProfile.Named(options.AdsProfile, options.Seed);
        if (market == null)
        {
            output.WriteLine($"soak: unknown ad market '{options.AdsProfile}'; one of {string.Join(", ", InventoryProfile.Names)}");
            return 2;
        }

        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register, new HostOptions
        {
            Engine = new EngineOptions { Seed = options.Seed },
            Ads = HostOptions.DefaultAds with { Outcomes = market },
            FrameStep = FrameStep,
            // The soak counts errors itself and carries on, as the game does.
            FailOnLoggedError = false,
        });
        using var tally = new SoakTally(host.Engine);
        var player = new SoakPlayer(host, new Random(options.Seed));
        var memory = new MemoryWatch();
        var clock = Stopwatch.StartNew();

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {options.Minutes:0.#} min of game time, ads '{options.AdsProfile}', seed {options.Seed}"));
        int frames = (int)Math.Round(options.Minutes * FramesPerMinute);
        host.Load(0);
        for (int f = 0; f < frames; f++)
        {
            player.Act();
            host.Step();
            tally.Observe();
            if (f % FramesPerMinute == 0) memory.Sample();
            if (host.Engine.QuitRequested) break;
        }
        memory.Sample();
        host.Engine.Shutdown();

        tally.Report(output, host.Frame / (double)FramesPerMinute, (int)host.Frame);
        bool grew = memory.Grew(out string heap);
        output.WriteLine("memory: " + heap);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"took {clock.Elapsed.TotalSeconds:0.0} s of real time"));

        var failures = new List<string>();
        if (tally.Exceptions > 0) failures.Add($"{tally.Exceptions} logged exception(s)");
        if (tally.DoubleRewards > 0) failures.Add($"{tally.DoubleRewards} double reward(s)");
        if (grew) failures.Add("the heap kept growing");
        if (failures.Count == 0)
        {
            output.WriteLine("soak passed");
            return 0;
        }
        output.WriteLine("FAILED: " + string.Join("; ", failures));
        return 1;
    }
}
