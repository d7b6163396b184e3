using System.Numerics;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Physics;

namespace ExitLane.Platform.Tests.Physics;

public sealed class BroadPhaseTests
{
    private sealed class PairLog : BroadPhase.IPairSink
    {
        public readonly List<(int, int)> Pairs = new();
        public void Overlap(int i, int j) => Pairs.Add((i, j));
    }

    /// <summary>
    /// Scenes of the kinds the game makes: a flat car park, a tall stack (the widest axis is y), everything piled on
    /// one spot (the sweep cannot prune at all), touching edges, and boxes spread along one line.
    /// </summary>
    [Theory]
    [InlineData(1, 200, 40f, 1f, 40f)]
    [InlineData(2, 200, 3f, 60f, 3f)]
    [InlineData(3, 60, 0.5f, 0.5f, 0.5f)]
    [InlineData(4, 300, 100f, 0f, 2f)]
    [InlineData(5, 2, 1f, 1f, 1f)]
    public void Finds_exactly_the_pairs_that_testing_every_pair_finds(int seed, int count, float spreadX, float spreadY, float spreadZ)
    {
        var random = new Random(seed);
        var bounds = new Aabb[count];
        for (int i = 0; i < count; i++)
        {
            var centre = new Vector3(Spread(random, spreadX), Spread(random, spreadY), Spread(random, spreadZ));
            // Whole-number sizes on a half grid make some boxes meet exactly edge to edge.
            var half = new Vector3(random.Next(1, 5), random.Next(1, 3), random.Next(1, 5)) * 0.5f;
            if (seed == 5) centre = new Vector3(i, 0, 0); // two unit boxes whose faces touch
            bounds[i] = new Aabb(centre - half, centre + half);
        }

        var expected = new List<(int, int)>();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (bounds[i].Intersects(bounds[j])) expected.Add((i, j));
        var log = new PairLog();
        new BroadPhase().Sweep(bounds, count, log);

        Assert.NotEmpty(expected);
        Assert.Equal(expected, log.Pairs.Order().ToList());
    }

    private static float Spread(Random random, float range) => MathF.Round((float)(random.NextDouble() * 2 - 1) * range * 2) / 2;
}
