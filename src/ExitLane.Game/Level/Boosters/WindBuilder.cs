using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Boosters;

/// <summary>
/// The hurricane of a level with boosters: the funnel with its tracker waits switched off at a rest point beside the
/// lot, and every car gets its wind, switched off until the funnel reaches it.
/// </summary>
public static class WindBuilder
{
    /// <summary>Metres per second the funnel flies: it crosses a whole lot in about two seconds.</summary>
    public const float FunnelSpeed = 14f;

    public static DestroyedCars Build(Engine e, LevelData level, LevelSounds sounds)
    {
        var root = e.Objects.Create("Wind");
        var rest = e.Objects.Create("Hurricane Rest", root);
        // The near left corner, just off the asphalt: the funnel comes in from the side and leaves the same way.
        rest.Spatial.Position = new Vector3(level.GroundSize.X / 2 + 2f, 0, -level.GroundSize.Y / 2 - 1f);

        var funnel = EffectArt.HurricaneTemplate(e, root);
        funnel.Spatial.Position = rest.Spatial.Position;
        var tracker = funnel.Add<DestroyedCars>();
        tracker.speed = FunnelSpeed;
        tracker.ResetTarget = rest;
        tracker.WindSfx = sounds.CarSound(e, "Hurricane", "wind");
        tracker.CarSpinSound = sounds.CarSound(e, "Hurricane", "crash");
        funnel.SetActive(false);
        return tracker;
    }

    /// <summary>The wind on one car, off until the funnel arrives; it blows the car outwards, up and spinning.</summary>
    public static HuricaneForceManager AddTo(SceneObject car, Vector2 start)
    {
        var wind = car.Add<HuricaneForceManager>();
        var outward = start.LengthSquared() > 0.01f ? Vector2.Normalize(start) : Vector2.UnitX;
        wind.windDirection = new Vector3(outward.X, 0.6f, outward.Y);
        wind.Enabled = false;
        return wind;
    }
}
