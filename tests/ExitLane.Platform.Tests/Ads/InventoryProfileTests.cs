/*
 * Checks that the named inventory profiles behave statistically as described and that their
 * decisions can be repeated. Profiles are asked directly for load and show outcomes, with no
 * clock, thread or network involved.
 */
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;

namespace ExitLane.Platform.Tests.Ads;

public class InventoryProfileTests
{
    [Theory]
    // profile, share of 400 interstitial loads that fill (range), network down, slowest latency allowed
    [InlineData("normal", 0.8, 1.0, false, 1.2)]
    [InlineData("nofill", 0.0, 0.0, false, 0.3)]
    [InlineData("flaky", 0.35, 0.65, false, 3.0)]
    [InlineData("slow", 0.8, 1.0, false, 9.0)]
    [InlineData("offline", 0.0, 0.0, true, 0.1)]
    public void Each_profile_fills_about_as_often_and_as_fast_as_it_says(string name, double minFill, double maxFill, bool down, double maxLatency)
    {
        // The fixed seed makes the 400 draws the same on every run, so the ranges cannot fail by
        // chance. Named returns null for an unknown name, hence the null-forgiving operator.
        var profile = InventoryProfile.Named(name, seed: 7)!;
        int fills = 0;
        for (int i = 0; i < 400; i++)
        {
            var o = profile.DecideLoad(AdSource.Primary, AdFormat.Interstitial, "unit");
            if (o.Fills) fills++;
            Assert.InRange(o.Latency, 0, maxLatency);
            if (down) Assert.Equal(AdErrorCode.NetworkUnreachable, o.Error);
        }
        // For flaky, the range of 0.35 to 0.65 means between 140 and 260 fills out of 400.
        Assert.InRange(fills / 400.0, minFill, maxFill);
        Assert.Equal(down, profile.NetworkDown);
    }

    [Fact]
    public void The_same_seed_gives_the_same_answers_and_unit_terms_win_over_format_terms()
    {
        var a = InventoryProfile.Flaky(3);
        var b = InventoryProfile.Flaky(3);
        for (int i = 0; i < 50; i++)
            Assert.Equal(a.DecideLoad(AdSource.Fallback, AdFormat.Rewarded, "u"), b.DecideLoad(AdSource.Fallback, AdFormat.Rewarded, "u"));

        // The terms set for the unit "dead" override those of its format, for loads and shows
        // alike, while "alive" has none and falls back on the banner terms.
        var normal = InventoryProfile.Normal().WithUnit("dead", new InventoryTerms(0, 0, 0, 1));
        Assert.False(normal.DecideLoad(AdSource.Primary, AdFormat.Banner, "dead").Fills);
        Assert.False(normal.DecideShow(AdSource.Primary, AdFormat.Banner, "dead").Opens);
        Assert.True(normal.DecideLoad(AdSource.Primary, AdFormat.Banner, "alive").Fills);
        Assert.Null(InventoryProfile.Named("plenty"));
    }
}
