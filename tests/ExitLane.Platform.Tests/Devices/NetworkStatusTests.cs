/*
 * Checks how the starting reachability follows from a probe delegate passed to the constructor,
 * and that a value assigned later takes its place.
 */
using ExitLane.Platform.Devices;

namespace ExitLane.Platform.Tests.Devices;

public sealed class NetworkStatusTests
{
    [Fact]
    public void The_probe_decides_the_starting_reachability_and_a_failing_probe_means_offline()
    {
        Assert.Equal(NetworkReachability.ViaLocalArea, new NetworkStatus(() => true).Reachability);
        Assert.Equal(NetworkReachability.NotReachable, new NetworkStatus(() => false).Reachability);
        Assert.Equal(
            NetworkReachability.NotReachable,
            new NetworkStatus(() => throw new System.Net.NetworkInformation.NetworkInformationException()).Reachability);
    }

    [Fact]
    public void The_probe_runs_once_and_an_override_sticks()
    {
        int probes = 0;
        // This probe returns true, which would mean ViaLocalArea, so reading ViaCarrierData below
        // proves the assignment won; the counter shows that reading did not probe again.
        var status = new NetworkStatus(() => ++probes > 0);

        status.Reachability = NetworkReachability.ViaCarrierData;

        Assert.Equal(NetworkReachability.ViaCarrierData, status.Reachability);
        Assert.Equal(1, probes);
    }
}
