/*
 * Checks that registering the same reset twice keeps one entry, and that the headless host's
 * shared reset runs it.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Platform.Tests.Core;

/// <summary>Statics are shared by every test in the process, so these never run beside another test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "shared state";
}

[Collection(SharedStateCollection.Name)]
public sealed class SharedStateTests
{
    private static int bestScore;
    private static int resets;

    private static void ResetScores()
    {
        bestScore = 0;
        resets++;
    }

    [Fact]
    public void A_reset_registered_again_runs_once_and_the_host_runs_every_reset()
    {
        SharedState.RegisterReset(ResetScores);
        SharedState.RegisterReset(ResetScores);
        bestScore = 42;
        // The count is compared with this value, so the test does not rely on the static starting
        // at zero.
        int before = resets;

        HeadlessHost.ResetSharedState();

        Assert.Equal(0, bestScore);
        // A second entry for the same method would give before + 2.
        Assert.Equal(before + 1, resets);
    }
}
