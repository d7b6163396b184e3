/*
 * Checks how SdkThread runs posted and scheduled work under an SdkClock. A stepped clock holds
 * work back until Advance or Settle is called, and the call returns once the due work has run,
 * including due work which that work hands to another thread. Tests on a stepped clock can
 * therefore assert straight after the call. The live clock needs no such call, so its test waits
 * on an event instead.
 */
using ExitLane.Platform.Ads.Threading;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Ads;

public class SdkThreadTests
{
    [Fact]
    public void Work_runs_on_the_sdk_thread_in_time_order_and_ties_in_the_order_scheduled()
    {
        var clock = SdkClock.Stepped();
        using var thread = new SdkThread("test", clock, new DebugLog());
        var order = new EventLog();
        int mainThread = Environment.CurrentManagedThreadId;
        // Scheduled first but due last, so running in call order would fail. The two entries due
        // at 1 settle the tie by call order.
        thread.Schedule(2, () => order.Add("c"));
        thread.Schedule(1, () => order.Add("a"));
        thread.Schedule(1, () => order.Add("b"));
        // Writes "main!" if the callback runs on the test's own thread, which would break every
        // comparison below.
        thread.Post(() => order.Add(Environment.CurrentManagedThreadId == mainThread ? "main!" : "now"));
        clock.Advance(0.5);
        Assert.Equal(["now"], order.Lines);
        // Time reaches exactly 1.0 here, and work due at that very moment runs.
        clock.Advance(0.5);
        Assert.Equal(["now", "a", "b"], order.Lines);
        clock.Advance(1);
        Assert.Equal(["now", "a", "b", "c"], order.Lines);
        Assert.Equal(0, thread.Pending);
    }

    [Fact]
    public void Work_that_schedules_more_due_work_is_waited_for_in_the_same_advance()
    {
        var clock = SdkClock.Stepped();
        using var first = new SdkThread("first", clock, new DebugLog());
        using var second = new SdkThread("second", clock, new DebugLog());
        var order = new EventLog();
        first.Post(() =>
        {
            order.Add("first");
            second.Post(() =>
            {
                order.Add("second");
                // Due 0.1 seconds after the current time. Settle does not move time forward, so
                // this stays pending until the Advance below.
                first.Schedule(0.1, () => order.Add("later"));
            });
        });
        clock.Settle();
        Assert.Equal(["first", "second"], order.Lines);
        clock.Advance(0.1);
        Assert.Equal(["first", "second", "later"], order.Lines);
    }

    [Fact]
    public void On_a_stepped_clock_work_due_at_once_waits_for_the_next_advance()
    {
        var clock = SdkClock.Stepped();
        using var thread = new SdkThread("test", clock, new DebugLog());
        using var delivered = new ManualResetEventSlim();
        bool hiddenFirst = false;
        bool hidden = false;
        thread.Post(() =>
        {
            // Copies what the callback saw. It is true only if the callback ran after the caller
            // had set hidden.
            hiddenFirst = hidden;
            delivered.Set();
        });

        // What the caller does next, however long it takes, comes before the answer.
        Assert.False(delivered.Wait(TimeSpan.FromMilliseconds(200)), "delivered while the caller was still at work");
        hidden = true;
        clock.Settle();
        Assert.True(delivered.IsSet);
        Assert.True(hiddenFirst);
    }

    [Fact]
    public void Work_of_several_threads_due_at_one_moment_is_delivered_one_at_a_time_in_the_order_scheduled()
    {
        var clock = SdkClock.Stepped();
        using var first = new SdkThread("first", clock, new DebugLog());
        using var second = new SdkThread("second", clock, new DebugLog());
        var order = new EventLog();
        // inside counts callbacks running at this moment, and overlaps counts those that began
        // while another was running. Both change on two threads, hence Interlocked.
        int inside = 0, overlaps = 0;
        var expected = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            // Declared inside the loop so each callback captures its own text; capturing i would
            // share one variable. Items 0, 3, 6 and so on go to the second thread and the rest to
            // the first.
            string line = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            expected.Add(line);
            (i % 3 == 0 ? second : first).Schedule(0.5, () =>
            {
                if (Interlocked.Increment(ref inside) > 1) Interlocked.Increment(ref overlaps);
                order.Add(line);
                // Lengthens the callback so that two running together would be likely to overlap.
                Thread.SpinWait(2000);
                Interlocked.Decrement(ref inside);
            });
        }

        clock.Advance(0.5);

        Assert.Equal(expected, order.Lines);
        Assert.Equal(0, overlaps);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_thread_goes_on()
    {
        var clock = SdkClock.Stepped();
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        using var thread = new SdkThread("ad network", clock, log);
        bool ranAfter = false;
        // Posted ahead of the callback that sets ranAfter, so that one runs only if the thread
        // survives the exception.
        thread.Post(() => throw new InvalidOperationException("boom"));
        thread.Post(() => ranAfter = true);
        clock.Settle();
        Assert.True(ranAfter);
        // The logged text begins with the name given to the thread.
        Assert.True(capture.Contains(LogLevel.Error, "ad network thread failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void A_live_clock_delivers_by_itself()
    {
        var clock = SdkClock.Live();
        using var thread = new SdkThread("live", clock, new DebugLog());
        using var done = new ManualResetEventSlim();
        thread.Schedule(0.01, done.Set);
        // Five seconds is a limit, not a delay: Wait returns as soon as the callback sets the
        // event.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
    }
}
