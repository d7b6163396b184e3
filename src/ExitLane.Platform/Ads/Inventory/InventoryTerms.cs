namespace ExitLane.Platform.Ads.Inventory;

/// <summary>
/// How one format or unit behaves under a profile: the share of loads that fill, the range of load latency in
/// seconds, and the share of shows that fail to open.
/// </summary>
public sealed record InventoryTerms(double FillRate, double MinLatency, double MaxLatency, double ShowFailureRate);
