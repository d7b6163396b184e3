/*
 * Builds small scenes of boxes and checks that a ray returns the nearest box still open to it, or
 * no hit when it points at empty space. Each test fills the scene in the callback passed to
 * TestScenes.Start, then queries Physics directly. No frame is stepped in between, so changes made
 * to the boxes must count at once.
 */
using System.Numerics;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Physics;

public sealed class RaycastTests
{
    [Theory]
    // boxes taken out of the way ("name:how"), the box the ray should hit first, its distance
    [InlineData("", "Near", 2.5f)]
    [InlineData("Near:rays", "Mid", 5.5f)]
    [InlineData("Near:inactive,Mid:disabled", "Far", 8.5f)]
    [InlineData("Near:destroyed,Mid:rays,Far:inactive", "Horizon", 999.5f)]
    public void A_ray_returns_the_first_box_it_meets_at_any_distance(string outOfTheWay, string expected, float distance)
    {
        var host = TestScenes.Start(engine =>
        {
            // Registered out of distance order on purpose.
            foreach (var (name, z) in new[] { ("Far", 9f), ("Near", 3f), ("Horizon", 1000f), ("Mid", 6f) })
            {
                // No size is set, so the expected distances rest on a default box reaching half a
                // unit from its centre: z = 3 gives a hit at 2.5, and z = 1000 one at 999.5.
                engine.Objects.Create(name).At(new Vector3(0, 0, z)).Add<BoxCollider>();
            }
            // Nearest along z, but well to the side of a ray that stays at x = 0, so it must not
            // be returned.
            engine.Objects.Create("Aside").At(new Vector3(5, 0, 1)).Add<BoxCollider>();
        });
        var objects = host.Engine.Objects;
        foreach (var entry in outOfTheWay.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            var target = objects.FindByName(parts[0])!;
            switch (parts[1])
            {
                case "rays": target.Get<BoxCollider>()!.HitByRays = false; break;
                case "disabled": target.Get<BoxCollider>()!.Enabled = false; break;
                case "inactive": target.SetActive(false); break;
                // Taken for "destroyed", and for any other word a new row might use.
                default: objects.Destroy(target); break;
            }
        }

        Assert.True(host.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(distance, hit.Point.Z, 3);
    }

    [Fact]
    public void A_ray_that_meets_nothing_reports_no_hit()
    {
        var host = TestScenes.Start(engine => engine.Objects.Create("Box").At(new Vector3(0, 0, 5)).Add<BoxCollider>());

        // The box lies at z = 5 and the ray runs towards negative z, so the box is behind its
        // origin.
        Assert.False(host.Engine.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }
}
