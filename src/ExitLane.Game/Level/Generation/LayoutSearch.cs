using System.Globalization;
using ExitLane.Game.Kit.Art;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// Searches a layout for one difficulty step: it fills the lot with cars at random, then anneals, moving, turning,
/// replacing, adding or taking off one car at a time and keeping a change when the layout comes nearer what the
/// step asks (the cars, the depth and safe first moves in range, no filler car, enough turns that matter, a blind
/// order that fails, a random player who seldom wins, and the blocking structure its slot wants), and now and then
/// when it does not, less often as the search cools. The best layout met is the result; a cost of 0 meets every aim.
/// </summary>
public sealed class LayoutSearch
{
    /// <summary>Rounds of the search for each car it aims at: a larger lot has more to arrange.</summary>
    public const int RoundsPerCar = 120;
    private const int PlacementTries = 60;
    /// <summary>A layout with no order out: above every solvable one, less for each car an order gets out.</summary>
    private const int Unsolvable = 100_000;
    private const int PerCarStuck = 1_000;
    private const int BlindWins = 20_000;
    private const int NoWalkerCrossing = 20_000;
    /// <summary>Games of the random player in the search's cost: fewer than the rating's, enough to steer.</summary>
    private const int SearchTrials = 400;

    private static readonly CarBody[] Bodies = [CarBody.Hatchback, CarBody.Sedan, CarBody.Van, CarBody.Taxi, CarBody.Pickup];

    private readonly DifficultyStep step;
    private readonly LotTemplate lot;
    private readonly StructureTarget target;
    private GeneratorRandom random;

    public LayoutSearch(DifficultyStep step, LotTemplate lot, StructureTarget target, ulong seed)
    {
        this.step = step;
        this.lot = lot;
        this.target = target;
        random = new GeneratorRandom(seed);
    }

    /// <summary>The fewest and most cars the search aims at: the target's count, else the step's range.</summary>
    private int fewest, most;
    private int FewestCars => fewest > 0 ? fewest : target.Cars > 0 ? target.Cars : step.MinCars;
    private int MostCars => most > 0 ? most : target.Cars > 0 ? target.Cars : lot.HasDrag ? step.MaxCars + DifficultyStep.TallLotExtraCars : step.MaxCars;

    /// <summary>The best layout found and its cost (0 when it meets every aim).</summary>
    public (Layout Layout, int Cost) Run()
    {
        var layout = new Layout(lot);
        int fill = FewestCars + random.Below(MostCars - FewestCars + 1);
        for (int tries = 0; layout.Count < fill && tries < fill * PlacementTries; tries++) layout.TryAdd(RandomCar());
        while (layout.Count < fill && TryAddAnywhere(layout)) { }
        // Within the step's range, a car either side of the count drawn, or of what the lot took when it took
        // fewer: left free, the search would slide to the fewest cars, where the aims are easiest to meet.
        if (target.Cars == 0)
        {
            int aim = Math.Min(fill, layout.Count + 1);
            (fewest, most) = (Math.Max(FewestCars, aim - 1), Math.Min(MostCars, aim + 1));
        }
        return RunFrom(layout, fill);
    }

    /// <summary>Anneals from <paramref name="layout"/> (left as it was), with rounds for <paramref name="size"/> cars.</summary>
    public (Layout Layout, int Cost) RunFrom(Layout layout, int size)
    {
        layout = layout.Copy();
        int fill = size;
        int cost = Cost(layout);
        var best = layout.Copy();
        int bestCost = cost;
        int rounds = RoundsPerCar * Math.Max(4, fill);
        for (int round = 0; round < rounds && bestCost > 0; round++)
        {
            int kind = random.Below(10);
            // Short of the cars wanted, or over them, the search adds or takes off more often.
            if (layout.Count < FewestCars && random.Below(4) == 0) kind = 0;
            else if (layout.Count > MostCars && random.Below(4) == 0) kind = 1;
            Layout? next = null;
            int index = random.Below(Math.Max(1, layout.Count));
            var before = layout.Count > 0 ? layout.Cars[index] : default;
            if (kind == 0 && layout.Count < MostCars + 1)
            {
                next = layout.Copy();
                if (!next.TryAdd(RandomCar()) && !TryAddAnywhere(next)) continue;
            }
            else if (kind == 1 && layout.Count > Math.Max(1, FewestCars - 1))
            {
                next = layout.Copy();
                next.RemoveAt(index);
            }
            else
            {
                if (layout.Count == 0) continue;
                var proposal = (kind % 3) switch
                {
                    0 => Turned(before),
                    1 => Moved(before),
                    _ => RandomCar(),
                };
                if (!layout.TryReplace(index, proposal)) continue;
            }
            int changed = Cost(next ?? layout);
            // Cooling: early on a worse layout is kept one time in three, at the end never.
            int keepWorse = 33 * (rounds - round) / rounds;
            if (changed <= cost || (changed - cost < 400 && random.Below(100) < keepWorse))
            {
                if (next != null) layout = next;
                cost = changed;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = layout.Copy();
                }
            }
            else if (next == null) layout.TryReplace(index, before);
        }
        return (best, bestCost);
    }


    /// <summary>How far a layout is from the step's aims: 0 meets them all; a layout with no order out costs more than any with one, and less the more cars an order gets out.</summary>
    public int Cost(Layout layout)
    {
        var order = OrderAnalysis.Of(layout.Blockers);
        if (!order.Solvable) return Unsolvable + PerCarStuck * (layout.Count - order.Solution.Count);
        int cost = Structural(layout, order);
        if (cost > 0) return cost;
        // The random player is the dearest part: played only for a layout that meets every other aim.
        double chance = PlayerModel.WinChance(layout.Blockers, layout.Count + 1, SearchTrials);
        return chance > step.MostChance ? 20 + (int)(1000 * (chance - step.MostChance)) : 0;
    }

    private int Structural(Layout layout, OrderAnalysis order)
    {
        int cost = 0;
        if (order.BlindOrderCarsOut(layout.Blockers, layout.Count + 1) >= layout.Count) cost += BlindWins;
        if (lot.Walker != null && !CrossesWalker(layout)) cost += NoWalkerCrossing;
        cost += 200 * Outside(layout.Count, FewestCars, MostCars);
        cost += 100 * (target.Depth > 0 ? Math.Abs(order.Depth - target.Depth) : Outside(order.Depth, step.MinDepth, step.MaxDepth));
        cost += 120 * Outside(PlayerModel.SafeFirstMoves(layout.Blockers), step.MinSafe, step.MaxSafe);
        cost += 150 * PlayerModel.FillerCars(layout.Blockers);
        if (target.Edges > 0) cost += 40 * Math.Abs(layout.Edges - target.Edges);
        cost += 60 * Math.Max(0, WantedTurns(layout.Count) - layout.TurnsThatMatter());
        return cost;
    }

    private int WantedTurns(int cars) => (cars * step.TurnPercent + 50) / 100;

    private static int Outside(int value, int min, int max) => value < min ? min - value : value > max ? value - max : 0;

    /// <summary>What a layout misses of the step's aims, in words: why an attempt was turned down.</summary>
    public string Shortfalls(Layout layout)
    {
        var order = OrderAnalysis.Of(layout.Blockers);
        var why = new List<string>();
        if (!order.Solvable)
        {
            why.Add($"no order out ({layout.Count - order.Solution.Count} of {layout.Count} cars stuck)");
            return string.Join(", ", why);
        }
        if (order.BlindOrderCarsOut(layout.Blockers, layout.Count + 1) >= layout.Count) why.Add("the blind order wins");
        if (lot.Walker != null && !CrossesWalker(layout)) why.Add("no car crosses the walker");
        if (Outside(layout.Count, FewestCars, MostCars) > 0) why.Add(FewestCars == MostCars ? $"{layout.Count} cars, wanted {FewestCars}" : $"{layout.Count} cars, wanted {FewestCars} to {MostCars}");
        if (target.Depth > 0 && order.Depth != target.Depth) why.Add($"depth {order.Depth}, the slot wants {target.Depth}");
        else if (Outside(order.Depth, step.MinDepth, step.MaxDepth) > 0) why.Add($"depth {order.Depth}, wanted {step.MinDepth} to {step.MaxDepth}");
        int safe = PlayerModel.SafeFirstMoves(layout.Blockers);
        if (Outside(safe, step.MinSafe, step.MaxSafe) > 0) why.Add($"{safe} safe first moves, wanted {step.MinSafe} to {step.MaxSafe}");
        int filler = PlayerModel.FillerCars(layout.Blockers);
        if (filler > 0) why.Add($"{filler} filler car(s)");
        if (target.Edges > 0 && layout.Edges != target.Edges) why.Add($"{layout.Edges} blockings, the slot wants {target.Edges}");
        int turns = layout.TurnsThatMatter(), wanted = WantedTurns(layout.Count);
        if (turns < wanted) why.Add($"{turns} turns that matter, wanted {wanted}");
        if (why.Count == 0)
        {
            double chance = PlayerModel.WinChance(layout.Blockers, layout.Count + 1, SearchTrials);
            if (chance > step.MostChance) why.Add(string.Create(CultureInfo.InvariantCulture, $"a random player wins {100 * chance:0.0} % at one move of slack, at most {100 * step.MostChance:0} % wanted"));
        }
        return string.Join(", ", why);
    }

    /// <summary>Some car drives straight through the walker's crossing, so the level asks for timing.</summary>
    private bool CrossesWalker(Layout layout)
    {
        var w = lot.Walker!;
        float from = MathF.Min(w.At.X, w.To.X), to = MathF.Max(w.At.X, w.To.X);
        var towards = w.At.Y > 0 ? Heading.North : Heading.South;
        foreach (var car in layout.Cars)
        {
            var (heading, lane) = Layout.LastLeg(car);
            if (heading == towards && lane / 100f > from + 0.5f && lane / 100f < to - 0.5f) return true;
        }
        return false;
    }

    /// <summary>
    /// Adds a car at the first place that takes one, the grid's cells and headings gone through from a random
    /// start: a crowded lot often has a place left that random tries miss.
    /// </summary>
    private bool TryAddAnywhere(Layout layout)
    {
        int kx = lot.HalfBlockX / LotTemplate.GridStep, kz = lot.HalfBlockZ / LotTemplate.GridStep;
        int columns = 2 * kx + 1, rows = 2 * kz + 1, places = columns * rows * 4;
        int first = random.Below(places);
        // A stride prime to the count visits every place once, in an order that is not the grid's.
        int stride = 7919 % places == 0 ? 1 : 7919;
        var body = Bodies[random.Below(Bodies.Length)];
        int paint = random.Below(CarArt.Paints.Length);
        for (int k = 0; k < places; k++)
        {
            int p = (int)((first + (long)k * stride) % places);
            int cell = p / 4;
            var car = new CarPlan((cell % columns - kx) * LotTemplate.GridStep, (cell / columns - kz) * LotTemplate.GridStep, (Heading)(p % 4), Turn.None, body, paint);
            if (layout.TryAdd(car)) return true;
        }
        return false;
    }

    private CarPlan RandomCar()
    {
        int kx = lot.HalfBlockX / LotTemplate.GridStep, kz = lot.HalfBlockZ / LotTemplate.GridStep;
        var heading = (Heading)random.Below(4);
        var (turn, after) = TurnFor();
        return new CarPlan(random.Between(-kx, kx) * LotTemplate.GridStep, random.Between(-kz, kz) * LotTemplate.GridStep,
            heading, turn, Bodies[random.Below(Bodies.Length)], random.Below(CarArt.Paints.Length), after);
    }

    private CarPlan Turned(in CarPlan car)
    {
        var heading = (Heading)random.Below(4);
        var (turn, after) = TurnFor();
        return car with { Heading = heading, Turn = turn, TurnAfter = after };
    }

    private CarPlan Moved(in CarPlan car)
    {
        int dx = random.Between(-2, 2), dz = random.Between(-2, 2);
        return car with { X = car.X + dx * LotTemplate.GridStep, Z = car.Z + dz * LotTemplate.GridStep };
    }

    /// <summary>A turn a car's length or two ahead (2 to 4 grid steps), on the step's share of cars.</summary>
    private (Turn Turn, int After) TurnFor()
    {
        // Proposed twice as often as the share aimed at: a turn that changes nothing counts for nothing.
        if (!random.Chance(2 * step.TurnPercent)) return (Turn.None, 0);
        return (random.Below(2) == 0 ? Turn.Left : Turn.Right, random.Between(2, 4));
    }
}
