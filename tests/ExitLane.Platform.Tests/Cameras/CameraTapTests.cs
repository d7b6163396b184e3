using System.Numerics;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Tests.Support;
using ExitLane.Platform.Tests.Geometry;

namespace ExitLane.Platform.Tests.Cameras;

public sealed class CameraTapTests
{
    [Theory]
    // camera position and the point it looks at; a tap where a car appears must pick that car
    [InlineData(0f, 20f, -15f, 0f, 0f, 0f)]
    [InlineData(12f, 9f, 12f, 2f, 0f, -1f)]
    [InlineData(0f, 30f, -0.01f, 0f, 0f, 0f)]
    public void A_tap_where_a_car_shows_on_screen_picks_that_car(float cx, float cy, float cz, float lx, float ly, float lz)
    {
        Picker picker = null!;
        var host = TestScenes.Start(engine =>
        {
            var eye = new Vector3(cx, cy, cz);
            var camera = engine.Objects.Create("Camera").At(eye);
            camera.Spatial.Rotation = Angles.LookRotation(new Vector3(lx, ly, lz) - eye, Vector3.UnitY);
            camera.Add<Camera>().IsMain = true;
            var cars = new[] { new Vector3(-4, 0, 0), new Vector3(0, 0, 0), new Vector3(4, 0, 3) };
            for (int i = 0; i < cars.Length; i++)
            {
                engine.Objects.Create($"Car{i}").At(cars[i]).Add<BoxCollider>().Size = new Vector3(1.5f, 1f, 3f);
            }
            picker = engine.Objects.Create("Picker").Add<Picker>();
        });

        for (int i = 0; i < 3; i++)
        {
            var car = host.Engine.Objects.FindByName($"Car{i}")!;
            Assert.True(host.TapWorld(car.Spatial.Position + new Vector3(0, 0.5f, 0)));
            host.RunFrames(2);
            Assert.Equal($"Car{i}", picker.Picked);
        }
    }

    [Fact]
    public void What_lies_to_the_cameras_right_shows_on_the_right_of_the_screen()
    {
        // The window draws with the camera's right as the screen's right; taps must see the same picture, not its
        // mirror. Looking along +Z with Y up, the right hand points to -X.
        var host = TestScenes.Start(engine => engine.Objects.Create("Camera").Add<Camera>().IsMain = true);
        var camera = host.Engine.Cameras.Main!;

        GeometryAssert.Near(-Vector3.UnitX, camera.Spatial.Right);
        Assert.True(camera.WorldToScreenPoint(new Vector3(-2, 0, 10)).X > host.Engine.Screen.Width / 2f);
    }

    private sealed class Picker : Behaviour
    {
        public string? Picked;

        protected internal override void OnFrame()
        {
            if (!Input.PrimaryDown) return;
            var ray = Engine.Cameras.Main!.ScreenPointToRay(Input.PointerPosition);
            Picked = Engine.Physics.Raycast(ray, out var hit) ? hit.Collider.Name : null;
        }
    }
}
