using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Platform.Tests.Ads;

public class AdNetworkTests
{
    [Fact]
    public void Ready_callback_arrives_on_the_network_thread_with_the_adapter_map()
    {
        using var f = new AdFixture();
        AdNetworkStatus? status = null;
        bool onNetworkThread = false;
        f.Ads.Network.Initialize(s =>
        {
            status = s;
            onNetworkThread = f.Ads.Network.Thread.IsCurrent;
        });
        Assert.Null(status);
        f.Advance(0.2);
        Assert.True(onNetworkThread);
        var adapter = Assert.Single(status!.Adapters);
        Assert.Equal(AdapterState.Ready, adapter.State);
        Assert.Contains("MobileAds", adapter.ClassName, StringComparison.Ordinal);
    }
}
