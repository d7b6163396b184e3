using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads.Basic;

/// <summary>A headless host with one scene built by the test and an ad market the test scripts.</summary>
public sealed class AdHost : IDisposable
{
    /// <param name="next">An empty scene registered after the test's own, for steps that move on to build index 1.</param>
    public AdHost(Action<Engine> build, string? next = null)
    {
        HeadlessHost.ResetSharedState();
        Host = new HeadlessHost(e =>
            {
                e.Scenes.Register("Ads", build);
                if (next != null) e.Scenes.Register(next, static _ => { });
            },
            new HostOptions { Ads = HostOptions.DefaultAds with { Outcomes = Script } });
        Assert.True(Host.Load("Ads"));
    }

    public HeadlessHost Host { get; }
    public ScriptedOutcomes Script { get; } = new();
    public Engine Engine => Host.Engine;

    public bool Logged(string fragment) => Host.Capture.Contains(fragment);

    public int Count(string fragment) => Host.Capture.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Engine.Shutdown();
}

/// <summary>A clock the test moves by hand.</summary>
public sealed class HandClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
