using ExitLane.Game.Dev.Soak;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Dev;

[Collection(SharedStateCollection.Name)]
public sealed class SoakRunTests
{
    [Theory]
    [InlineData("flaky", 3)]
    [InlineData("offline", 4)]
    public void Two_minutes_of_play_through_taps_pass_and_report(string market, int seed)
    {
        var output = new StringWriter();
        int exit = SoakRun.Run(new SoakOptions(2, market, seed), output);

        string report = output.ToString();
        Assert.True(exit == 0, report);
        Assert.Contains("levels played: ", report);
        Assert.Contains("double rewards: 0", report);
        Assert.Contains("soak passed", report);
    }

    [Fact]
    public void An_unknown_market_is_refused()
    {
        var output = new StringWriter();
        Assert.Equal(2, SoakRun.Run(new SoakOptions(1, "generous", 1), output));
        Assert.Contains("unknown ad market 'generous'", output.ToString());
    }
}
