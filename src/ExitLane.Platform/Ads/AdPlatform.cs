using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Fallback;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Ads.Threading;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Ads;

/// <summary>
/// The phone's ad services, stood in for: the main ad network, the fallback network, the consent service, what they
/// put on the screen, and the one clock their threads run to. One per engine (<see cref="Engine.Ads"/>).
/// </summary>
public sealed class AdPlatform : IDisposable
{
    private readonly NetworkStatus network;
    private IAdOutcomes outcomes;

    public AdPlatform(AdPlatformOptions options, DebugLog log, MainThreadQueue mainThread, NetworkStatus network)
    {
        this.network = network;
        Log = log;
        MainThread = mainThread;
        outcomes = options.Outcomes;
        Clock = options.SteppedClock ? SdkClock.Stepped() : SdkClock.Live();
        ViewerWatchesForPlayer = options.ViewerWatchesForPlayer;
        Timing = options.Timing;
        Screen = new AdScreen();
        Consent = new ConsentService(this, options.ConsentFilePath) { AutoAnswer = options.ConsentAutoAnswer };
        Network = new AdNetwork(this);
        Fallback = new FallbackNetwork(this);
        if (outcomes.NetworkDown) network.Reachability = NetworkReachability.NotReachable;
    }

    public DebugLog Log { get; }
    public MainThreadQueue MainThread { get; }
    public SdkClock Clock { get; }
    public AdNetwork Network { get; }
    public FallbackNetwork Fallback { get; }
    public ConsentService Consent { get; }
    public AdScreen Screen { get; }
    public AdTiming Timing { get; set; }

    /// <summary>See <see cref="AdPlatformOptions.ViewerWatchesForPlayer"/>.</summary>
    public bool ViewerWatchesForPlayer { get; set; }

    /// <summary>What the networks answer from now on. A profile that takes the network down also cuts the device off.</summary>
    public IAdOutcomes Outcomes
    {
        get => Volatile.Read(ref outcomes);
        set
        {
            Volatile.Write(ref outcomes, value ?? throw new ArgumentNullException(nameof(value)));
            if (value.NetworkDown) network.Reachability = NetworkReachability.NotReachable;
        }
    }

    /// <summary>The device reports a connection (the ad services need one).</summary>
    public bool NetworkReachable => network.Reachability != NetworkReachability.NotReachable;

    /// <summary>Stepped clocks: moves SDK time on by a frame and waits for what fell due (the frame's last step).</summary>
    public void AdvanceClock(double seconds) => Clock.Advance(seconds);

    internal bool HandleInput(InputState input, ScreenSize screen) => Screen.HandleInput(input, screen.Width, screen.Height, Clock.Now);

    public void Dispose()
    {
        Network.Thread.Dispose();
        Fallback.Thread.Dispose();
        Consent.Thread.Dispose();
    }
}
