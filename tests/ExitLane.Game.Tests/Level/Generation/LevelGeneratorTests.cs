using System.Security.Cryptography;
using System.Text;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Generation;

public sealed class LevelGeneratorTests
{
    // The text of a generated level is fixed by the generator's own random numbers and grid: the same on every
    // machine and run. A change to these hashes is a change to every endless level and daily puzzle players have.
    [Theory]
    [InlineData(1, 1, "DD18EEA5139D3D27F531099871E7FF354556DB1D679E9E8C075E3F1510A475B1")]
    [InlineData(7, 3, "7705EEF4466997A7BF429DFCFA499B808C0932385C1909DBAC07F613F95C3051")]
    [InlineData(42, 5, "9FAB541063B7637E1420EFE147D5A0FC4517D6EB31489868CBC79BA4D49F1BDB")]
    public void A_seed_and_a_difficulty_give_the_same_file_every_time(int seed, int difficulty, string sha256)
    {
        var first = LevelGenerator.Generate(seed, difficulty, "Pinned", prove: false).Text;
        var again = LevelGenerator.Generate(seed, difficulty, "Pinned", prove: false).Text;
        Assert.Equal(first, again);
        Assert.Equal(sha256, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(first))));
    }

    [Fact]
    public void Proving_keeps_the_level_the_model_gave_when_the_checker_agrees()
    {
        var unproven = LevelGenerator.Generate(3, 2, "Same", prove: false);
        var proven = LevelGenerator.Generate(3, 2, "Same", prove: true);
        Assert.True(proven.Proven);
        Assert.Equal(unproven.Text, proven.Text);
    }

    // What the game plays without the checker (the model's level) is what the checker proves, and the rating's
    // parts the model reckoned are the ones the checker measures on the real game.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_level_of_a_seeded_batch_passes_the_checker_with_the_rating_the_model_gave(int difficulty)
    {
        for (int seed = 100; seed < 104; seed++)
        {
            var generated = LevelGenerator.Generate(seed, difficulty, "Batch", prove: false);
            var check = new LevelCheck(generated.Level, LevelSceneBuilder.OnlyScene(generated.Level)).Run();
            Assert.True(check.Passed, $"seed {seed}: {string.Join("; ", check.Problems)}");
            var measured = LevelRating.From(check);
            var model = generated.Rating;
            Assert.Equal((model.Cars, model.Depth, model.FirstMoveCrashes, model.BlindOrderFails, model.MovesNeeded, model.MoveBudget, model.TimeBudget),
                (measured.Cars, measured.Depth, measured.FirstMoveCrashes, measured.BlindOrderFails, measured.MovesNeeded, measured.MoveBudget, measured.TimeBudget));
            Assert.InRange(measured.Slack, 1, 4);
            Assert.InRange(measured.FastestWinSeconds, 0, 20);
        }
    }

    [Fact]
    public void Depth_and_crash_share_rise_with_the_difficulty_step_on_average()
    {
        double[] depth = new double[5], crash = new double[5];
        for (int step = 1; step <= 5; step++)
        {
            for (int seed = 1; seed <= 20; seed++)
            {
                var r = LevelGenerator.Generate(seed, step, "Mean", prove: false).Rating;
                depth[step - 1] += r.Depth / 20.0;
                crash[step - 1] += r.CrashPercent / 20.0;
            }
        }
        for (int i = 1; i < 5; i++)
        {
            Assert.True(depth[i] > depth[i - 1], $"depth {string.Join(", ", depth)}");
            Assert.True(crash[i] > crash[i - 1], $"crash share {string.Join(", ", crash)}");
        }
    }
}
