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

[Collection(SharedStateCollection.Name)]
public sealed class EndlessPlayTests
{
    [Fact]
    public void Endless_levels_1_to_3_are_won_through_taps_in_the_checkers_order_and_the_progress_is_stored()
    {
        // The checker plays each level in a host of its own, so the orders are found before the game starts.
        var solutions = new List<List<int>>();
        for (int n = 1; n <= 3; n++)
        {
            var level = LevelGenerator.Generate(EndlessTrack.RequestOf(n), prove: false).Level;
            var check = new LevelCheck(level, LevelSceneBuilder.OnlyScene(level)).Run();
            Assert.True(check.Passed, string.Join("; ", check.Problems));
            solutions.Add(check.Solution);
        }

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
            Assert.Equal(3, host.Engine.Settings.GetString(StoredKeys.EndlessStars).Length);
            // The designed levels' keys are left as they were.
            Assert.Equal(0, host.Engine.Settings.GetInt(StoredKeys.UnlockKeyOf(15)));
            Assert.Equal(4, EndlessTrack.Chosen);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }
}
