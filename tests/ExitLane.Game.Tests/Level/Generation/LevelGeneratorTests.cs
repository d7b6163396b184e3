using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Generation;

public sealed class LevelGeneratorTests
{
    // The text of a generated level is fixed by the generator's own random numbers and grid: the same on every
    // machine and run. A change to these hashes is a change to every endless level and daily puzzle players have.
    [Theory]
    [InlineData(1, 1, "1FC3F11B1FA2C827EA4C8CCAE8CFD5202A3FB36599F305F720E8EBC06C8BCA14")]
    [InlineData(7, 3, "6F9BC23F65880DF5679E486F469AE8F982260CDDB3834472B64B1237CF32A2AA")]
    [InlineData(42, 5, "E936FEC73CD96B33A145EB5452276224BE3AAB82D73B2506455E8F8998AFB7EF")]
    public void A_seed_and_a_difficulty_give_the_same_file_every_time(int seed, int difficulty, string sha256)
    {
        var first = LevelGenerator.Generate(seed, difficulty, "Pinned", prove: false).Text;
        var again = LevelGenerator.Generate(seed, difficulty, "Pinned", prove: false).Text;
        Assert.Equal(first, again);
        Assert.Equal(sha256, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(first))));
    }

    // What the game hands out, proof and all: two endless levels of 22 and 24 cars on the tall lot, one whose first
    // attempt the checker turned down (its fastest win too slow for three stars), and a day's puzzle. The proof
    // decides which attempt is kept, so a change in how the checker plays shows here as a change of file.
    [Theory]
    [InlineData("endless", 38, "93FD678439F0E19929E28FECEF169E9053E18C2D29ADB95B8DDED77BCD430CF6")]
    [InlineData("endless", 42, "D5D9193C86DAE47C8C01F5D1DDCFF9DC0586B1F988519699BBC065D6A1C22785")]
    [InlineData("endless", 43, "250C1EC5D198ED48DFBDA8E900CAD3FD4EA5D055CF620BA636337F1FECEF7CFF")]
    [InlineData("daily", 20260314, "1080EA2FAC530E550AC80FD020DDE18B46A9EC6E8CBBB96F1B3D313B34945053")]
    public void A_proven_endless_level_and_a_days_puzzle_are_the_same_file_every_time(string track, int number, string sha256)
    {
        var request = track == "endless"
            ? EndlessTrack.RequestOf(number)
            : DailyPuzzle.RequestOf(DateTime.ParseExact(number.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture));
        var made = LevelGenerator.Generate(request, prove: true);
        Assert.True(made.Proven);
        Assert.Equal(sha256, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(made.Text))));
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
            Assert.Equal((model.SafeFirstMoves, model.FillerCars, model.RandomWinChance), (measured.SafeFirstMoves, measured.FillerCars, measured.RandomWinChance));
            var step = DifficultyStep.Of(difficulty);
            Assert.InRange(measured.Slack, 1, step.MaxSlack);
            Assert.InRange(measured.SafeFirstMoves, step.MinSafe, step.MaxSafe);
            Assert.InRange(measured.Depth, step.MinDepth, step.MaxDepth);
            Assert.Equal(0, measured.FillerCars);
            Assert.True(measured.RandomWinChance <= step.MostChance, $"seed {seed}: a random player wins {measured.RandomWinChance:P1}");
            Assert.InRange(measured.FastestWinSeconds, 0, 20);
        }
    }

    [Fact]
    public void Depth_rises_and_the_random_players_chance_falls_with_the_difficulty_step_on_average()
    {
        double[] depth = new double[5], chance = new double[5];
        for (int step = 1; step <= 5; step++)
        {
            for (int seed = 1; seed <= 20; seed++)
            {
                var r = LevelGenerator.Generate(seed, step, "Mean", prove: false).Rating;
                depth[step - 1] += r.Depth / 20.0;
                chance[step - 1] += r.RandomWinChance / 20.0;
            }
        }
        for (int i = 1; i < 5; i++)
        {
            Assert.True(depth[i] > depth[i - 1], $"depth {string.Join(", ", depth)}");
            Assert.True(chance[i] < chance[i - 1] || chance[i] == 0, $"random player's chance {string.Join(", ", chance)}");
        }
    }

    [Fact]
    public void Every_lot_a_step_lists_is_used_at_that_step()
    {
        for (int step = 1; step <= 5; step++)
        {
            var used = new HashSet<string>();
            for (int seed = 1; seed <= 40; seed++) used.Add(LevelGenerator.Generate(seed, step, "Lots", prove: false).Lot);
            Assert.Equal(DifficultyStep.Of(step).Lots.Order(), used.Order());
        }
    }
}
