using ExitLane.Game.Ads.Config;
using ExitLane.Game.Dev.Gallery;
using ExitLane.Game.Dev.Scenarios;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Tests.Support;

/// <summary>A headless game set up as a scenario starts in the window: its own starting data, ads and seed.</summary>
public static class ScenarioHost
{
    /// <summary>The game, its scene not loaded yet, with <paramref name="scenario"/>'s starting data written to <paramref name="dir"/>.</summary>
    public static HeadlessHost Open(Scenario scenario, string dir)
    {
        var log = new DebugLog();
        ScenarioSetup.WriteStartingData(scenario, dir, log);
        HeadlessHost.ResetSharedState();
        return new HeadlessHost(e =>
        {
            AdsConfig.Shipped.ApplyTo(e.Ads);
            GameScenes.Register(e, GalleryScene.Register);
            ScenarioSetup.Prepare(e, scenario);
        }, new HostOptions
        {
            Engine = new EngineOptions
            {
                Log = log,
                Settings = SettingsStore.Open(Path.Combine(dir, DataPaths.SettingsFileName), log),
                Seed = scenario.Seed,
            },
            Ads = ScenarioSetup.AdOptions(scenario),
        });
    }
}
