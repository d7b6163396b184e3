using ExitLane.Game.Kit.Art;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// Searches a layout for one difficulty step: it fills the lot with cars at random, then anneals, moving and
/// turning one car at a time and keeping a change when the layout comes nearer what the step asks (a wanted depth
/// and share of first moves that crash, an order that exists, a blind order that fails), and now and then when it
/// does not, less often as the search cools. The best layout met is the result.
/// </summary>
public sealed class LayoutSearch
{
    public const int Rounds = 360;
    private const int PlacementTries = 60;
    private const int Unsolvable = 100_000;
    private const int BlindWins = 20_000;
    private const int NoWalkerCrossing = 20_000;

    private static readonly CarBody[] Bodies = [CarBody.Hatchback, CarBody.Sedan, CarBody.Van, CarBody.Taxi, CarBody.Pickup];

    private readonly DifficultyStep step;
    private readonly LotTemplate lot;
    private readonly int wantedCars;
    private GeneratorRandom random;

    public LayoutSearch(DifficultyStep step, LotTemplate lot, ulong seed)
    {
        this.step = step;
        this.lot = lot;
        random = new GeneratorRandom(seed);
        int most = lot.HasDrag ? step.MaxCars + 3 : step.MaxCars;
        wantedCars = random.Between(step.MinCars, most);
    }

    /// <summary>The best layout found and its cost (0 when it meets every aim; below <see cref="Acceptable"/> when usable).</summary>
    public (Layout Layout, int Cost) Run()
    {
        var layout = new Layout(lot);
        for (int tries = 0; layout.Count < wantedCars && tries < wantedCars * PlacementTries; tries++) layout.TryAdd(RandomCar());
        int cost = Cost(layout);
        var best = layout.Copy();
        int bestCost = cost;
        for (int round = 0; round < Rounds && bestCost > 0; round++)
        {
            int index = random.Below(layout.Count);
            var before = layout.Cars[index];
            var proposal = random.Below(3) switch
            {
                0 => Turned(before),
                1 => Moved(before),
                _ => RandomCar(),
            };
            if (!layout.TryReplace(index, proposal)) continue;
            int next = Cost(layout);
            // Cooling: early on a worse layout is kept one time in three, at the end never.
            int keepWorse = 33 * (Rounds - round) / Rounds;
            if (next <= cost || (next - cost < 400 && random.Below(100) < keepWorse))
            {
                cost = next;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = layout.Copy();
                }
            }
            else layout.TryReplace(index, before);
        }
        return (best, bestCost);
    }

    /// <summary>A cost below this is a level: an order exists, the blind order fails, the walker is crossed.</summary>
    public const int Acceptable = BlindWins;

    private int Cost(Layout layout)
    {
        var order = OrderAnalysis.Of(layout.Blockers);
        if (!order.Solvable) return Unsolvable;
        int cost = 0;
        if (order.WidestSlackBlindFails(layout.Blockers, step.MaxSlack) < 0) cost += BlindWins;
        if (lot.Walker != null && !CrossesWalker(layout)) cost += NoWalkerCrossing;
        cost += 100 * Math.Abs(order.Depth - step.TargetDepth);
        cost += 8 * Math.Abs(order.CrashPercent - step.TargetCrashPercent);
        cost += 150 * Math.Max(0, step.MinCars - layout.Count);
        return cost;
    }

    /// <summary>Some car drives straight through the walker's crossing, so the level asks for timing.</summary>
    private bool CrossesWalker(Layout layout)
    {
        var w = lot.Walker!;
        float from = MathF.Min(w.At.X, w.To.X), to = MathF.Max(w.At.X, w.To.X);
        bool north = w.At.Y > 0;
        foreach (var car in layout.Cars)
        {
            var heading = north ? Heading.North : Heading.South;
            if (car.Heading == heading && car.X / 100f > from + 0.5f && car.X / 100f < to - 0.5f) return true;
        }
        return false;
    }

    private CarPlan RandomCar()
    {
        int kx = lot.HalfBlockX / LotTemplate.GridStep, kz = lot.HalfBlockZ / LotTemplate.GridStep;
        var heading = (Heading)random.Below(4);
        return new CarPlan(random.Between(-kx, kx) * LotTemplate.GridStep, random.Between(-kz, kz) * LotTemplate.GridStep,
            heading, TurnFor(heading), Bodies[random.Below(Bodies.Length)], random.Below(CarArt.Paints.Length));
    }

    private CarPlan Turned(in CarPlan car)
    {
        var heading = (Heading)random.Below(4);
        return car with { Heading = heading, Turn = TurnFor(heading) };
    }

    private CarPlan Moved(in CarPlan car)
    {
        int dx = random.Between(-2, 2), dz = random.Between(-2, 2);
        return car with { X = car.X + dx * LotTemplate.GridStep, Z = car.Z + dz * LotTemplate.GridStep };
    }

    private Turn TurnFor(Heading heading)
    {
        if (heading is Heading.North or Heading.South || !random.Chance(step.TurnPercent)) return Turn.None;
        return random.Below(2) == 0 ? Turn.ToNorth : Turn.ToSouth;
    }
}
