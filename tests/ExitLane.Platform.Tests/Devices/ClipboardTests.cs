using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Devices;

public sealed class ClipboardTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(Clipboard.MaxChars, Clipboard.MaxChars)]
    [InlineData(Clipboard.MaxChars + 1, Clipboard.MaxChars + 1)]
    [InlineData(10_000_000, Clipboard.MaxChars + 1)]
    public void What_is_read_from_the_system_is_cut_one_past_the_most_the_game_takes(int length, int read)
    {
        var clipboard = new Clipboard(new DebugLog());
        string system = new('x', length);
        clipboard.UseSystem(() => system, t => system = t);
        // A result of MaxChars + 1 means the text was too long, while one of MaxChars fitted
        // exactly.
        Assert.Equal(read, clipboard.GetText().Length);
        Assert.True(clipboard.SetText("XL-1"));
        Assert.Equal("XL-1", system);
    }

    [Fact]
    public void A_clipboard_that_fails_is_a_log_line_and_an_empty_read()
    {
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var clipboard = new Clipboard(log);
        // Until UseSystem is called, text is kept in memory and can be read back.
        Assert.True(clipboard.SetText("in memory"));
        Assert.Equal("in memory", clipboard.GetText());
        clipboard.UseSystem(() => throw new InvalidOperationException("no display"), _ => throw new InvalidOperationException("no display"));
        Assert.Equal("", clipboard.GetText());
        Assert.False(clipboard.SetText("code"));
        // One warning comes from the failed read and one from the failed write.
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no display")));
    }
}
