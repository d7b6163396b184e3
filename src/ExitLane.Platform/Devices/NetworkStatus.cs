using System.Net.NetworkInformation;

namespace ExitLane.Platform.Devices;

/// <summary>
/// Whether the network is there. Probed once at construction, because the probe walks the
/// machine's interfaces and is too slow to run whenever game code asks; tests and the
/// desktop's options set <see cref="Reachability"/> directly.
/// </summary>
public sealed class NetworkStatus
{
    public NetworkStatus()
        : this(NetworkInterface.GetIsNetworkAvailable)
    {
    }

    internal NetworkStatus(Func<bool> probe)
    {
        Reachability = Probe(probe);
    }

    public NetworkReachability Reachability { get; set; }

    private static NetworkReachability Probe(Func<bool> probe)
    {
        try
        {
            return probe() ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;
        }
        catch (Exception)
        {
            // Some sandboxes forbid the query; offline is the answer that makes the game
            // skip network features rather than wait on them.
            return NetworkReachability.NotReachable;
        }
    }
}
