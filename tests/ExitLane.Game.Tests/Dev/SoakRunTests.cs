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

    public static TheoryData<string, string[]> GamesThatPlayNothing => new()
    {
        // The start-up scene throws while it is built: nothing can be played at all.
        { "broken start", ["scene loads failed: Start 1", "the first scene did not load", "no level was played", "no ad was shown, though the 'flaky' market has ads"] },
        // The start-up scene loads but leads nowhere: time passes, no level, no ad.
        { "empty start", ["no level was played", "no ad was shown, though the 'flaky' market has ads"] },
    };

    [Theory]
    [MemberData(nameof(GamesThatPlayNothing))]
    public void A_soak_that_plays_nothing_fails_and_says_why(string game, string[] reasons)
    {
        var output = new StringWriter();
        int exit = SoakRun.Run(new SoakOptions(1, "flaky", 1), output, engine =>
            engine.Scenes.Register("Start", _ =>
            {
                if (game == "broken start") throw new InvalidOperationException("its art is missing");
            }));

        string report = output.ToString();
        Assert.True(exit == 1, report);
        Assert.DoesNotContain("soak passed", report);
        Assert.Contains("levels played: 0", report);
        foreach (string reason in reasons) Assert.Contains(reason, report);
    }

    [Fact]
    public void An_unknown_market_is_refused()
    {
        var output = new StringWriter();
        Assert.Equal(2, SoakRun.Run(new SoakOptions(1, "generous", 1), output));
        Assert.Contains("unknown ad market 'generous'", output.ToString());
    }
}
