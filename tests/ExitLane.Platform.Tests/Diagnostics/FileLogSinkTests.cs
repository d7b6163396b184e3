/*
 * Checks a file sink against real files in a temporary directory: line format, appending,
 * rotation, oversized lines, disk errors and writes after disposal. The sink gets a fixed clock,
 * so whole lines can be compared, and a string writer in place of the error stream, so its
 * complaints can be read. The directory is removed through Dispose, which xUnit calls after each
 * test.
 */
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Tests.Storage;

namespace ExitLane.Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private static readonly DateTime FixedTime = new(2024, 3, 5, 7, 8, 9, 123);

    // "2024-03-05 07:08:09.123 [info] line-00\n"
    private const int LineBytes = 39;

    private readonly TempDirectory temp = new();
    private readonly StringWriter stderr = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The default limit is far larger than anything these tests write, so rotation happens only
    /// where a test passes a smaller one.
    /// </summary>
    private FileLogSink CreateSink(string path, long maxBytes = 1_000_000) =>
        new(path, maxBytes, () => FixedTime, stderr);

    [Fact]
    public void Appends_timestamped_lines_creating_the_directory_and_keeping_earlier_runs()
    {
        string path = Path.Combine(temp.Path, "logs", "nested", "game.log");

        // The first sink is closed before the second opens the same path, as in two runs of the
        // game one after the other.
        using (FileLogSink first = CreateSink(path))
        {
            first.Write(LogLevel.Warning, "café closed");
        }

        using (FileLogSink second = CreateSink(path))
        {
            second.Write(LogLevel.Error, "again");
        }

        Assert.Equal(
            "2024-03-05 07:08:09.123 [warn] café closed\n2024-03-05 07:08:09.123 [error] again\n",
            File.ReadAllText(path));
        Assert.Empty(stderr.ToString());
    }

    [Fact]
    public void Rotates_to_one_old_generation_before_exceeding_the_limit()
    {
        string path = temp.File("game.log");
        using FileLogSink sink = CreateSink(path, maxBytes: LineBytes * 3);

        for (int i = 0; i < 7; i++)
        {
            sink.Write(LogLevel.Info, $"line-{i:00}");
        }

        // Lines 0-2 filled the first file and were dropped when 3-5 were rotated out.
        Assert.Equal(["line-03", "line-04", "line-05"], MessagesIn(path + ".1"));
        Assert.Equal(["line-06"], MessagesIn(path));
        Assert.False(File.Exists(path + ".2"));
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_still_written_whole()
    {
        // With a limit of 10 bytes even the timestamp does not fit, so the limit decides when to
        // rotate and never cuts a line.
        string path = temp.File("game.log");
        using FileLogSink sink = CreateSink(path, maxBytes: 10);

        sink.Write(LogLevel.Info, "much longer than ten bytes");

        Assert.Equal(["much longer than ten bytes"], MessagesIn(path));
    }

    [Fact]
    public void Disk_trouble_is_noted_once_on_stderr_and_never_thrown()
    {
        // A directory where the file should be: every open fails.
        string path = temp.File("game.log");
        Directory.CreateDirectory(path);

        using FileLogSink sink = CreateSink(path);
        sink.Write(LogLevel.Error, "one");
        sink.Write(LogLevel.Error, "two");

        string note = stderr.ToString();
        Assert.Contains(path, note);
        // Both writes fail, yet one non-empty line is left on the error stream, so a lasting fault
        // does not flood it.
        Assert.Single(note.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lines_after_dispose_are_dropped()
    {
        string path = temp.File("game.log");
        FileLogSink sink = CreateSink(path);
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();

        sink.Write(LogLevel.Info, "dropped");

        Assert.Equal(["kept"], MessagesIn(path));
    }

    /// <summary>
    /// Drops the timestamp and level tag by cutting after the first "] ", so later brackets in a
    /// message would survive.
    /// </summary>
    private static string[] MessagesIn(string path) =>
        File.ReadAllLines(path).Select(line => line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();
}
