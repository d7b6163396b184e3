using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Solving;

/// <summary>
/// Times cars around the people who walk to and fro across lanes. Walkers move on a fixed beat, so whether a car
/// sent now meets one on its way can be worked out ahead: the walker is stepped forward frame by frame exactly as
/// it walks, the car along its sweep at its speed, and any overlap (with a little room to spare) means "not now".
/// </summary>
public sealed class CrossingWatch
{
    /// <summary>Room kept between a car and a walker, metres on every side.</summary>
    private const float Margin = 0.35f;
    /// <summary>Frames from the tap test (the press) to the car's first step along its path.</summary>
    private const int StartFrames = 2;

    private readonly List<OppositeWay> walkers = new();
    private readonly List<BoxCollider> walkerBoxes = new();
    private readonly Aabb[] corridors;
    // Per car: whether its sweep ever comes near a walker's corridor.
    private readonly bool[] crosses;

    public CrossingWatch(LevelSession session, CarSweeps sweeps) : this(session.Engine, sweeps)
    {
    }

    /// <summary>The walkers of the scene <paramref name="engine"/> plays now, against every car of <paramref name="sweeps"/>.</summary>
    public CrossingWatch(Engine engine, CarSweeps sweeps)
    {
        var found = new List<OppositeWay>();
        engine.Objects.FindComponents(found);
        foreach (var w in found)
        {
            var box = w.Owner.Get<BoxCollider>();
            if (box == null || w.Owner.Tag != Level.Build.CarBuilder.CarTag || w.waypoint.Length == 0) continue;
            walkers.Add(w);
            walkerBoxes.Add(box);
        }
        corridors = new Aabb[walkers.Count];
        for (int k = 0; k < walkers.Count; k++)
        {
            var b = walkerBoxes[k].Bounds;
            var c = Inflate(b, Margin);
            foreach (var stop in walkers[k].waypoint)
            {
                var at = stop.Spatial.Position - walkers[k].Spatial.Position;
                c = c.Encapsulate(new Aabb(b.Min + at, b.Max + at));
            }
            corridors[k] = Inflate(c, Margin);
        }
        crosses = new bool[sweeps.Count];
        for (int i = 0; i < crosses.Length; i++)
        {
            var sweep = sweeps.SweepOf(i);
            for (int s = 0; s < sweep.Count && !crosses[i]; s++)
            {
                for (int k = 0; k < corridors.Length; k++) if (sweep.BoundsAt(s).Intersects(corridors[k])) crosses[i] = true;
            }
        }
    }

    public bool HasWalkers => walkers.Count > 0;

    /// <summary>Whether car <paramref name="index"/>'s way to its finish crosses a walker's corridor at all.</summary>
    public bool Crosses(int index) => crosses[index];

    /// <summary>True when a car tapped in the next frame would meet no walker on its way out.</summary>
    public bool SafeNow(LevelSession session, CarSweeps sweeps, int index) =>
        SafeNow(sweeps, index, LevelSession.FollowerOf(session.Cars[index]).Speed, session.Host.FrameStep);

    /// <summary>The same for a car driving at <paramref name="carSpeed"/> in frames of <paramref name="frameStep"/>.</summary>
    public bool SafeNow(CarSweeps sweeps, int index, float carSpeed, float frameStep) =>
        ClearOfWalkers(sweeps, index, carSpeed, frameStep, Margin, spread: 2);

    /// <summary>True when a car tapped in the next frame would surely run into a walker.</summary>
    public bool SureHitNow(LevelSession session, CarSweeps sweeps, int index) =>
        !ClearOfWalkers(sweeps, index, LevelSession.FollowerOf(session.Cars[index]).Speed, session.Host.FrameStep, -0.15f, spread: 0);

    private bool ClearOfWalkers(CarSweeps sweeps, int index, float carSpeed, float dt, float margin, int spread)
    {
        if (!crosses[index]) return true;
        var sweep = sweeps.SweepOf(index);
        float metresPerFrame = carSpeed * dt;
        float lastAlong = sweep.AlongAt(sweep.Count - 1);
        int frames = StartFrames + (int)MathF.Ceiling(lastAlong / metresPerFrame) + 2;
        float stepLength = sweep.Count > 1 ? sweep.AlongAt(1) : 1;

        for (int k = 0; k < walkers.Count; k++)
        {
            var w = walkers[k];
            var pos = w.Spatial.Position;
            int target = w.currentIndex;
            var box = walkerBoxes[k].Bounds;
            var offset = box.Center - pos;
            var half = box.Extents + new Vector3(margin);
            for (int f = 1; f <= frames; f++)
            {
                OppositeWay.Step(w.waypoint, w._speed, dt, ref pos, ref target);
                float along = (f - StartFrames) * metresPerFrame;
                if (along < 0) continue;
                int s = Math.Min(sweep.Count - 1, (int)MathF.Round(along / stepLength));
                // The car spans a step either side of where it is this frame: steps are shorter than a frame's drive.
                var walkerBox = Aabb.FromCenterExtents(pos + offset, half);
                for (int n = Math.Max(0, s - spread); n <= Math.Min(sweep.Count - 1, s + spread); n++)
                {
                    if (sweep.BoundsAt(n).Intersects(walkerBox)) return false;
                }
            }
        }
        return true;
    }

    private static Aabb Inflate(in Aabb b, float by) => new(b.Min - new Vector3(by), b.Max + new Vector3(by));
}
