/*
 * Plays the endless track through the real scenes, from the button on the level selection to the
 * win panel and on to the next level, and checks the progress kept in the settings. One test wins
 * levels 1 to 3 with real taps, while the others start from a stored best at or near the integer
 * limits, or below zero. Each test stores its settings in the callback given to Screens.In, before
 * the caption or the scene is read, and shuts the engine down in a finally block so a failed
 * assertion leaves no host running.
 */
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Endless;

public sealed class EndlessPlayTests
{
    [Fact]
    public void Endless_levels_1_to_3_are_won_through_taps_in_the_checkers_order_and_the_progress_is_stored()
    {
        // The checker plays each level in a host of its own, so the orders are found before the game starts.
        var solutions = new List<List<int>>();
        for (int n = 1; n <= 3; n++)
        {
            // The generator's own proof is skipped because the check on the next line does that
            // work and also yields the tap order.
            var level = LevelGenerator.Generate(EndlessTrack.RequestOf(n), prove: false).Level;
            var check = new LevelCheck(level, LevelSceneBuilder.OnlyScene(level)).Run();
            Assert.True(check.Passed, string.Join("; ", check.Problems));
            solutions.Add(check.Solution);
        }

        // With level 14's unlock key at 1 the endless button is active, which the first assertion
        // below confirms.
        var host = Screens.In(SceneNames.LevelSelection, h => h.Engine.Settings.SetInt(StoredKeys.UnlockKeyOf(14), 1));
        try
        {
            Assert.True(host.Engine.Objects.FindByName("Endless Button")!.ActiveSelf);
            Assert.Equal("Endless 1", host.Engine.Objects.FindByName("Endless Button")!.Get<UiButton>()!.Caption);
            host.Press("Endless Button");
            host.SecondsUntil(SceneNames.Endless);
            LevelController? previous = null;
            for (int n = 1; n <= 3; n++)
            {
                // The controller of the level just won can still be found right after Next is
                // pressed. Comparing with previous waits for the new level's controller, so the
                // taps cannot go to the old board.
                Assert.True(host.RunUntil(() => host.Engine.Objects.FindComponent<LevelController>() is { } c && c != previous, 600));
                host.Step();
                var gm = host.Engine.Objects.FindComponent<LevelController>()!;
                Assert.IsType<GameManager>(gm);
                var labels = new List<UiLabel>();
                host.Engine.Objects.FindComponents(labels);
                Assert.Contains(labels, l => l.Text == "Endless " + n);
                host.TapCars(solutions[n - 1]);
                Assert.True(host.RunUntil(() => gm.WinPanel is { ActiveSelf: true }, 600), $"endless level {n} showed no win panel");
                host.RunSeconds(2);
                Assert.Equal(n, host.Engine.Settings.GetInt(StoredKeys.EndlessBest));
                Assert.InRange(EndlessTrack.StarsOf(host.Engine.Settings, n), 1, 3);
                previous = gm;
                host.Press("Next Button");
            }
            // The stars are one string with one character per level won, so three wins give length
            // 3.
            Assert.Equal(3, host.Engine.Settings.GetString(StoredKeys.EndlessStars).Length);
            // The designed levels' keys are left as they were.
            Assert.Equal(0, host.Engine.Settings.GetInt(StoredKeys.UnlockKeyOf(15)));
            // The Next press after level 3 has already chosen level 4, though the loop ends
            // without playing it.
            Assert.Equal(4, EndlessTrack.Chosen(host.Engine));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    // The highest level won as stored, the level the tile offers, and the highest won after a win of that level.
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(-5, 1, 1)]
    [InlineData(int.MinValue, 1, 1)]
    public void The_highest_endless_level_won_stops_at_the_integer_limit_and_is_read_within_range(int stored, int offered, int after)
    {
        var host = Screens.In(SceneNames.LevelSelection, h =>
        {
            h.Engine.Settings.SetInt(StoredKeys.UnlockKeyOf(14), 1);
            h.Engine.Settings.SetInt(StoredKeys.EndlessBest, stored);
        });
        try
        {
            Assert.Equal("Endless " + offered, host.Engine.Objects.FindByName("Endless Button")!.Get<UiButton>()!.Caption);
            // Next gives the level the button offers, so this records a three-star win of that
            // level without playing it.
            EndlessTrack.RecordWin(host.Engine.Settings, EndlessTrack.Next(host.Engine.Settings), 3);
            Assert.Equal(after, EndlessTrack.HighestWon(host.Engine.Settings));
            // The successor of after - 1 must be after itself: 0 leads to 1, and int.MaxValue - 1
            // leads to int.MaxValue.
            Assert.Equal(after, EndlessTrack.After(after - 1));
            // Stars are kept for the levels a settings file has room for, and no further.
            Assert.Equal(offered <= EndlessTrack.MaxStarredLevel ? offered : 0, host.Engine.Settings.GetString(StoredKeys.EndlessStars).Length);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void The_last_endless_level_there_is_is_played_from_its_own_seed_and_its_next_is_itself()
    {
        var host = Screens.In(SceneNames.LevelSelection, h =>
        {
            h.Engine.Settings.SetInt(StoredKeys.UnlockKeyOf(14), 1);
            // The best is already the last level, so the button offers int.MaxValue itself, the
            // number expected in the label below.
            h.Engine.Settings.SetInt(StoredKeys.EndlessBest, int.MaxValue);
        });
        try
        {
            host.Press("Endless Button");
            host.SecondsUntil(SceneNames.Endless);
            Assert.True(host.RunUntil(() => host.Engine.Objects.FindComponent<LevelController>() != null, 600));
            host.Step();
            var gm = host.Engine.Objects.FindComponent<LevelController>()!;
            var labels = new List<UiLabel>();
            host.Engine.Objects.FindComponents(labels);
            Assert.Contains(labels, l => l.Text == "Endless 2147483647");
            // Raising the exit count to the threshold wins the level without driving any car, so
            // no solution is needed here.
            gm.ExitCount = gm.Threshold;
            Assert.True(host.RunUntil(() => gm.WinPanel is { ActiveSelf: true }, 600));
            host.RunSeconds(2);
            Assert.Equal(int.MaxValue, host.Engine.Settings.GetInt(StoredKeys.EndlessBest));
            host.Press("Next Button");
            // The choice stays on the last level, where a plain increment would overflow to a
            // negative number.
            Assert.Equal(int.MaxValue, EndlessTrack.Chosen(host.Engine));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }
}
