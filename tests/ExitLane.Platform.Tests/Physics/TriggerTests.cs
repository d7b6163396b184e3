/*
 * Checks who is told about contacts between boxes, and how often. Each test builds its objects in
 * the Start callback, moves them or lets them rest, and steps the host, which is when contacts are
 * found. RecordingBehaviour instances write what they hear into a shared journal as
 * "trigger(other):listener", and the assertions read that list.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_trigger_reports_once_per_contact_and_again_only_after_separating()
    {
        var journal = new List<string>();
        SceneObject car = null!;
        var host = TestScenes.Start(engine =>
        {
            car = engine.Objects.Create("Car").At(new Vector3(-10, 0, 0));
            car.Add<RigidBody>();
            car.Add<BoxCollider>().IsTrigger = true;
            car.Add(new RecordingBehaviour(journal, "car"));
            engine.Objects.Create("Barrier").Add<BoxCollider>().Size = new Vector3(2, 2, 2);
        });

        // x of the car in each frame, and how many contacts it has reported after that frame
        (float X, int Reports)[] drive = [(-10, 0), (-1.2f, 1), (0, 1), (0.8f, 1), (5, 1), (1.4f, 2), (1.4f, 2), (-5, 2), (0, 3)];
        // The barrier reaches 1 from its centre and the car's default box 0.5, so they overlap
        // while x is within 1.5 of zero. Entering at -1.2 gives the first report, and 0 and 0.8
        // continue the same contact. Moving to 5 ends it, so 1.4 counts as a second contact, and
        // standing still there adds nothing.
        foreach (var (x, reports) in drive)
        {
            car.Spatial.Position = new Vector3(x, 0, 0);
            host.Step();
            // Matches the whole entry, so other events that the behaviour records do not disturb
            // the count.
            Assert.Equal(reports, journal.Count(e => e == "trigger(Barrier):car"));
        }
    }

    [Fact]
    public void Parts_of_one_body_never_trigger_each_other_and_bodiless_boxes_never_report()
    {
        var journal = new List<string>();
        var host = TestScenes.Start(engine =>
        {
            var car = engine.Objects.Create("Car");
            car.Add<RigidBody>();
            car.Add<BoxCollider>().IsTrigger = true;
            car.Add(new RecordingBehaviour(journal, "car"));
            // Neither object is given a position, so the child's box lies right inside its
            // parent's trigger and only their common body keeps them from reporting.
            var tapTarget = engine.Objects.Create("TapTarget", car);
            tapTarget.Add<BoxCollider>();
            tapTarget.Add(new RecordingBehaviour(journal, "tap"));

            // Sign and Post overlap completely and one is a trigger, but neither has a body.
            var sign = engine.Objects.Create("Sign").At(new Vector3(20, 0, 0));
            sign.Add<BoxCollider>().IsTrigger = true;
            sign.Add(new RecordingBehaviour(journal, "sign"));
            engine.Objects.Create("Post").At(new Vector3(20, 0, 0)).Add<BoxCollider>();
        });

        host.RunFrames(3);

        Assert.DoesNotContain(journal, e => e.StartsWith("trigger"));
    }

    [Fact]
    public void Both_sides_and_the_body_owning_a_child_collider_hear_about_the_contact()
    {
        var journal = new List<string>();
        SceneObject car = null!;
        var host = TestScenes.Start(engine =>
        {
            car = engine.Objects.Create("Car").At(new Vector3(-10, 0, 0));
            car.Add<RigidBody>();
            car.Add(new RecordingBehaviour(journal, "car"));
            var bumper = engine.Objects.Create("Bumper", car);
            bumper.Add<BoxCollider>();
            bumper.Add(new RecordingBehaviour(journal, "bumper"));
            var exit = engine.Objects.Create("Exit");
            exit.Add<BoxCollider>().IsTrigger = true;
            exit.Add(new RecordingBehaviour(journal, "exit"));
        });
        // Steps once with the car far away, so that start-up entries can be cleared and the
        // journal then holds only what the move causes.
        host.Step();
        journal.Clear();

        car.Spatial.Position = Vector3.Zero;
        host.Step();

        // The order is part of the check: the object with the collider hears first, then the owner
        // of its body, then the other side. The car has no collider of its own yet is told, while
        // the exit is given the name of the bumper, not of the car.
        Assert.Equal(
            ["trigger(Exit):bumper", "trigger(Exit):car", "trigger(Bumper):exit"],
            journal.Where(e => e.StartsWith("trigger")));
    }

    [Fact]
    public void A_ray_only_box_takes_no_part_in_contacts_but_still_catches_rays()
    {
        var journal = new List<string>();
        ExitLane.Platform.Core.Engine engine = null!;
        var host = TestScenes.Start(e =>
        {
            engine = e;
            var car = e.Objects.Create("Car");
            car.Add<RigidBody>();
            var target = e.Objects.Create("TapTarget", car);
            var box = target.Add<BoxCollider>();
            // The car's body and the other box's trigger would otherwise make this overlap at the
            // origin a reported contact.
            box.ReportsContacts = false;
            target.Add(new RecordingBehaviour(journal, "tap"));
            var other = e.Objects.Create("OtherCar");
            other.Add<BoxCollider>().IsTrigger = true;
            other.Add(new RecordingBehaviour(journal, "other"));
        });

        host.RunFrames(3);

        Assert.DoesNotContain(journal, e => e.StartsWith("trigger"));
        // Both boxes stand at the origin, so the downward ray meets them at the same distance, and
        // the expected hit is the one created first.
        Assert.True(engine.Physics.Raycast(new ExitLane.Platform.Geometry.Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("TapTarget", hit.Collider.Owner.Name);
    }
}
