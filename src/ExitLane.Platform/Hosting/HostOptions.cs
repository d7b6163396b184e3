using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;

namespace ExitLane.Platform.Hosting;

public sealed class HostOptions
{
    /// <summary>The engine's own options; the host fills in a log, and a URL opener that never launches a browser.</summary>
    public EngineOptions Engine { get; init; } = new();
    public NetworkReachability Reachability { get; init; } = NetworkReachability.ViaLocalArea;
    public float FrameStep { get; init; } = 1f / 60f;

    /// <summary>
    /// The ad services of a headless run: no inventory, SDK time that moves with the frames, full-screen ads watched
    /// to the end and closed by themselves, consent forms answered "Do not consent". Used unless the engine options
    /// bring their own (the clock is stepped either way).
    /// </summary>
    public AdPlatformOptions Ads { get; init; } = DefaultAds;

    /// <summary>A fresh set each time, so no two runs share the chance behind an inventory profile.</summary>
    public static AdPlatformOptions DefaultAds => new()
    {
        SteppedClock = true,
        ViewerWatchesForPlayer = true,
        ConsentAutoAnswer = ConsentChoice.DoNotConsent,
    };

    /// <summary>
    /// A logged error that no one expected fails the run (the next frame step throws). Tests want this; a tool that
    /// reports errors its own way may turn it off.
    /// </summary>
    public bool FailOnLoggedError { get; init; } = true;

    /// <summary>
    /// How many recent log lines the host's capture keeps (with the errors before them); null keeps every line, as
    /// a test wants. A run of hours sets it, so its heap holds the game and not the host's record of it.
    /// </summary>
    public int? KeepLogLines { get; init; }
}
