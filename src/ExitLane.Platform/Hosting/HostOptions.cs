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
    /// A logged error that no one expected fails the run (the next frame step throws). Tests want this; a tool that
    /// reports errors its own way may turn it off.
    /// </summary>
    public bool FailOnLoggedError { get; init; } = true;
}
