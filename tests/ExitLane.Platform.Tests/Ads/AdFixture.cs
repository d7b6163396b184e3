using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Ads;

/// <summary>An ad platform on a stepped clock with a scripted market, and the main-thread queue it posts to.</summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture(string? consentFile = null, AdTiming? timing = null)
    {
        Log.AddSink(Capture);
        MainThread = new MainThreadQueue(Log);
        Network = new NetworkStatus(static () => true);
        Ads = new AdPlatform(new AdPlatformOptions
        {
            Outcomes = Script,
            SteppedClock = true,
            ConsentFilePath = consentFile,
            Timing = timing ?? new AdTiming(),
        }, Log, MainThread, Network);
    }

    public DebugLog Log { get; } = new();
    public CaptureLogSink Capture { get; } = new();
    public ScriptedOutcomes Script { get; } = new();
    public MainThreadQueue MainThread { get; }
    public NetworkStatus Network { get; }
    public AdPlatform Ads { get; }

    public double Now => Ads.Clock.Now;

    /// <summary>Moves SDK time on and waits until the SDK threads have delivered what fell due.</summary>
    public void Advance(double seconds) => Ads.AdvanceClock(seconds);

    /// <summary>Runs what the SDK threads posted to the main thread, as the next frame would.</summary>
    public void RunMainThread() => MainThread.Drain();

    public void Dispose() => Ads.Dispose();
}
