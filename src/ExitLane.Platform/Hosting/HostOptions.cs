using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Hosting;

public sealed class HostOptions
{
    public DebugLog? Log { get; init; }
    public SettingsStore? Settings { get; init; }
    public UrlOpener? Urls { get; init; }
    public int Seed { get; init; } = 1;
    public NetworkReachability Reachability { get; init; } = NetworkReachability.ViaLocalArea;
    public float FrameStep { get; init; } = 1f / 60f;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
