/*
 * Runs two small scene components, the OppositeWay shuttle and the WayPointIntersection check, in
 * scenes built by code in a headless host. Scene registers the build callback under one name,
 * loads it and hands back the host; the callback also fills the variables the test reads later.
 * The tests then run frames and look at the shuttle's position, heading and index, or at the
 * captured log.
 */
using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Tests.Level;

public sealed class SceneAidTests
{
    private static HeadlessHost Scene(Action<Engine> build)
    {
        var host = new HeadlessHost(e => e.Scenes.Register("Aid", build));
        Assert.True(host.Load("Aid"));
        return host;
    }

    [Fact]
    public void A_shuttle_without_waypoints_stays_put()
    {
        OppositeWay way = null!;
        var host = Scene(e => way = e.Objects.Create("Shuttle").At(new Vector3(1, 0, 2)).Add<OppositeWay>());
        host.RunSeconds(1);
        Assert.Equal(new Vector3(1, 0, 2), way.Spatial.Position);
    }

    [Fact]
    public void A_shuttle_runs_to_and_fro_facing_minus_ninety_out_and_ninety_back()
    {
        OppositeWay way = null!;
        var host = Scene(e =>
        {
            var a = e.Objects.Create("A").At(new Vector3(10, 0, 0));
            var b = e.Objects.Create("B").At(new Vector3(0, 0, 0));
            way = e.Objects.Create("Shuttle").At(new Vector3(10, 0, 0)).Add<OppositeWay>();
            way.waypoint = [a, b];
        });

        host.Step();
        // The shuttle starts on waypoint 0, so the first frame already counts that one as reached
        // and aims at index 1.
        Assert.Equal(1, way.currentIndex);
        // DeltaAngle gives the signed turn from zero, so a heading stored as 270 also reads as
        // -90.
        Assert.Equal(-90f, Angles.DeltaAngle(0, way.Spatial.Euler.Y), 2);
        host.RunSeconds(1);
        // From x = 10 towards 0, one second leaves it at about 5, a pace of roughly 5 units a
        // second.
        Assert.Equal(5f, way.Spatial.Position.X, 1);

        Assert.True(host.RunUntil(() => way.currentIndex == 0, 200));
        Assert.Equal(90f, Angles.DeltaAngle(0, way.Spatial.Euler.Y), 2);
        // The index may turn back to 0 only once the shuttle has all but reached B at x = 0.
        Assert.True(way.Spatial.Position.X < 0.1f);
    }

    [Fact]
    public void The_intersection_aid_reports_which_path_runs_through_the_other_car()
    {
        var host = Scene(e =>
        {
            SceneObject Car(string name, Vector3 at, params Vector3[] path)
            {
                var car = e.Objects.Create(name).At(at);
                car.Add<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
                var spline = e.Objects.Create(name + " Path").Add<PathSpline>();
                spline.SetControlPoints(path);
                car.Add<PathFollower>().Path = spline;
                return car;
            }
            var crossing = Car("Red", new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20));
            // Red's path runs along Z through (0, 0, 10), where Blue stands, while Blue's path
            // leaves along X at Z = 10 and stays clear of Red, whose box reaches only to Z = 2.
            // One direction is a hit and the other a miss, so both log lines are expected.
            var parked = Car("Blue", new Vector3(0, 0, 10), new Vector3(0, 0, 10), new Vector3(10, 0, 10));
            var aid = e.Objects.Create("Aid").Add<WayPointIntersection>();
            aid.car1 = crossing;
            aid.car2 = parked;
        });
        host.Step();

        Assert.True(host.Capture.Contains("Blue is intersecting with Red"));
        Assert.True(host.Capture.Contains("Blue is not intersecting with Red"));
    }
}
