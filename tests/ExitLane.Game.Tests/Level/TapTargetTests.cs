using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Input;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Tests.Level;

public sealed class TapTargetTests
{
    /// <summary>
    /// A player taps wherever the car shows: its roof, its marker, or low on the side that faces the camera.
    /// Each of those points, seen through the camera, must hit that car's own tap target first.
    /// </summary>
    [Theory]
    [InlineData("roof")]
    [InlineData("marker")]
    [InlineData("low side facing the camera")]
    public void A_tap_anywhere_on_a_standing_car_reaches_that_car(string where)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var camera = s.Engine.Cameras.Main!;
        foreach (var car in s.Cars)
        {
            var root = car.Car!.Spatial;
            // The target is the body's footprint grown by the margin on every side.
            var size = car.targetImage!.Get<BoxCollider>()!.Size - new Vector3(2 * CarBuilder.TargetMargin);
            Vector3 point = where switch
            {
                "roof" => root.Position + new Vector3(0, size.Y, 0),
                "marker" => car.ArrowBtn!.Spatial.Position,
                _ => LowPointFacing(root.Position, root.Forward, root.Right, size, camera.Spatial.Position),
            };
            var screen = camera.WorldToScreenPoint(point);
            var hit = TapTest.FirstHit(s.Engine, new Vector2(screen.X, screen.Y));
            Assert.True(hit == car.targetImage, $"{where} of {car.Car.Name}: hit the target of {hit?.Parent?.Name ?? "nothing"}");
        }
    }

    /// <summary>
    /// On the lot that can be dragged a press may start a stroke: the car is sent when the finger lifts, and only
    /// when it stayed within the slop. The finger slides down the screen, which moves the camera into its range.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(5f, false)]
    public void On_level_14_a_press_on_a_car_sends_it_on_release_unless_the_finger_dragged(float slops, bool sent)
    {
        var s = new LevelSession("Level14", GameScenes.Register);
        s.RunSeconds(2);
        var car = s.Cars.First(s.IsTappable);
        var from = s.ScreenPointOf(car);
        var to = from + new Vector2(0, slops * TapTest.SlopShare * s.Engine.Screen.Height);
        var input = s.Engine.Input;
        for (int f = 0; f <= 6; f++)
        {
            input.SetPointer(Vector2.Lerp(from, to, f / 6f), true);
            s.Host.Step();
        }
        input.SetPointer(to, true);
        s.RunSeconds(0.3f);
        Assert.False(LevelSession.FollowerOf(car).Follow, "the car set off before the finger lifted");
        input.SetPointer(to, false);
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(sent, LevelSession.FollowerOf(car).Follow);
    }

    /// <summary>
    /// A laptop's touch screen reports fingers, not the mouse: a finger on a car sends it as the mouse's press does,
    /// as it goes down where the lot stands still, and on the lot that can be dragged as it lifts within the slop.
    /// </summary>
    [Theory]
    [InlineData("Level1", 0f, true)]
    [InlineData("Level14", 0f, true)]
    [InlineData("Level14", 0.5f, true)]
    [InlineData("Level14", 5f, false)]
    public void A_finger_on_a_car_sends_it_as_the_mouse_does(string level, float slops, bool sent)
    {
        var s = new LevelSession(level, GameScenes.Register);
        s.RunSeconds(2);
        var car = s.Cars.First(s.IsTappable);
        bool onLift = level == "Level14";
        var from = s.ScreenPointOf(car);
        var to = from + new Vector2(0, slops * TapTest.SlopShare * s.Engine.Screen.Height);
        var input = s.Engine.Input;
        input.SetTouches([new Touch(7, TouchPhase.Began, from)]);
        s.Host.Step();
        Assert.Equal(!onLift, LevelSession.FollowerOf(car).Follow);
        for (int f = 1; f <= 6; f++)
        {
            input.SetTouches([new Touch(7, TouchPhase.Moved, Vector2.Lerp(from, to, f / 6f))]);
            s.Host.Step();
        }
        if (onLift) Assert.False(LevelSession.FollowerOf(car).Follow, "the car set off before the finger lifted");
        input.SetTouches([new Touch(7, TouchPhase.Ended, to)]);
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(sent, LevelSession.FollowerOf(car).Follow);
    }

    private static Vector3 LowPointFacing(Vector3 centre, Vector3 forward, Vector3 right, Vector3 size, Vector3 eye)
    {
        var toEye = Vector3.Normalize(new Vector3(eye.X - centre.X, 0, eye.Z - centre.Z));
        (Vector3 Normal, float Half)[] faces = [(forward, size.Z / 2), (-forward, size.Z / 2), (right, size.X / 2), (-right, size.X / 2)];
        var best = faces[0];
        foreach (var f in faces)
        {
            if (Vector3.Dot(f.Normal, toEye) > Vector3.Dot(best.Normal, toEye)) best = f;
        }
        return centre + best.Normal * (best.Half - 0.02f) + new Vector3(0, 0.35f, 0);
    }
}
