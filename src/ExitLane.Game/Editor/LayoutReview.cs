using System.Globalization;
using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Editor;

/// <summary>
/// What the lot alone says about an editor level, at once and in the frame: where each car stands and sweeps (the
/// generator's model of the game's boxes), the faults that keep a level from being played at all (a car off the
/// bays, two cars on each other, a way through a building or off the asphalt, a car the camera cannot show), who
/// blocks whom and so which cars can never leave, and the budgets the level would be given. The checker's proof
/// on the worker has the last word on whether it is won.
/// </summary>
public sealed class LayoutReview
{
    /// <summary>Moves over the cars' count a made level gives at most, as the generator's easiest step.</summary>
    public const int MaxSlack = 3;
    /// <summary>Seconds a player who knows the order spends on a car besides its drive, as the generator reckons.</summary>
    private const float SecondsPerCar = 1f;

    private readonly List<string> faults = new();
    private readonly List<int> faultyCars = new();

    public LayoutReview(EditorLevel level)
    {
        Level = level;
        Lot = EditorLots.Of(level.Lot);
        int n = level.Count;
        Routes = new CarRoute[n];
        Shapes = new CarShape[n];
        Blockers = new ulong[n];
        var view = new LotView(Lot.Source.Camera);
        float seconds = 0;
        for (int i = 0; i < n; i++)
        {
            var plan = ExitWays.InLane(level.Cars[i], Lot);
            Routes[i] = CarRoute.Of(plan, Lot);
            Shapes[i] = CarShape.Of(plan, Routes[i]);
            seconds += Shapes[i].DriveLength / LevelGenerator.CarSpeed + SecondsPerCar;
        }
        if (n == 0) Fault(-1, "Place a car: the lot is empty");
        if (n > EditorLevel.MaxCars) Fault(-1, string.Create(CultureInfo.InvariantCulture, $"{n} cars are more than a lot holds ({EditorLevel.MaxCars})"));
        for (int i = 0; i < n && i < 64; i++)
        {
            string name = EditorLevel.CarName(i);
            var shape = Shapes[i];
            if (!InsideBlock(shape.Standing)) Fault(i, $"{name} stands off the bays");
            else if (!view.Tappable(shape.Standing.Center)) Fault(i, $"{name} stands where the camera cannot show it");
            if (!OnAsphalt(shape)) Fault(i, $"{name}'s way leaves the asphalt");
            if (ThroughBuilding(shape)) Fault(i, $"{name}'s way crosses a wall");
            for (int j = 0; j < n && j < 64; j++)
            {
                if (j == i) continue;
                if (j > i && Rect2.Separation(shape.Standing, Shapes[j].Standing) < Layout.StandingGap)
                    Fault(i, $"{name} and {EditorLevel.CarName(j)} stand on each other", j);
                if (shape.SweepSeparation(Shapes[j]) < 0) Blockers[i] |= 1UL << j;
            }
        }
        Order = OrderAnalysis.Of(Blockers);
        NeverLeave = Stuck(Blockers, Order);
        if (NeverLeave.Count > 0)
        {
            var names = NeverLeave.ConvertAll(EditorLevel.CarName);
            Fault(-1, (names.Count == 1 ? names[0] + " can" : string.Join(", ", names) + " can") + " never leave: their ways block one another");
            faultyCars.AddRange(NeverLeave);
        }
        int slack = Order.Solvable && n > 0 ? Order.WidestSlackBlindFails(Blockers, MaxSlack) : -1;
        MoveBudget = n + Math.Max(1, slack);
        TimeBudget = LevelGenerator.TimeBudget(seconds);
    }

    public EditorLevel Level { get; }
    public LotTemplate Lot { get; }
    public CarRoute[] Routes { get; }
    public CarShape[] Shapes { get; }
    /// <summary>Car i can leave once every car in Blockers[i] has left, by the model.</summary>
    public ulong[] Blockers { get; }
    public OrderAnalysis Order { get; }
    /// <summary>Cars that wait, directly or not, on a ring of cars each waiting for the next.</summary>
    public List<int> NeverLeave { get; }
    public int MoveBudget { get; }
    public float TimeBudget { get; }

    /// <summary>What keeps the level from being played, each a sentence; empty when the lot has nothing against it.</summary>
    public IReadOnlyList<string> Faults => faults;
    /// <summary>The cars the faults name, for marking them.</summary>
    public IReadOnlyList<int> FaultyCars => faultyCars;
    public bool Playable => faults.Count == 0;

    /// <summary>The cars standing in car <paramref name="index"/>'s way, as the way preview marks them.</summary>
    public ulong InTheWayOf(int index) => Blockers[index];

    /// <summary>The level file's data under <paramref name="scene"/>, the file name too, as the generator writes its levels.</summary>
    public LevelData ToLevelData(string scene)
    {
        var cars = new List<CarData>(Level.Count);
        for (int i = 0; i < Level.Count; i++)
        {
            var plan = Level.Cars[i];
            var route = Routes[i];
            var path = new List<Vector2>(route.Path.Count);
            foreach (var p in route.Path) path.Add(CarRoute.Metres(p));
            cars.Add(new CarData(EditorLevel.CarName(i), plan.Body, CarArt.Paints[plan.Paint], CarRoute.Metres((plan.X, plan.Z)), plan.Yaw,
                path, CarRoute.Metres(route.Coin), CarRoute.Metres(route.Finish), "CollisionManager"));
        }
        // Scenery as designed, less the shuttles: a way out of one's own may lead across their street.
        var decorations = new List<Decoration>();
        foreach (var d in Lot.Source.Decorations) if (d.Kind != DecorationKind.Shuttle) decorations.Add(d);
        return new LevelData(scene + ".json", scene, LevelGenerator.Controller, Math.Max(1, Level.Count), TimeBudget, LevelGenerator.CarSpeed,
            Lot.Source.Camera, Lot.Source.GroundSize, decorations, cars) { MoveBudget = MoveBudget };
    }

    private void Fault(int car, string text, int other = -1)
    {
        if (!faults.Contains(text)) faults.Add(text);
        if (car >= 0 && !faultyCars.Contains(car)) faultyCars.Add(car);
        if (other >= 0 && !faultyCars.Contains(other)) faultyCars.Add(other);
    }

    private static List<int> Stuck(ulong[] blockers, OrderAnalysis order)
    {
        var stuck = new List<int>();
        if (order.Solvable) return stuck;
        ulong left = 0;
        foreach (int c in order.Solution) left |= 1UL << c;
        for (int i = 0; i < blockers.Length && i < 64; i++) if ((left & (1UL << i)) == 0) stuck.Add(i);
        return stuck;
    }

    private bool InsideBlock(in Rect2 r)
    {
        var (min, max) = r.Bounds();
        // The bays are drawn 0.3 m wider than the grid they hold.
        float hx = Lot.HalfBlockX / 100f - 0.3f, hz = Lot.HalfBlockZ / 100f - 0.3f;
        return min.X >= -hx - 0.01f && max.X <= hx + 0.01f && min.Y >= -hz - 0.01f && max.Y <= hz + 0.01f;
    }

    private bool OnAsphalt(CarShape shape)
    {
        float hx = Lot.HalfGroundX / 100f + 0.01f, hz = Lot.HalfGroundZ / 100f + 0.01f;
        foreach (var r in shape.Sweep)
        {
            var (min, max) = r.Bounds();
            if (min.X < -hx || max.X > hx || min.Y < -hz || max.Y > hz) return false;
        }
        return true;
    }

    private bool ThroughBuilding(CarShape shape)
    {
        foreach (var d in Lot.Source.Decorations)
        {
            if (d.Kind != DecorationKind.Building) continue;
            float yaw = d.Yaw * MathF.PI / 180;
            var box = new Rect2(d.At, new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)), d.Size.Z / 2, d.Size.X / 2);
            if (shape.SweepSeparation(box) < 0) return true;
        }
        return false;
    }
}
