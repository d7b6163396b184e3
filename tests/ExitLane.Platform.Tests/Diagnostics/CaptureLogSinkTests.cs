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
        Assert.Equal(0, sink.Count("tic"));

        IReadOnlyList<LogEntry> before = sink.Entries;
        sink.Clear();

        Assert.Empty(sink.Entries);
        Assert.Equal(3, before.Count); // earlier snapshots are not emptied behind the caller's back
    }
}
