/*
 * Checks the life of sequences: when their steps run, how they end or are stopped, and that they
 * do not survive their owner being destroyed or deactivated. Start builds a Counter under a parent
 * object, and its Steps field is the measure: a sequence adds to it as it advances, so an
 * unchanged value means nothing ran. The handle from RunSequence tells whether a sequence is still
 * running.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

public sealed class SequenceTests
{
    [Fact]
    public void The_first_step_runs_at_once_and_each_next_frame_wait_resumes_one_frame_later()
    {
        var (host, counter) = Start();

        var sequence = counter.RunSequence(counter.CountFrames());
        Assert.Equal(1, counter.Steps);

        // One step at the start and one in each of four frames make five.
        host.RunFrames(4);
        Assert.Equal(5, counter.Steps);
        Assert.True(sequence.IsRunning);
    }

    [Fact]
    public void A_sequence_started_by_name_gets_its_arguments_and_ends_by_itself()
    {
        var (host, counter) = Start();

        // Steps reaches 1 at the start, then 2 and 3 in the next two frames; the third finds the
        // loop condition false and the sequence ends. Five frames leave room to spare.
        var sequence = counter.RunSequence("CountTo", 3);
        host.RunFrames(5);

        Assert.NotNull(sequence);
        Assert.Equal(3, counter.Steps);
        Assert.False(sequence.IsRunning);
        Assert.False(counter.IsSequenceRunning("CountTo"));
    }

    [Theory]
    [InlineData("by reference")]
    [InlineData("by name")]
    [InlineData("all")]
    public void A_stopped_sequence_takes_no_further_step(string how)
    {
        var (host, counter) = Start();
        var sequence = counter.RunSequence(nameof(Counter.CountFrames))!;
        // One step at the start plus two frames gives the 3 expected after stopping.
        host.RunFrames(2);

        switch (how)
        {
            case "by reference": counter.StopSequence(sequence); break;
            case "by name": counter.StopSequence(nameof(Counter.CountFrames)); break;
            default: counter.StopAllSequences(); break;
        }
        host.RunFrames(3);

        Assert.Equal(3, counter.Steps);
        Assert.False(sequence.IsRunning);
    }

    [Theory]
    [InlineData("destroy the object")]
    [InlineData("deactivate the object")]
    [InlineData("deactivate its parent")]
    [InlineData("destroy its parent")]
    public void Sequences_die_with_their_owner_and_do_not_come_back(string what)
    {
        var (host, counter) = Start();
        var sequence = counter.RunSequence(counter.CountFrames());
        // Both kinds of wait are tried, since a sequence waiting for the end of the frame must die
        // with its owner too.
        var end = counter.RunSequence(counter.CountAtEndOfFrame());
        host.RunFrames(2);
        int stepsBefore = counter.Steps;

        var obj = counter.Owner;
        switch (what)
        {
            case "destroy the object": host.Engine.Objects.Destroy(obj); break;
            case "deactivate the object": obj.SetActive(false); break;
            case "deactivate its parent": obj.Parent!.SetActive(false); break;
            // Acting on the parent must reach the counter's sequences as well, although the
            // counter itself is not touched.
            default: host.Engine.Objects.Destroy(obj.Parent); break;
        }
        host.RunFrames(3);
        // Switched back on to show that the old sequences are gone for good and not merely paused.
        // The parent is reached with a null check, as the object may no longer have one.
        obj.SetActive(true);
        obj.Parent?.SetActive(true);
        host.RunFrames(3);

        Assert.Equal(stepsBefore, counter.Steps);
        Assert.False(sequence.IsRunning);
        Assert.False(end.IsRunning);
    }

    [Fact]
    public void A_sequence_that_throws_is_logged_and_stopped_without_stopping_the_others()
    {
        var (host, counter) = Start();
        host.ExpectError("fragile");
        var healthy = counter.RunSequence(counter.CountFrames());
        // The second argument is the name the sequence goes by in the log; the test looks for it
        // and not for the exception's own "boom".
        var failing = counter.RunSequence(counter.FailOnSecondStep(), "fragile");

        host.RunFrames(3);

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.True(host.Capture.Contains(LogLevel.Error, "fragile"));
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        var (host, counter) = Start();
        counter.Owner.SetActive(false);

        // The result is a sequence that is not running, not null. Not even its first step is
        // taken, so Steps stays 0 after the object wakes.
        var sequence = counter.RunSequence(counter.CountFrames());
        counter.Owner.SetActive(true);
        host.RunFrames(2);

        Assert.False(sequence.IsRunning);
        Assert.Equal(0, counter.Steps);
        Assert.True(host.Capture.Contains(LogLevel.Warning, "inactive"));
    }

    private static (HeadlessHost, Counter) Start()
    {
        Counter counter = null!;
        var host = TestScenes.Start(engine =>
        {
            // The parent is there for the cases that destroy or deactivate it.
            var parent = engine.Objects.Create("Parent");
            counter = engine.Objects.Create("Counter", parent).Add<Counter>();
        });
        return (host, counter);
    }

    private sealed class Counter : Behaviour
    {
        public int Steps;

        public IEnumerator<Wait> CountFrames()
        {
            while (true)
            {
                Steps++;
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> CountAtEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                // Counts by the hundred, so that in a failed assertion these steps can be told
                // from the single ones of CountFrames.
                Steps += 100;
            }
        }

        /// <summary>
        /// Private, which also shows that starting by name finds non-public methods.
        /// </summary>
        private IEnumerator<Wait> CountTo(int last)
        {
            while (Steps < last)
            {
                Steps++;
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> FailOnSecondStep()
        {
            // The start itself succeeds; the exception comes when the next frame resumes the
            // sequence.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }
}
