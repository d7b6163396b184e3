using ExitLane.Game.Ads.Config;

namespace ExitLane.Game.Tests.Ads.Config;

public sealed class AdsConfigTests
{
    /// <summary>The configuration is built into the game: a broken one fails here, naming the file, the field and why.</summary>
    [Fact]
    public void The_shipped_ad_configuration_can_serve_ads()
    {
        var shipped = AdsConfig.Shipped;
        Assert.True(shipped.ServesAds, shipped.Problem);
        Assert.NotEmpty(shipped.Adapters);
        foreach (var set in new[] { "android", "ios", "test" }) Assert.NotEmpty(shipped.UnitSet(set));
    }

    [Fact]
    public void A_configuration_that_leaves_fields_out_takes_their_defaults()
    {
        var config = AdsConfig.Parse(new MemoryStream("{}"u8.ToArray()));
        Assert.True(config.ServesAds);
        Assert.False(config.TestMode);
        Assert.True(config.DisableDebugLogs);
        Assert.Equal((Platform.Ads.AdPosition.Top, Platform.Ads.AdPosition.Bottom), (config.Banner1, config.Banner2));
        Assert.Empty(config.UnitSets);
    }
}
