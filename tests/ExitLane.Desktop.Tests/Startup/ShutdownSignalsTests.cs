/*
 * Drives ShutdownSignals.Take with a hand-moved clock to check that the grace second runs from the
 * first signal, and that repeats inside it neither end the game nor log again.
 */
using System.Runtime.InteropServices;
using ExitLane.Desktop.Startup;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Tests.Startup;

public sealed class ShutdownSignalsTests
{
    // When each signal comes (milliseconds after the first), and whether the game goes on to its saving shutdown.
    [Theory]
    [InlineData(new long[] { 0 }, new[] { true })]
    [InlineData(new long[] { 0, 0 }, new[] { true, true })]
    [InlineData(new long[] { 0, 400 }, new[] { true, true })]
    [InlineData(new long[] { 0, 1000 }, new[] { true, true })]
    [InlineData(new long[] { 0, 1001 }, new[] { true, false })]
    [InlineData(new long[] { 0, 300, 900 }, new[] { true, true, true })]
    [InlineData(new long[] { 0, 300, 1500 }, new[] { true, true, false })]
    public void A_signal_within_a_second_of_the_first_is_the_same_request_and_only_a_later_one_ends_at_once(long[] at, bool[] saving)
    {
        long now = 0;
        var capture = new CaptureLogSink();
        var log = new DebugLog();
        log.AddSink(capture);
        var signals = new ShutdownSignals(log, () => now);

        for (int i = 0; i < at.Length; i++)
        {
            // The lambda reads this same variable, so assigning it moves the clock. With the first
            // signal at 5000, one at 6000 is still the same request and one at 6001 makes Take
            // return false.
            now = 5000 + at[i];
            Assert.Equal(saving[i], signals.Take(PosixSignal.SIGTERM));
            Assert.True(signals.Received);
        }

        Assert.Equal(1, capture.Count("SIGTERM received: saving and closing."));
    }
}
