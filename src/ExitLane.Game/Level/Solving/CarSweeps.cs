using System.Numerics;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Solving;

/// <summary>
/// The sweep of every car of a level, and whether another car stands in a car's way right now. The sweeps depend
/// only on the level, so one set serves every session played of it.
/// </summary>
public sealed class CarSweeps
{
    private readonly PathSweep[] sweeps;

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
            var box = cars[j].Car!.Get<BoxCollider>()!.WorldBox;
            if (sweeps[index].Hits(box)) return false;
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
            if (sweeps[index].Hits(cars[j].Car!.Get<BoxCollider>()!.WorldBox)) found |= 1UL << j;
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
            if (sweeps[j].CrossesFrom(from, sweeps[index])) return false;
        }
        return true;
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
