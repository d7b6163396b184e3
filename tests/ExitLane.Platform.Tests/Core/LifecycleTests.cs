/*
 * Checks when a behaviour hears that it is created, enabled, given its first frame, disabled and
 * destroyed, as it or its object is switched on and off. RecordingBehaviour writes these calls to
 * a journal, and Journal.Take empties it, so later expectations list new entries only.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void A_behaviour_added_switched_off_is_created_but_gets_no_frames_until_switched_on()
    {
        var journal = new List<string>();
        RecordingBehaviour late = null!;
        // Enabled is cleared before Add sees the behaviour: it is still created, but neither
        // enabled nor given frames.
        var host = TestScenes.Start(engine =>
            late = engine.Objects.Create("Late").Add(new RecordingBehaviour(journal, "late") { Enabled = false }));
        host.RunFrames(2);
        Assert.Equal(["created:late"], Journal.Take(journal));

        late.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(["enabled:late", "first:late", "frame:late", "frame:late"], Journal.Take(journal));

        late.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(["disabled:late"], Journal.Take(journal));
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_when_the_object_does_and_is_created_once()
    {
        var journal = new List<string>();
        SceneObject sleeper = null!;
        var host = TestScenes.Start(engine =>
        {
            sleeper = engine.Objects.Create("Sleeper");
            // Inactive before the behaviour is added, so even "created" is held back, unlike for a
            // behaviour that is merely switched off.
            sleeper.SetActive(false);
            sleeper.Add(new RecordingBehaviour(journal, "s"));
        });
        host.Step();
        Assert.Empty(journal);

        sleeper.SetActive(true);
        host.Step();
        // Off and on again between steps is heard at once, with no second "created" or "first".
        // Destroy likewise delivers its two calls without a step.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        host.Engine.Objects.Destroy(sleeper);

        Assert.Equal(
            ["created:s", "enabled:s", "first:s", "frame:s", "disabled:s", "enabled:s", "disabled:s", "destroyed:s"],
            journal);
    }

    [Fact]
    public void Switching_a_kept_behaviour_off_during_a_build_is_heard_at_once_and_switching_it_on_later_too()
    {
        var journal = new List<string>();
        RecordingBehaviour kept = null!;
        var host = TestScenes.Start(
            ("first", engine =>
            {
                var keeper = engine.Objects.Create("Keeper");
                kept = keeper.Add(new RecordingBehaviour(journal, "K"));
                engine.Objects.KeepAlive(keeper);
            }),
            ("second", engine =>
            {
                engine.Objects.Create("N").Add(new RecordingBehaviour(journal, "N"));
                // K hears this during the build, whereas N, added a line earlier, is created only
                // once the build is over. That is why "disabled:K" comes first.
                kept.Enabled = false;
            }));
        host.Step();
        journal.Clear();

        Assert.True(host.Engine.Scenes.LoadNow("second"));
        host.Step();
        Assert.Equal(["disabled:K", "created:N", "enabled:N", "first:N", "frame:N"], Journal.Take(journal));

        // K had its first frame in the first scene, so switching it on again brings "enabled" and
        // ordinary frames only.
        kept.Enabled = true;
        host.Step();
        Assert.Equal(["enabled:K", "frame:K", "frame:N"], Journal.Take(journal));
    }
}
