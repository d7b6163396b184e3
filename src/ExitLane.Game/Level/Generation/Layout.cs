namespace ExitLane.Game.Level.Generation;

/// <summary>
/// The cars of a layout being searched, with who blocks whom. A car is only ever placed where nothing is in
/// doubt: it stands clear of every other car, and each way out either runs into a standing car well inside its box
/// or passes it with room to spare, so the real game cannot disagree with the model by a hair.
/// </summary>
public sealed class Layout
{
    /// <summary>Room between two standing cars' boxes (metres).</summary>
    public const float StandingGap = 0.3f;
    /// <summary>A way out passes a car by at least this much …</summary>
    public const float PassingRoom = 0.35f;
    /// <summary>… or runs at least this deep into it.</summary>
    public const float HitDepth = 0.3f;
    /// <summary>
    /// Two different lanes to one edge lie at least this far apart (centimetres): a car's half width and an exit
    /// point's half width, so no car drives through another lane's coin or finish point.
    /// </summary>
    public const int LaneSpacing = 250;

    private readonly List<CarPlan> cars = new();
    private readonly List<CarShape> shapes = new();
    private readonly List<ulong> blockers = new();
    private readonly List<(Heading Edge, int Lane)> exits = new();
    /// <summary>For a turning car, the sweep it would have going straight on: whether its turn changes who is in its way.</summary>
    private readonly List<CarShape?> straight = new();

    private readonly LotView view;
    /// <summary>
    /// The shapes of the plans met so far, shared by a layout and its copies: a search proposes the same car in the
    /// same place again and again, and a turning car's sweep is dear to make. The paint plays no part in a shape.
    /// </summary>
    private readonly Dictionary<CarPlan, (CarShape Shape, (Heading, int) Exit, CarShape? Straight)> known;

    public Layout(LotTemplate lot)
    {
        Lot = lot;
        view = new LotView(lot.Source.Camera);
        known = new();
    }

    private Layout(LotTemplate lot, LotView view, Dictionary<CarPlan, (CarShape, (Heading, int), CarShape?)> known)
    {
        Lot = lot;
        this.view = view;
        this.known = known;
    }

    public LotTemplate Lot { get; }
    public IReadOnlyList<CarPlan> Cars => cars;
    public IReadOnlyList<CarShape> Shapes => shapes;
    public IReadOnlyList<ulong> Blockers => blockers;
    public int Count => cars.Count;

    public Layout Copy()
    {
        var c = new Layout(Lot, view, known);
        c.cars.AddRange(cars);
        c.shapes.AddRange(shapes);
        c.blockers.AddRange(blockers);
        c.exits.AddRange(exits);
        c.straight.AddRange(straight);
        return c;
    }

    /// <summary>Adds the car when it fits without doubt; false leaves the layout as it was.</summary>
    public bool TryAdd(in CarPlan car)
    {
        if (!Fits(car, skip: -1, out var shape, out var exit, out ulong blockedBy, out var blocks)) return false;
        int index = cars.Count;
        cars.Add(car);
        shapes.Add(shape);
        exits.Add(exit);
        straight.Add(ShapeOf(car).Straight);
        blockers.Add(blockedBy);
        for (int j = 0; j < index; j++) if (blocks[j]) blockers[j] |= 1UL << index;
        return true;
    }

    /// <summary>Puts <paramref name="car"/> in the place of car <paramref name="index"/> when it fits without doubt.</summary>
    public bool TryReplace(int index, in CarPlan car)
    {
        if (!Fits(car, skip: index, out var shape, out var exit, out ulong blockedBy, out var blocks)) return false;
        cars[index] = car;
        shapes[index] = shape;
        exits[index] = exit;
        straight[index] = ShapeOf(car).Straight;
        blockers[index] = blockedBy;
        ulong bit = 1UL << index;
        for (int j = 0; j < cars.Count; j++)
        {
            if (j == index) continue;
            blockers[j] = blocks[j] ? blockers[j] | bit : blockers[j] & ~bit;
        }
        return true;
    }

    public void RemoveLast() => RemoveAt(cars.Count - 1);

    /// <summary>Takes car <paramref name="index"/> off; the cars after it move down one place.</summary>
    public void RemoveAt(int index)
    {
        cars.RemoveAt(index);
        shapes.RemoveAt(index);
        blockers.RemoveAt(index);
        exits.RemoveAt(index);
        straight.RemoveAt(index);
        ulong low = (1UL << index) - 1;
        for (int j = 0; j < blockers.Count; j++)
        {
            ulong b = blockers[j];
            blockers[j] = (b & low) | ((b >> 1) & ~low);
        }
    }

    /// <summary>Arrows of the blocking graph: pairs where one car stands in the other's way.</summary>
    public int Edges
    {
        get
        {
            int edges = 0;
            foreach (ulong b in blockers) edges += System.Numerics.BitOperations.PopCount(b);
            return edges;
        }
    }

    /// <summary>
    /// Turning cars whose turn matters: the cars in their way are not those a straight way on would meet, so the
    /// player has to follow the turn to see what stops them.
    /// </summary>
    public int TurnsThatMatter()
    {
        int matter = 0;
        for (int i = 0; i < cars.Count; i++)
        {
            if (straight[i] is not { } on) continue;
            ulong straightBlockers = 0;
            for (int j = 0; j < cars.Count; j++) if (j != i && on.SweepSeparation(shapes[j].Standing, 0, 0) < 0) straightBlockers |= 1UL << j;
            if (straightBlockers != blockers[i]) matter++;
        }
        return matter;
    }

    public int Turning
    {
        get
        {
            int turning = 0;
            foreach (var c in cars) if (c.Turn != Turn.None) turning++;
            return turning;
        }
    }

    private (CarShape Shape, (Heading, int) Exit, CarShape? Straight) ShapeOf(in CarPlan car)
    {
        var key = car with { Paint = 0 };
        if (known.TryGetValue(key, out var k)) return k;
        var route = CarRoute.Of(car, Lot);
        k = (CarShape.Of(car, route), route.Exit(), StraightOf(car));
        known[key] = k;
        return k;
    }

    private CarShape? StraightOf(in CarPlan car)
    {
        if (car.Turn == Turn.None) return null;
        var on = car with { Turn = Turn.None, TurnAfter = 0 };
        return CarShape.Of(on, CarRoute.Of(on, Lot));
    }

    private bool Fits(in CarPlan car, int skip, out CarShape shape, out (Heading, int) exit, out ulong blockedBy, out bool[] blocks)
    {
        blockedBy = 0;
        blocks = [];
        shape = null!;
        exit = default;
        // Where it stands first: most proposals fail there, before their sweep is made.
        var standing = CarShape.StandingOf(car);
        if (!InsideBlock(standing) || !view.Tappable(standing.Center) || !CrossesWalkerSquarely(car) || !TurnsAmongBays(car)) return false;
        var (min, max) = standing.Bounds();
        for (int j = 0; j < cars.Count; j++)
        {
            if (j == skip) continue;
            // Cars stand square to the lot, so their bounds' gap is their separation: measured only where it is near.
            var other = shapes[j];
            if (Rect2.BoundsGap(min, max, other.StandingMin, other.StandingMax) > StandingGap + 0.01f) continue;
            if (Rect2.Separation(standing, other.Standing) < StandingGap) return false;
        }
        (shape, exit, _) = ShapeOf(car);
        // Every test must pass, so the cheap one goes through all the cars before any sweep is measured.
        for (int j = 0; j < cars.Count; j++)
        {
            if (j != skip && exits[j].Edge == exit.Item1 && exits[j].Lane != exit.Item2 && Math.Abs(exits[j].Lane - exit.Item2) < LaneSpacing) return false;
        }
        blocks = new bool[cars.Count];
        for (int j = 0; j < cars.Count; j++)
        {
            if (j == skip) continue;
            var other = shapes[j];
            if (!ClearOfPoints(shape, other) || !ClearOfPoints(other, shape)) return false;
            if (!Clear(shape.SweepSeparation(other.Standing, -HitDepth, PassingRoom), out bool hit)) return false;
            if (hit) blockedBy |= 1UL << j;
            if (!Clear(other.SweepSeparation(shape.Standing, -HitDepth, PassingRoom), out bool hitBack)) return false;
            blocks[j] = hitBack;
        }
        return true;
    }

    /// <summary>
    /// A car drives through no other lane's coin or finish point (a coin point counts every car that enters it);
    /// the points of its own lane, shared with the cars that leave by it, are its own.
    /// </summary>
    private static bool ClearOfPoints(CarShape car, CarShape other)
    {
        if (other.CoinPoint.Center != car.CoinPoint.Center && car.SweepSeparation(other.CoinPoint, PassingRoom, PassingRoom) < PassingRoom) return false;
        return other.FinishPoint.Center == car.FinishPoint.Center || car.SweepSeparation(other.FinishPoint, PassingRoom, PassingRoom) >= PassingRoom;
    }

    private static bool Clear(float separation, out bool hit)
    {
        hit = separation < 0;
        return separation >= PassingRoom || separation <= -HitDepth;
    }

    /// <summary>How far inside either end of the walker's crossing a car's lane must lie (metres).</summary>
    public const float WalkerEndRoom = 1.5f;

    /// <summary>
    /// A car that drives across the walker's crossing does so well inside it: near an end the walker turns back
    /// and a car sent into their way there may slip past, so the timing would not be asked for. Only straight
    /// cars cross: a turning one reaches the crossing later than its sweep's start suggests.
    /// </summary>
    private bool CrossesWalkerSquarely(in CarPlan car)
    {
        var (heading, lane) = LastLeg(car);
        if (Lot.Walker is not { } w || heading is Heading.East or Heading.West) return true;
        bool towards = (heading == Heading.North) == (w.At.Y > 0);
        if (!towards) return true;
        if (car.Turn != Turn.None) return false;
        float from = MathF.Min(w.At.X, w.To.X) + WalkerEndRoom, to = MathF.Max(w.At.X, w.To.X) - WalkerEndRoom;
        float x = lane / 100f;
        return x >= from && x <= to;
    }

    /// <summary>Which way a car's way out runs at its end, and where across it (x for a way along z, z for one along x).</summary>
    public static (Heading Heading, int Lane) LastLeg(in CarPlan car)
    {
        if (car.Turn == Turn.None) return (car.Heading, car.Sideways ? car.Z : car.X);
        var heading = CarRoute.After(car.Heading, car.Turn);
        var (x, z) = CarRoute.TurnPoint(car);
        return (heading, heading is Heading.North or Heading.South ? x : z);
    }

    /// <summary>A turn lies inside the block, where other cars stand.</summary>
    private bool TurnsAmongBays(in CarPlan car)
    {
        if (car.Turn == Turn.None) return true;
        var (x, z) = CarRoute.TurnPoint(car);
        return Math.Abs(x) <= Lot.HalfBlockX && Math.Abs(z) <= Lot.HalfBlockZ;
    }

    private bool InsideBlock(in Rect2 r)
    {
        var (min, max) = r.Bounds();
        // The bays are drawn 0.3 m wider than the grid they hold.
        float hx = Lot.HalfBlockX / 100f - 0.3f, hz = Lot.HalfBlockZ / 100f - 0.3f;
        return min.X >= -hx - 0.01f && max.X <= hx + 0.01f && min.Y >= -hz - 0.01f && max.Y <= hz + 0.01f;
    }
}
