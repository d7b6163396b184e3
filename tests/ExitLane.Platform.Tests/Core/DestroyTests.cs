/*
 * Tests destroying scene objects, at once or after a delay in game time. A small scene with a Lid
 * parented to a Crate is started on a test host, and the tests step its frames by hand. Behaviours
 * that write to a shared journal reveal the order of the teardown callbacks.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

public sealed class DestroyTests
{
    [Theory]
    // delay in game seconds, frames after which the object is still there, frames after which it is gone
    [InlineData(0f, -1, 0)]
    [InlineData(0.05f, 2, 3)]
    [InlineData(0.1f, 5, 6)]
    public void An_object_is_destroyed_with_its_children_after_its_delay(float delay, int stillThereAfter, int goneAfter)
    {
        var journal = new List<string>();
        SceneObject crate = null!, lid = null!;
        var host = TestScenes.Start(engine =>
        {
            crate = engine.Objects.Create("Crate");
            crate.Add(new RecordingBehaviour(journal, "crate"));
            lid = engine.Objects.Create("Lid", crate);
            lid.Add(new RecordingBehaviour(journal, "lid"));
        });
        host.Step();

        host.Engine.Objects.Destroy(crate, delay);
        // A value of -1 marks the row without delay: no frame is run, so Destroy itself must have
        // marked both objects as destroyed.
        if (stillThereAfter >= 0)
        {
            host.RunFrames(stillThereAfter);
            Assert.False(crate.IsDestroyed);
            host.RunFrames(goneAfter - stillThereAfter);
        }

        Assert.True(crate.IsDestroyed);
        Assert.True(lid.IsDestroyed);
        // The child is torn down completely before its parent, and each behaviour is disabled
        // before it is destroyed. Start-up and frame entries are filtered out, as only this order
        // matters.
        Assert.Equal(
            ["disabled:lid", "destroyed:lid", "disabled:crate", "destroyed:crate"],
            journal.Where(e => !e.StartsWith("frame") && !e.StartsWith("first") && !e.StartsWith("created") && !e.StartsWith("enabled")));
        host.Step();
        Assert.Null(host.Engine.Objects.FindAnyByName("Lid"));
        Assert.Equal(0, host.Engine.Objects.Behaviours.Count);
    }

    [Fact]
    public void Destroying_a_child_leaves_the_parent_and_repeated_or_empty_destroys_do_nothing()
    {
        SceneObject crate = null!, lid = null!;
        var host = TestScenes.Start(engine =>
        {
            crate = engine.Objects.Create("Crate");
            lid = engine.Objects.Create("Lid", crate);
        });

        host.Engine.Objects.Destroy(lid, 0.03f);
        host.Engine.Objects.Destroy(lid);
        host.Engine.Objects.Destroy(lid);
        host.Engine.Objects.Destroy(null);
        // Long enough for the 0.03 second destroy to come due on a lid that is already gone, which
        // must do no harm.
        host.RunFrames(3);

        Assert.True(lid.IsDestroyed);
        Assert.False(crate.IsDestroyed);
        Assert.Equal(0, crate.Spatial.ChildCount);
    }
}
