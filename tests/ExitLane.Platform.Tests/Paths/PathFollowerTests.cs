/*
 * Checks that a follower moves its object along a path spline, stops at the end it heads for, and
 * turns the object to face along the path. Each test puts the path and the follower on separate
 * objects, links them through Path, then lets the host run.
 */
using System.Numerics;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Paths;

public sealed class PathFollowerTests
{
    private static readonly Vector3[] Lane =
    [
        new(0, 0, 0), new(3, 0, 1), new(5, 0, 4), new(4, 0, 8), new(1, 0, 10), new(-2, 0, 12),
    ];

    [Theory]
    // direction, start, speed (units per second): it must stop on the end exactly, however it gets there
    [InlineData(PathDirection.Backward, 0.3f, 2f)]
    [InlineData(PathDirection.Backward, 0.9f, 500f)]
    [InlineData(PathDirection.Forward, 0.7f, 2f)]
    [InlineData(PathDirection.Forward, 0.1f, 500f)]
    public void A_follower_stops_exactly_on_the_end_it_drives_to(PathDirection direction, float start, float speed)
    {
        PathFollower follower = null!;
        var host = TestScenes.Start(engine =>
        {
            var path = engine.Objects.Create("Lane").Add<PathSpline>();
            path.SetControlPoints(Lane);
            follower = engine.Objects.Create("Car").Add<PathFollower>();
            follower.Path = path;
            follower.Position = start;
            follower.Direction = direction;
            follower.Speed = speed;
            follower.Follow = true;
        });

        // Five seconds are enough for the slow rows. At 500 units per second a 0.02 s frame covers
        // 10 units, so the fast rows overshoot the end and must be held there.
        host.RunSeconds(5f);

        float end = direction == PathDirection.Forward ? 1f : 0f;
        // Compared without tolerance, so stopping just short or past fails.
        Assert.Equal(end, follower.Position);
        Assert.Equal(direction == PathDirection.Forward ? Lane[^1] : Lane[0], follower.Spatial.Position);
    }

    [Fact]
    public void A_follower_turns_its_object_along_the_path()
    {
        PathFollower follower = null!;
        var host = TestScenes.Start(engine =>
        {
            var path = engine.Objects.Create("Lane").Add<PathSpline>();
            path.SetControlPoints([new Vector3(0, 0, 0), new Vector3(10, 0, 0)]);
            follower = engine.Objects.Create("Car").Add<PathFollower>();
            follower.Path = path;
            follower.Position = 0.5f;
        });

        // Follow is not set here; one step must still place and turn the object.
        host.Step();

        var forward = follower.Spatial.Forward;
        // The path runs from x = 0 to 10, so halfway is x = 5, facing +X.
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(new Vector3(5, 0, 0), follower.Spatial.Position);
    }
}
