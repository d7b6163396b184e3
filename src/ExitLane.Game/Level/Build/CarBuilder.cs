using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// Builds one car with its path. The car's trigger box (a little inside its body) meets other cars and the coin and
/// finish points; the tap target is a box around the whole visible car that only catches rays, so a tap anywhere
/// on the car (or on its marker, which floats over the roof) counts, and the target never bumps into anything.
/// </summary>
public static class CarBuilder
{
    public const string CarTag = "Car";
    /// <summary>The trigger box stays this far inside the body, so cars parked side by side never touch.</summary>
    public const float TriggerInset = 0.04f;
    /// <summary>The tap target stands out of the body this much, so a tap on the outline still counts.</summary>
    public const float TargetMargin = 0.1f;
    public const float MarkerHeight = 2.3f;

    public sealed record BuiltCar(SceneObject Car, SceneObject PathObject, SceneObject TapTarget, CarMover Mover);

    /// <summary>
    /// Builds a car for its level's controller: a car of a level with boosters (<paramref name="wind"/> given) gets
    /// <see cref="CarMoverManager"/>, <see cref="WinManager"/> and its wind; a variant level's car gets
    /// <see cref="CarMoverManagerMania"/> and <see cref="WinManager1"/>.
    /// </summary>
    public static BuiltCar Build(Engine e, CarData data, float speed, LevelSounds sounds, LevelTemplates templates, ExitPoints exits,
        Boosters.DestroyedCars? wind = null, bool variant = false)
    {
        var pathObject = e.Objects.Create(data.Name + " Path");
        var spline = pathObject.Add<PathSpline>();
        spline.SetControlPoints(data.ControlPoints());
        exits.GetOrCreate("Coin Point", WinManager.CoinSpawnTag, data.Coin, HeadingAt(spline, data.Coin));
        exits.GetOrCreate("Finish Point", WinManager.FinishPointTag, data.Finish, HeadingAt(spline, data.Finish));

        var car = e.Objects.Create(data.Name);
        car.Tag = CarTag;
        var footprint = CarArt.Footprint(data.Body);
        // The body goes first: the collision response looks for the animator on the car's first child.
        bool colourBlind = e.Settings.GetInt(Kit.Stored.StoredKeys.ColourBlindPaints) == 1;
        var paint = CarPaints.Worn(data.Color, colourBlind);
        var body = CarArt.BuildBody(e, car, data.Body, paint);
        if (colourBlind) MarkerArt.RoofArrow(e, body, footprint, paint);
        var animator = body.Get<Animator>();

        car.Add<RigidBody>().IsKinematic = true;
        var trigger = car.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.HitByRays = false;
        trigger.Size = new Vector3(footprint.X - 2 * TriggerInset, footprint.Y - 2 * TriggerInset, footprint.Z - 2 * TriggerInset);
        trigger.Center = new Vector3(0, footprint.Y / 2, 0);

        var follower = car.Add<PathFollower>();
        follower.Path = spline;
        follower.Speed = speed;
        follower.Position = 0;
        // Placed now, not on the first frame: the first physics step comes before the followers move.
        follower.Place();

        var target = e.Objects.Create("Tap Target", car);
        var targetBox = target.Add<BoxCollider>();
        targetBox.Size = footprint + new Vector3(2 * TargetMargin);
        targetBox.Center = new Vector3(0, footprint.Y / 2, 0);
        targetBox.ReportsContacts = false;

        var marker = MarkerArt.ArrowMarker(e, car, MarkerHeight);
        float rear = -footprint.Z / 2 + 0.05f;
        var smokeLeft = EffectArt.ExhaustSmoke(e, car, new Vector3(0.45f, 0.32f, rear));
        var smokeRight = EffectArt.ExhaustSmoke(e, car, new Vector3(-0.45f, 0.32f, rear));

        CarMover mover;
        if (variant)
        {
            mover = car.Add<CarMoverManagerMania>();
        }
        else
        {
            var boosted = car.Add<CarMoverManager>();
            boosted.CarAnim = animator;
            if (wind != null)
            {
                boosted.HurricaneObj = wind.Owner;
                boosted.carTracker = wind;
                Boosters.WindBuilder.AddTo(car, data.Start);
            }
            mover = boosted;
        }
        mover.Car = car;
        mover.CarWayPointObj = pathObject;
        mover.ArrowBtn = marker;
        mover.CarDriveSfx = sounds.CarSound(e, data.Name, "car_drive");
        mover.targetImage = target;
        mover.Smoke1 = smokeLeft;
        mover.Smoke2 = smokeRight;
        mover.ExitFraction = PathSampling.NearestFraction(spline, new Vector3(data.Finish.X, 0, data.Finish.Y), samples: 400);

        ExitHandler exit = variant ? car.Add<WinManager1>() : car.Add<WinManager>();
        exit.spawnTemplate = templates.CoinPop;
        exit.CoinSfx = sounds.Coin;
        exit.ParentObject = car;
        exit.CarWayPointObj = pathObject;

        CollisionResponder responder = data.Responder == nameof(CollisionManager1) ? car.Add<CollisionManager1>() : car.Add<CollisionManager>();
        responder.follower = follower;
        responder.collisionEffect = templates.CollisionBurst;
        responder.CollisionSfx = sounds.Crash;

        return new BuiltCar(car, pathObject, target, mover);
    }

    private static Vector3 HeadingAt(PathSpline spline, Vector2 at) =>
        spline.TangentAt(PathSampling.NearestFraction(spline, new Vector3(at.X, 0, at.Y), samples: 200));
}
