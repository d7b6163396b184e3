/*
 * Checks who moves a car, its path follower or the physics. Standing cars must already be at the
 * start of their paths when the scene is built, and their bodies must be kinematic so that forces
 * cannot push them off. Only when the wind takes a car does its body come under the physics.
 */
using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Tests.Level;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// reset and use state shared across hosts.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class CarPlacementTests
{
    [Theory]
    [InlineData("Level5")]
    [InlineData("Level14")]
    public void Cars_stand_at_the_start_of_their_ways_as_the_scene_is_built_and_the_first_physics_step_throws_none_back(string scene)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register);
        Assert.True(host.Load(scene));
        var cars = new List<CarMover>();
        host.Engine.Objects.FindComponents(cars);
        Assert.NotEmpty(cars);

        // Before any frame: the first frame's physics step comes before the followers move anything.
        foreach (var car in cars)
        {
            var follower = car.Car!.Get<PathFollower>()!;
            Assert.True(Vector3.Distance(follower.Path!.PointAt(0), car.Car.Spatial.Position) < 1e-4f, $"{car.Car.Name} is not at the start of its way");
        }

        // Cars left overlapping by the build would collide in this very step, which would show as
        // a collision sound or a car in motion.
        host.Step();
        foreach (var car in cars)
        {
            var responder = car.Car!.Get<CollisionResponder>()!;
            Assert.Equal(0, responder.CollisionSfx!.PlayCount);
            Assert.True(LevelSession.IsStanding(car), $"{car.Car.Name} was set moving by the first frame");
        }
    }

    [Fact]
    public void A_car_on_its_path_is_its_followers_to_move_and_the_physics_takes_it_only_with_the_wind()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[0].Car!;
        var body = car.Get<RigidBody>()!;
        var at = car.Spatial.Position;

        // Driving or standing, no force of the physics step may push the car off the line its follower keeps it on.
        Assert.All(s.Cars, c => Assert.True(c.Car!.Get<RigidBody>()!.IsKinematic, $"{c.Car.Name}'s body is moved by the physics step"));
        // A large sideways push: a body that was not kinematic would show a velocity after a
        // single frame.
        body.AddAcceleration(new Vector3(0, 0, 400));
        s.Host.Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(at, car.Spatial.Position);

        GameManager.Shared(s.Engine).ActivateBomb = true;
        s.Host.Tap(s.ScreenPointOf(s.Cars[0]));
        // The body is checked only once the force component is on, because the funnel first has to
        // reach the car.
        Assert.True(s.RunUntil(() => car.Get<ExitLane.Game.Level.Boosters.HuricaneForceManager>()!.Enabled, 5));
        Assert.False(body.IsKinematic);
        s.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(at, car.Spatial.Position) > 1, "the wind did not carry the car off");
    }
}
