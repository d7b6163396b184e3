namespace ExitLane.Platform.Ads.Network;

/// <summary>Whether a mediation adapter is ready to serve.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}

/// <summary>One adapter of the network's adapter map: its class name and its state.</summary>
public sealed record AdapterEntry(string ClassName, AdapterState State, string Description = "");

/// <summary>What the ready callback of <see cref="AdNetwork.Initialize"/> carries: the adapter map, in its order.</summary>
public sealed class AdNetworkStatus(IReadOnlyList<AdapterEntry> adapters)
{
    public IReadOnlyList<AdapterEntry> Adapters { get; } = adapters;
}
