using System.Numerics;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Solving;

/// <summary>
/// The sweep of every car of a level, and whether another car stands in a car's way right now. The sweeps depend
/// only on the level, so one set serves every session played of it.
/// </summary>
/// <remarks>
/// A check asks every frame whether the cars standing are in one another's way, and most of them stand where they
/// stood the frame before: each pair keeps the box it was last measured with and the answer, and measures again
/// only when the box is another. The last step at which one car's sweep meets another's is kept too, once found.
/// One check (one thread) asks one set.
/// </remarks>
public sealed class CarSweeps
{
    private readonly PathSweep[] sweeps;
    /// <summary>For pair (i, j) at i · n + j: the box of car j last measured against car i's way, and whether it was in it.</summary>
    private OrientedBox[]? lastBox;
    private bool[]? lastHit, measured;
    /// <summary>For pair (j, i): the last step of car j's sweep that meets car i's, −1 for none, <see cref="NotYet"/> until asked.</summary>
    private int[]? lastMeeting;
    private const int NotYet = int.MinValue;

    /// <summary>Takes the sweeps from a session whose cars all stand at their start.</summary>
    public CarSweeps(LevelSession session, LevelData level)
    {
        var cars = session.Cars;
        sweeps = new PathSweep[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            var data = FindCar(level, cars[i].Owner.Name);
            sweeps[i] = PathSweep.ToFinish(cars[i], new Vector3(data.Finish.X, 0, data.Finish.Y));
        }
    }

    /// <summary>Sweeps made elsewhere (the in-game hint makes them a few at a time), in the cars' order.</summary>
    public CarSweeps(PathSweep[] sweeps) => this.sweeps = sweeps;

    public int Count => sweeps.Length;

    public PathSweep SweepOf(int index) => sweeps[index];

    /// <summary>Whether car <paramref name="other"/>, standing at its start, is inside car <paramref name="index"/>'s way.</summary>
    public bool BlockedAtStartBy(int index, int other) => index != other && sweeps[index].Hits(sweeps[other].StartBox);

    /// <summary>No other car on the board (standing or driving) is inside car <paramref name="index"/>'s way.</summary>
    public bool IsClear(LevelSession session, int index)
    {
        var cars = session.Cars;
        for (int j = 0; j < cars.Count; j++)
        {
            if (j == index || LevelSession.HasExited(cars[j])) continue;
            if (Hits(index, j, cars[j].Car!.Get<BoxCollider>()!.WorldBox)) return false;
        }
        return true;
    }

    /// <summary>The cars on the board (as bits of their index) inside car <paramref name="index"/>'s way; 64 cars at most.</summary>
    public ulong BlockersOf(LevelSession session, int index)
    {
        var cars = session.Cars;
        ulong found = 0;
        for (int j = 0; j < cars.Count && j < 64; j++)
        {
            if (j == index || LevelSession.HasExited(cars[j])) continue;
            if (Hits(index, j, cars[j].Car!.Get<BoxCollider>()!.WorldBox)) found |= 1UL << j;
        }
        return found;
    }

    /// <summary>
    /// No car now driving will still cross car <paramref name="index"/>'s way later (cars reversing count as
    /// crossing: they come back).
    /// </summary>
    public bool NoCrossingTraffic(LevelSession session, int index)
    {
        var cars = session.Cars;
        for (int j = 0; j < cars.Count; j++)
        {
            if (j == index || LevelSession.HasExited(cars[j]) || LevelSession.IsStanding(cars[j])) continue;
            var follower = LevelSession.FollowerOf(cars[j]);
            float from = follower.Direction == Platform.Paths.PathDirection.Forward ? follower.Position : 0f;
            if (sweeps[j].CrossesFrom(from, LastMeeting(j, index))) return false;
        }
        return true;
    }

    /// <summary>Whether car <paramref name="other"/>'s box is in car <paramref name="index"/>'s way, measured again only for a box it has not just had.</summary>
    private bool Hits(int index, int other, in OrientedBox box)
    {
        int n = sweeps.Length;
        lastBox ??= new OrientedBox[n * n];
        lastHit ??= new bool[n * n];
        measured ??= new bool[n * n];
        int k = index * n + other;
        if (measured[k] && Same(lastBox[k], box)) return lastHit[k];
        bool hit = sweeps[index].Hits(box);
        lastBox[k] = box;
        lastHit[k] = hit;
        measured[k] = true;
        return hit;
    }

    private static bool Same(in OrientedBox a, in OrientedBox b) =>
        a.Center == b.Center && a.HalfExtents == b.HalfExtents && a.Rotation == b.Rotation;

    private int LastMeeting(int driving, int index)
    {
        int n = sweeps.Length;
        if (lastMeeting == null)
        {
            lastMeeting = new int[n * n];
            Array.Fill(lastMeeting, NotYet);
        }
        int k = driving * n + index;
        if (lastMeeting[k] == NotYet) lastMeeting[k] = sweeps[driving].LastStepMeeting(sweeps[index]);
        return lastMeeting[k];
    }

    private static CarData FindCar(LevelData level, string name)
    {
        foreach (var c in level.Cars)
        {
            if (c.Name == name) return c;
        }
        throw new InvalidOperationException($"{level.FileName} has no car named '{name}'.");
    }
}
