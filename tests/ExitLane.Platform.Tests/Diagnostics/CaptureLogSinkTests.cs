/*
 * Checks the sink that other tests use to inspect log output, first its queries and then its
 * bounded mode, where old lines are discarded but totals per level keep counting.
 */
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Diagnostics;

public sealed class CaptureLogSinkTests
{
    [Fact]
    public void Queries_match_fragments_levels_and_exact_lines()
    {
        var sink = new CaptureLogSink();
        sink.Write(LogLevel.Warning, "Setting 'Score' holds an int");
        sink.Write(LogLevel.Info, "tick");
        sink.Write(LogLevel.Info, "tick");

        Assert.True(sink.Contains("'Score'"));
        Assert.False(sink.Contains("score")); // ordinal: case matters
        Assert.True(sink.Contains(LogLevel.Warning, "Score"));
        Assert.False(sink.Contains(LogLevel.Error, "Score"));
        Assert.Equal(2, sink.Count("tick"));
        // Count compares whole messages, unlike Contains, so the fragment "tic" matches neither
        // "tick" line.
        Assert.Equal(0, sink.Count("tic"));

        IReadOnlyList<LogEntry> before = sink.Entries;
        sink.Clear();

        Assert.Empty(sink.Entries);
        Assert.Equal(3, before.Count); // earlier snapshots are not emptied behind the caller's back
    }

    [Fact]
    public void A_bounded_capture_keeps_the_latest_lines_and_the_errors_before_them_and_counts_all()
    {
        var sink = new CaptureLogSink(keepRecent: 3);
        sink.Write(LogLevel.Error, "early error");
        for (int i = 0; i < 1000; i++)
        {
            sink.Write(LogLevel.Info, "tap " + i);
        }

        sink.Write(LogLevel.Warning, "late warning");

        // The three most recent lines are 998, 999 and the warning; the early error has left that
        // window but is retained ahead of them.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, "early error"),
                new LogEntry(LogLevel.Info, "tap 998"),
                new LogEntry(LogLevel.Info, "tap 999"),
                new LogEntry(LogLevel.Warning, "late warning"),
            ],
            sink.Entries);
        Assert.True(sink.Contains(LogLevel.Error, "early"));
        // The fragment would match "tap 10" and "tap 100" to "tap 109", all of which have been
        // pushed out.
        Assert.False(sink.Contains("tap 10"));
        Assert.Equal(1000, sink.Written(LogLevel.Info));
        Assert.Equal(1, sink.Written(LogLevel.Error));

        // The errors kept beyond the ring are bounded too, by the same number.
        for (int i = 0; i < 10; i++)
        {
            sink.Write(LogLevel.Error, "flood " + i);
        }

        // At most three recent lines plus three older errors remain, while the total below still
        // counts 1 + 10 = 11 errors.
        Assert.True(sink.Entries.Count <= 6);
        Assert.Equal(11, sink.Written(LogLevel.Error));
    }
}
