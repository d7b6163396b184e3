using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Generation;

[Collection(SharedStateCollection.Name)]
public sealed class LayoutSearchTests
{
    private static Layout Filled(LotTemplate lot, int cars, ulong seed)
    {
        var layout = new Layout(lot);
        var random = new GeneratorRandom(seed);
        int k = lot.HalfBlockX / LotTemplate.GridStep, m = lot.HalfBlockZ / LotTemplate.GridStep;
        for (int tries = 0; layout.Count < cars && tries < 5000; tries++)
        {
            layout.TryAdd(new CarPlan(random.Between(-k, k) * LotTemplate.GridStep, random.Between(-m, m) * LotTemplate.GridStep,
                (Heading)random.Below(4), Turn.None, CarBody.Sedan, 0));
        }
        return layout;
    }

    // The search starts from a layout of the wrong size and ends on the cars its target asks: it adds cars to a
    // thin one and takes cars off a crowded one.
    [Theory]
    [InlineData(1, "Level6", 1, 5)]
    [InlineData(1, "Level8", 7, 4)]
    [InlineData(2, "Level4", 2, 8)]
    [InlineData(2, "Level4", 13, 7)]
    public void The_search_adds_or_takes_off_cars_to_reach_its_target(int stepNumber, string lotScene, int startCars, int wanted)
    {
        var step = DifficultyStep.Of(stepNumber);
        var lot = LotTemplate.Of(lotScene);
        var start = Filled(lot, startCars, 11);
        Assert.Equal(startCars, start.Count);
        bool reached = false;
        for (ulong seed = 1; seed <= 6 && !reached; seed++)
        {
            var search = new LayoutSearch(step, lot, new StructureTarget(wanted, 0), seed);
            var (layout, cost) = search.RunFrom(start, wanted);
            reached = layout.Count == wanted && cost == 0;
        }
        Assert.True(reached, $"no search from {startCars} cars reached {wanted} on {lotScene}");
    }

    [Fact]
    public void A_layout_with_no_order_out_costs_more_than_any_with_one_and_more_for_each_car_stuck()
    {
        var lot = LotTemplate.Of("Level4");
        var step = DifficultyStep.Of(2);
        var search = new LayoutSearch(step, lot, new StructureTarget(0, 0), 1);
        // Two cars facing each other in one column: neither can leave.
        var deadlock = new Layout(lot);
        Assert.True(deadlock.TryAdd(new CarPlan(0, -250, Heading.North, Turn.None, CarBody.Sedan, 0)));
        Assert.True(deadlock.TryAdd(new CarPlan(0, 375, Heading.South, Turn.None, CarBody.Sedan, 1)));
        // A car whose way runs into the deadlocked pair is stuck behind them.
        var moreStuck = deadlock.Copy();
        Assert.True(moreStuck.TryAdd(new CarPlan(-500, 375, Heading.East, Turn.None, CarBody.Sedan, 2)));
        var solvable = new Layout(lot);
        Assert.True(solvable.TryAdd(new CarPlan(500, 0, Heading.East, Turn.None, CarBody.Sedan, 2)));

        Assert.Contains("2 of 2 cars stuck", search.Shortfalls(deadlock));
        Assert.Contains("3 of 3 cars stuck", search.Shortfalls(moreStuck));
        Assert.True(search.Cost(moreStuck) > search.Cost(deadlock));
        Assert.True(search.Cost(deadlock) > search.Cost(solvable));
        // A solvable layout's reasons name what it misses of the step.
        Assert.Contains("cars, wanted 7 to 9", search.Shortfalls(solvable));
    }
}
