/*
 * Generates levels with prove: false and checks what shows only across many of them or across all
 * cars of one: blocking structures that do not come back within a window, cars of one paint kept
 * apart, and turns and headings. The structure tests reduce each level's blocker masks to a key
 * and compare the keys in pairs, while small hand-written graphs pin down which relations the key
 * treats as equal. The paint and turn tests read the built cars instead.
 */
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Generation;

[Collection(SharedStateCollection.Name)]
public sealed class VarietyTests
{
    [Fact]
    public void No_blocking_structure_repeats_within_50_endless_levels_or_30_days()
    {
        var endless = new List<string>();
        for (int n = 1; n <= 70; n++) endless.Add(BlockingStructure.Key(LevelGenerator.Generate(EndlessTrack.RequestOf(n), prove: false).Blockers));
        AssertNoRepeat("endless", endless, 50);

        var days = new List<string>();
        // Forty days from here run across the turn of the year, so requests from both years are
        // compared.
        var first = new DateTime(2026, 12, 20);
        for (int d = 0; d < 40; d++) days.Add(BlockingStructure.Key(LevelGenerator.Generate(DailyPuzzle.RequestOf(first.AddDays(d)), prove: false).Blockers));
        AssertNoRepeat("daily", days, 30);
    }

    private static void AssertNoRepeat(string track, List<string> keys, int window)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            // Pairs up to window - 1 apart are compared: with a window of 50, level 1 is held
            // against 2 to 50, and level 51 may repeat it.
            for (int j = i + 1; j < keys.Count && j < i + window; j++)
            {
                Assert.False(keys[i] == keys[j], $"{track} {i + 1} and {j + 1} share a blocking structure");
            }
        }
    }

    [Fact]
    public void A_mirrored_or_relabelled_blocking_graph_has_the_same_structure_and_another_graph_does_not()
    {
        // 1 waits for 0, 2 waits for 0 and 1; the same with the cars numbered otherwise; and a plain chain.
        ulong[] graph = [0, 0b001, 0b011];
        // The graph above with 0, 1, 2 renamed 1, 2, 0: car 1 is free, car 2 waits for 1, and car
        // 0 waits for 1 and 2.
        ulong[] renumbered = [0b110, 0, 0b010];
        ulong[] chain = [0, 0b001, 0b010];
        Assert.Equal(BlockingStructure.Key(graph), BlockingStructure.Key(renumbered));
        Assert.NotEqual(BlockingStructure.Key(graph), BlockingStructure.Key(chain));
    }

    // Two cars of one paint side by side or nose to tail read as one long car.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void No_two_cars_of_one_paint_stand_side_by_side_or_nose_to_tail(int step)
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            var cars = LevelGenerator.Generate(seed, step, "Paint", prove: false).Level.Cars;
            for (int a = 0; a < cars.Count; a++)
            {
                for (int b = a + 1; b < cars.Count; b++)
                {
                    if (cars[a].Color != cars[b].Color) continue;
                    float gap = Rect2.Separation(Box(cars[a]), Box(cars[b]));
                    Assert.True(gap >= PaintSpread.NeighbourGap, $"seed {seed}: {cars[a].Name} and {cars[b].Name}, one paint, {gap:0.00} m apart");
                }
            }
        }
    }

    private static Rect2 Box(ExitLane.Game.Level.Build.CarData car)
    {
        var size = CarArt.Footprint(car.Body);
        // Yaw is in degrees, and 0 points along +Z, hence sine for X and cosine for Z in the
        // heading below.
        float yaw = car.Yaw * MathF.PI / 180;
        return new Rect2(car.Start, new System.Numerics.Vector2(MathF.Sin(yaw), MathF.Cos(yaw)), size.Z / 2, size.X / 2);
    }

    [Fact]
    public void From_step_3_turns_that_matter_stand_on_the_share_of_cars_the_step_asks_and_every_heading_turns()
    {
        var headings = new HashSet<float>();
        for (int step = 3; step <= 5; step++)
        {
            for (int seed = 1; seed <= 6; seed++)
            {
                var g = LevelGenerator.Generate(seed, step, "Turns", prove: false);
                // Rounds to the nearest whole car: 10 cars at 25 percent give (250 + 50) / 100 =
                // 3.
                int wanted = (g.Level.Cars.Count * DifficultyStep.Of(step).TurnPercent + 50) / 100;
                Assert.True(g.TurnsThatMatter >= wanted, $"step {step} seed {seed}: {g.TurnsThatMatter} turns that matter of {wanted}");
                foreach (var car in g.Level.Cars) if (car.Path.Count > 1) headings.Add(car.Yaw);
            }
        }
        // Gathered over all eighteen levels, since one level need not show all four headings. The
        // set compares floats exactly, so 0 and 360 would count as two.
        Assert.Equal(4, headings.Count);
    }
}
