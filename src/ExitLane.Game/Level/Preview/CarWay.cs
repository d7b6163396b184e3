using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Preview;

/// <summary>
/// One car's way to its exit: the space its body sweeps from the start of its path to its finish point (the same
/// sweep the solver judges by) and the band that shows it on the ground. A standing car always waits at the start
/// of its path, so the way depends only on the car and is made once, the first time it is shown.
/// </summary>
public sealed class CarWay
{
    private readonly PathSweep sweep;

    private CarWay(PathSweep sweep, SceneObject shown)
    {
        this.sweep = sweep;
        Shown = shown;
    }

    /// <summary>The band on the ground (hidden until the way is previewed).</summary>
    public SceneObject Shown { get; }

    /// <summary>The way of <paramref name="car"/>, or null when it has no path or no body to sweep.</summary>
    public static CarWay? Of(Engine e, CarMover car)
    {
        var path = car.Car?.Get<PathFollower>()?.Path;
        if (path == null || path.Length <= 0 || car.Car!.Get<BoxCollider>() == null) return null;
        float until = Math.Clamp(car.ExitFraction, 0.01f, 1f);
        var shown = WayArt.Way(e, car.Car.Name + " Way", path, until);
        shown.SetActive(false);
        return new CarWay(new PathSweep(car, until), shown);
    }

    /// <summary>Whether <paramref name="box"/> (another car's body, where it stands now) lies in this way.</summary>
    public bool Hits(in OrientedBox box) => sweep.Hits(box);
}
