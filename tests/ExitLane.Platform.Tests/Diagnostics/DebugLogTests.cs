/*
 * Checks how the log passes lines on to its sinks, including sinks that are added twice, removed,
 * broken or log themselves. Capture sinks record what arrives, and two small nested sinks provoke
 * the failures. The last test adds and removes sinks from several threads while lines are being
 * written.
 */
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Diagnostics;

public sealed class DebugLogTests
{
    [Fact]
    public void Every_sink_receives_each_line_with_its_level_until_removed()
    {
        var log = new DebugLog();
        var first = new CaptureLogSink();
        var second = new CaptureLogSink();
        log.AddSink(first);
        log.AddSink(second);
        log.AddSink(first); // a repeated add must not double the lines

        log.Info("started");
        log.Warning("slow frame");
        log.Error("broken");
        log.RemoveSink(second);
        log.Write(LogLevel.Info, "after removal");

        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "started"),
                new LogEntry(LogLevel.Warning, "slow frame"),
                new LogEntry(LogLevel.Error, "broken"),
                new LogEntry(LogLevel.Info, "after removal"),
            ],
            first.Entries);
        // The second sink was removed before the fourth line, so it keeps the three it had
        // received.
        Assert.Equal(3, second.Entries.Count);
    }

    [Fact]
    public void A_throwing_sink_neither_escapes_nor_stops_the_other_sinks()
    {
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        // The broken sink is added ahead of the capture, so an exception that ended the delivery
        // loop would leave the capture empty.
        log.AddSink(new ThrowingSink());
        log.AddSink(capture);

        log.Error("one");
        log.Error("two");

        Assert.Equal(2, capture.Entries.Count);
    }

    [Fact]
    public void A_sink_that_logs_back_into_its_log_does_not_recurse()
    {
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(new EchoingSink(log));
        log.AddSink(capture);

        log.Info("hello");

        // The echoed warning is dropped rather than delivered later: the capture sees "hello"
        // alone.
        Assert.Equal([new LogEntry(LogLevel.Info, "hello")], capture.Entries);
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_while_sinks_come_and_go()
    {
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        const int threads = 8;
        const int perThread = 500;

        Parallel.For(0, threads, t =>
        {
            // Every parallel body has its own extra sink, so the sink list keeps changing while
            // other threads write; the shared capture stays registered and must still receive 8 *
            // 500 = 4000 lines.
            var churn = new CaptureLogSink();
            for (int i = 0; i < perThread; i++)
            {
                log.AddSink(churn);
                log.Info("line");
                log.RemoveSink(churn);
            }
        });

        Assert.Equal(threads * perThread, capture.Count("line"));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("sink is broken");
    }

    private sealed class EchoingSink(DebugLog log) : ILogSink
    {
        /// <summary>
        /// Writes back into the log that is calling it, which would recurse without end if the log
        /// let nested calls through.
        /// </summary>
        public void Write(LogLevel level, string message) => log.Warning("echo of " + message);
    }
}
