/*
 * Checks the preview of a car's way by moving a simulated pointer over cars, stepping the host and
 * reading the state of WayPreview together with the scene objects it shows. Marked blockers are
 * compared with an independent sweep by CarSweeps, and the drawn band with the level's finish
 * point. Other tests cover what replaces or hides the preview: the armed wind, a pointer that
 * leaves, a press, a driving car and the pause panel. The last one holds repeated hovering to zero
 * allocations. A hover takes effect only when the host steps, so each check follows at least one
 * step.
 */
using System.Numerics;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Preview;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Media;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Tests.Level.Preview;

public sealed class WayPreviewTests
{
    /// <summary>
    /// A level with boosters, a variant level, level 13 with its walker and the tall level 14: a pointer resting on
    /// each car that can be tapped shows that car's way, from the car to its finish point, and marks exactly the
    /// standing cars the level checker's own sweep finds in it. The walker is never marked: it moves on.
    /// </summary>
    [Theory]
    [InlineData("Level5")]
    [InlineData("Level11")]
    [InlineData("Level13")]
    [InlineData("Level14")]
    public void A_hovered_car_shows_its_way_to_the_finish_and_marks_the_cars_standing_in_it(string scene)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        s.RunSeconds(2);
        var level = LevelLibrary.Load(scene);
        // SweepOf is asked by position in s.Cars, so the sweeps and the session must list the cars
        // in the same order; the finish below is looked up by name instead.
        var sweeps = new CarSweeps(s, level);
        var preview = s.Engine.Objects.FindComponent<WayPreview>()!;
        int checkedCars = 0, withBlockers = 0;
        for (int i = 0; i < s.Cars.Count; i++)
        {
            var car = s.Cars[i];
            if (!s.IsTappable(car)) continue;
            s.Host.Hover(s.ScreenPointOf(car));
            s.Host.Step();
            Assert.Same(car, preview.Previewed);
            Assert.True(s.Engine.Objects.FindByName(car.Car!.Name + " Way") != null, $"{car.Car.Name}: its way is not shown");

            // Both lists fill in the order of s.Cars, so a plain sequence comparison is enough,
            // and it fails on a missing mark as well as on one too many.
            var expected = new List<string>();
            var marked = new List<string>();
            for (int j = 0; j < s.Cars.Count; j++)
            {
                if (j == i) continue;
                if (sweeps.SweepOf(i).Hits(s.Cars[j].Car!.Get<BoxCollider>()!.WorldBox)) expected.Add(s.Cars[j].Car!.Name);
                if (preview.IsMarked(s.Cars[j])) marked.Add(s.Cars[j].Car!.Name);
            }
            Assert.True(expected.SequenceEqual(marked), $"{car.Car.Name}: marked [{string.Join(", ", marked)}], in its way [{string.Join(", ", expected)}]");
            AssertBandRunsToFinish(s, car, level.Cars.First(c => c.Name == car.Car.Name).Finish);
            checkedCars++;
            if (expected.Count > 0) withBlockers++;
        }
        // Untappable cars are skipped above, so without these two minimums the test could pass
        // having compared nothing, or only empty lists.
        Assert.True(checkedCars >= 3, $"only {checkedCars} cars of {scene} could be hovered");
        Assert.True(withBlockers > 0, $"no hovered car of {scene} had a car in its way");
        // Scenes without a walker skip this check. It looks at the marks as the last hovered car
        // left them.
        var walker = s.Engine.Objects.FindByName("Pedestrian");
        if (walker != null) Assert.Null(ChildNamed(walker, "Way Blocker Mark"));
    }

    [Fact]
    public void With_the_wind_armed_a_hovered_car_shows_that_the_wind_takes_it_not_its_way_or_what_blocks_it()
    {
        var s = new LevelSession("Level5", GameScenes.Register);
        var preview = s.Engine.Objects.FindComponent<WayPreview>()!;
        var car = s.Cars.First(c => c.Car!.Name == "Car 5");
        bool AnyMarked() => s.Cars.Any(preview.IsMarked);
        // False both when the mark does not exist and when it is there but inactive, so either way
        // of removing it satisfies the checks below.
        bool WindMarkShown() => ChildNamed(car.Car!, "Wind Target Mark") is { ActiveInHierarchy: true };

        s.Host.Hover(s.ScreenPointOf(car));
        s.Host.Step();
        Assert.Same(car, preview.Previewed);
        Assert.True(AnyMarked(), "Car 5 has cars in its way");

        // The pointer stays where it is: one step with the flag changed must be enough to swap the
        // way for the wind mark.
        GameManager.Shared(s.Engine).ActivateBomb = true;
        s.Host.Step();
        Assert.Same(car, preview.WindTarget);
        Assert.True(WindMarkShown());
        Assert.Null(s.Engine.Objects.FindByName("Car 5 Way"));
        Assert.False(AnyMarked(), "the blockers of a way the car will not drive are marked");

        // Disarmed (the wind given back), the way and its blockers are what a tap does again.
        GameManager.Shared(s.Engine).ActivateBomb = false;
        s.Host.Step();
        Assert.Null(preview.WindTarget);
        Assert.False(WindMarkShown());
        Assert.NotNull(s.Engine.Objects.FindByName("Car 5 Way"));
        Assert.True(AnyMarked());

        // Armed again and tapped: the car is blown away and nothing of the preview stays on it.
        GameManager.Shared(s.Engine).ActivateBomb = true;
        s.Host.Step();
        // The tap spends the wind, so the flag has to be down again without the test clearing it.
        s.Host.Tap(s.ScreenPointOf(car));
        s.Host.RunFrames(3);
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.Null(preview.WindTarget);
        Assert.False(WindMarkShown());
        Assert.False(AnyMarked());
    }

    [Fact]
    public void The_way_goes_when_the_pointer_leaves_the_car_the_car_drives_or_a_press_is_under_way()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var preview = s.Engine.Objects.FindComponent<WayPreview>()!;
        var car = s.Cars.First(s.IsTappable);
        var on = s.ScreenPointOf(car);

        s.Host.Step();
        Assert.Null(preview.Previewed); // a headless run, like a phone, has no pointer

        s.Host.Hover(on);
        s.Host.Step();
        Assert.Same(car, preview.Previewed);

        // A point 4 pixels from the left edge at half the screen's height, away from the car.
        s.Host.Hover(new Vector2(4, s.Engine.Screen.Height / 2f));
        s.Host.Step();
        Assert.Null(preview.Previewed);
        Assert.Null(s.Engine.Objects.FindByName(car.Car!.Name + " Way"));

        s.Host.Hover(on);
        s.Host.Step();
        // Unlike the move above, the pointer vanishes while still over the car, so its last
        // position must not keep the way on show.
        s.Host.PointerLeaves();
        s.Host.Step();
        Assert.Null(preview.Previewed);

        // Hover and tap are both queued before a single step, so the first check falls during the
        // press; the car is checked for driving one step later.
        s.Host.Hover(on);
        s.Host.Tap(on);
        s.Host.Step();
        Assert.Null(preview.Previewed);
        s.Host.Step();
        Assert.True(LevelSession.FollowerOf(car).Follow);
        s.RunSeconds(0.2f);
        Assert.Null(preview.Previewed);
    }

    [Fact]
    public void Over_the_pause_panel_no_car_shows_its_way()
    {
        var s = new LevelSession("Level2", GameScenes.Register);
        var preview = s.Engine.Objects.FindComponent<WayPreview>()!;
        // Picked before the pause, while the car can still be tapped, so that the panel is what
        // keeps its way hidden.
        var car = s.Cars.First(s.IsTappable);
        s.Manager.PauseBtn();
        s.Host.Hover(s.ScreenPointOf(car));
        s.RunSeconds(0.1f);
        Assert.Null(preview.Previewed);
    }

    [Fact]
    public void Hovering_over_the_cars_makes_each_way_once_and_then_allocates_nothing()
    {
        var s = new LevelSession("Level10", GameScenes.Register);
        s.RunSeconds(2);
        // Made into an array up front, so that the measured pass neither runs the query again nor
        // computes screen points.
        var points = s.Cars.Where(s.IsTappable).Select(s.ScreenPointOf).ToArray();
        void Sweep()
        {
            foreach (var p in points)
            {
                s.Host.Hover(p);
                s.Host.RunFrames(3);
            }
        }
        // The first pass lets each way be built. The second visits the same points and must
        // allocate exactly 0 bytes on this thread, which includes whatever the host's frames
        // allocate there.
        Sweep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Searches direct children only and returns the first match, or null if there is none.
    /// </summary>
    private static ExitLane.Platform.Core.SceneObject? ChildNamed(ExitLane.Platform.Core.SceneObject o, string name)
    {
        for (int i = 0; i < o.Spatial.ChildCount; i++)
        {
            var child = o.Spatial.GetChild(i).Owner;
            if (child.Name == name) return child;
        }
        return null;
    }

    private static void AssertBandRunsToFinish(LevelSession s, CarMover car, Vector2 finish)
    {
        var way = s.Engine.Objects.FindByName(car.Car!.Name + " Way")!;
        var line = ChildNamed(way, "Way Line")!.Get<Shape>()!;
        var v = line.Mesh!.Vertices;
        // The last two vertices are taken as the two edges of the band's end, and their mean as
        // its centre: edges at x = 1.8 and 2.2 give 2.0. Height is dropped, as the finish is a
        // ground point whose Y is compared with the world's Z. The vertices are used without any
        // transform, so the mesh has to be laid out in world coordinates.
        var end = (v[^1] + v[^2]) / 2;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), finish) < 0.6f, $"{car.Car.Name}: the band ends at {end}, the finish is at {finish}");
        // The first two vertices give the start in the same way. It may lie up to 2.5 units from
        // the car's position, a looser bound than the 0.6 at the finish.
        var start = (v[0] + v[1]) / 2;
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(car.Car.Spatial.Position.X, car.Car.Spatial.Position.Z)) < 2.5f,
            $"{car.Car.Name}: the band starts at {start}, away from the car");
    }
}
