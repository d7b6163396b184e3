using System.Numerics;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// The cars of the level on screen, and which of them could leave now without touching another: the soak player
/// mostly taps those (so it wins levels) and sometimes any car (so it loses some). Cars of either controller's
/// levels, those with boosters and the variant's.
/// </summary>
internal sealed class SoakCars
{
    private readonly List<CarMover> cars = new();
    private PathSweep[] sweeps = [];
    private readonly List<int> scratch = new();

    public void Refresh(Engine engine)
    {
        cars.Clear();
        engine.Objects.FindComponents(cars);
        sweeps = new PathSweep[cars.Count];
        var level = LevelLibrary.SceneNames.Contains(engine.Scenes.CurrentName) ? LevelLibrary.Load(engine.Scenes.CurrentName) : null;
        for (int i = 0; i < cars.Count; i++)
        {
            var data = level?.Cars.FirstOrDefault(c => c.Name == cars[i].Owner.Name);
            if (data != null && cars[i].Car != null) sweeps[i] = PathSweep.ToFinish(cars[i], new Vector3(data.Finish.X, 0, data.Finish.Y));
        }
    }

    /// <summary>The scene was built again (a restart): the cars held are gone.</summary>
    public bool Stale => cars.Count == 0 || !cars[0].IsLive;

    public bool AnyDriving()
    {
        foreach (var car in cars)
            if (car.Car is { ActiveSelf: true } && LevelSession.FollowerOf(car).Follow) return true;
        return false;
    }

    /// <summary>A standing car: one with a clear way when <paramref name="clearOnly"/>, else any. -1 when none.</summary>
    public int Pick(Random random, bool clearOnly)
    {
        scratch.Clear();
        for (int i = 0; i < cars.Count; i++)
        {
            if (!IsStanding(i)) continue;
            if (clearOnly && !IsClear(i)) continue;
            scratch.Add(i);
        }
        return scratch.Count == 0 ? -1 : scratch[random.Next(scratch.Count)];
    }

    /// <summary>Where car <paramref name="index"/>'s tap target is on screen, or null when it cannot be seen.</summary>
    public Vector2? ScreenPointOf(Engine engine, int index)
    {
        var target = cars[index].targetImage?.Get<BoxCollider>();
        var camera = engine.Cameras.Main;
        if (target == null || camera == null) return null;
        var p = camera.WorldToScreenPoint(target.WorldBox.Center);
        return p.Z <= 0 ? null : new Vector2(p.X, p.Y);
    }

    private bool IsStanding(int i)
    {
        var car = cars[i];
        return car.IsLive && car.Car is { ActiveSelf: true } && !LevelSession.FollowerOf(car).Follow;
    }

    private bool IsClear(int index)
    {
        var sweep = sweeps[index];
        if (sweep == null) return false;
        for (int j = 0; j < cars.Count; j++)
        {
            if (j == index || cars[j].Car is not { ActiveSelf: true } other) continue;
            if (sweep.Hits(other.Get<BoxCollider>()!.WorldBox)) return false;
        }
        return true;
    }
}
