/*
 * Checks the registry that puts static state back to its start values, for a whole run and for a
 * play session nested inside a running game. The tests register reset and save methods for their
 * own static fields, change the fields and see which values come back. They share one collection
 * that is not run in parallel, because resetting the host's shared state reaches statics beyond
 * their own.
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
        // Compared with the count before, because the static outlives a single test; a double
        // registration would add 2.
        int before = resets;

        HeadlessHost.ResetSharedState();

        Assert.Equal(0, bestScore);
        Assert.Equal(before + 1, resets);
    }
}

[Collection(SharedStateCollection.Name)]
public sealed class PlayStateTests
{
    private static int exits;
    private static bool armed;
    private static int laterOwner;
    private static int runWide;

    private static void ResetExits() => exits = 0;
    /// <summary>
    /// Reads the value now and returns an action that writes it back later, so calling the method
    /// takes the snapshot.
    /// </summary>
    private static Action SaveExits()
    {
        int saved = exits;
        return () => exits = saved;
    }

    private static void ResetArmed() => armed = false;
    private static Action SaveArmed()
    {
        bool saved = armed;
        return () => armed = saved;
    }

    private static void ResetLater() => laterOwner = 0;
    private static Action SaveLater()
    {
        int saved = laterOwner;
        return () => laterOwner = saved;
    }

    /// <summary>
    /// Registered as a plain reset with no save method, so a nested session leaves it alone.
    /// </summary>
    private static void ResetRunWide() => runWide = 0;

    [Fact]
    public void A_session_inside_the_game_resets_only_the_play_state_and_the_aside_puts_it_back()
    {
        SharedState.RegisterPlay(ResetExits, SaveExits);
        SharedState.RegisterPlay(ResetArmed, SaveArmed);
        SharedState.RegisterReset(ResetRunWide);
        (exits, armed, runWide) = (3, true, 7);

        using (SharedState.SetPlayAside())
        {
            // Exits and armed return to their start values while runWide keeps its 7.
            SharedState.ResetPlay();
            Assert.Equal((0, false, 7), (exits, armed, runWide));
            // The nested session plays: its own counts, and an owner first met now (start values before).
            (exits, armed) = (5, false);
            // Registered after the aside was taken, so there is no earlier value to restore:
            // leaving the block sets laterOwner to 0, not 9.
            SharedState.RegisterPlay(ResetLater, SaveLater);
            laterOwner = 9;
        }

        Assert.Equal((3, true, 7, 0), (exits, armed, runWide, laterOwner));
        // The host's reset covers both kinds, play state and run-wide state.
        HeadlessHost.ResetSharedState();
        Assert.Equal((0, false, 0), (exits, armed, runWide));
    }
}
