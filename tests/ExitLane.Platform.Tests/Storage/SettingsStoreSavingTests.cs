/*
 * Checks when SettingsStore writes its file, what it writes, and what happens when a write fails.
 * xUnit builds a new instance of the class for each test, so the temp directory, log and capture
 * sink are never shared between tests, and Dispose removes the directory afterwards. A test
 * changes values through one store, saves with Flush or FlushIfDue, then judges the result from
 * disk, either by reading the file or by opening a second store on the same path. Times given to
 * FlushIfDue are plain numbers of seconds, so no test has to wait.
 */
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class SettingsStoreSavingTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly CaptureLogSink capture = new();
    private readonly DebugLog log = new();
    private readonly string path;

    public SettingsStoreSavingTests()
    {
        log.AddSink(capture);
        // TempDirectory does not make the "data" folder, so saving here also proves that the store
        // creates a missing parent directory.
        path = Path.Combine(temp.Path, "data", DataPaths.SettingsFileName);
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Values_survive_a_round_trip_through_the_file()
    {
        SettingsStore first = SettingsStore.Open(path, log);
        first.SetInt("Score", 35);
        first.SetInt("Lowest", int.MinValue);
        first.SetString("RewardTag", "Double");
        // Quotes, a line break, accented letters and a character that takes two UTF-16 units must
        // all survive the JSON escaping and the file encoding.
        first.SetString("Quote", "say \"hi\"\n\u00e9\u00e8 \U0001F697");
        first.SetString("Empty", "");
        first.Flush();

        SettingsStore second = SettingsStore.Open(path, log);

        Assert.Equal(path, second.FilePath);
        Assert.Equal(35, second.GetInt("Score"));
        Assert.Equal(int.MinValue, second.GetInt("Lowest"));
        Assert.Equal("Double", second.GetString("RewardTag"));
        Assert.Equal("say \"hi\"\n\u00e9\u00e8 \U0001F697", second.GetString("Quote"));
        Assert.True(second.HasKey("Empty"));
        Assert.False(second.IsDirty);
        Assert.False(capture.Contains(LogLevel.Error, ""));
    }

    [Fact]
    public void The_file_is_readable_json_with_sorted_keys()
    {
        SettingsStore store = SettingsStore.Open(path, log);
        store.SetString("RewardTag", "Double");
        store.SetInt("Score", 35);
        store.SetInt("Coins", 2);
        store.Flush();

        Assert.Equal(
            """
            {
              "version": 1,
              "ints": {
                "Coins": 2,
                "Score": 35
              },
              "strings": {
                "RewardTag": "Double"
              }
            }

            """.ReplaceLineEndings("\n"),
            File.ReadAllText(path));
        // The settings file must be the only entry left, so a save may not leave its temporary
        // file behind.
        Assert.Equal([path], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void FlushIfDue_writes_at_most_once_a_second()
    {
        SettingsStore store = SettingsStore.Open(path, log);

        store.SetInt("Score", 1);
        store.FlushIfDue(10.0);
        Assert.Equal(1, SavedScore());

        store.SetInt("Score", 2);
        // The last write was at 10.0, so 10.5 and 10.99 are too early, while 11.0 below is exactly
        // one second later and already counts as due.
        store.FlushIfDue(10.5);
        store.FlushIfDue(10.99);
        Assert.Equal(1, SavedScore());
        Assert.True(store.IsDirty);

        store.FlushIfDue(11.0);
        Assert.Equal(2, SavedScore());
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void An_explicit_flush_also_restarts_the_one_second_wait()
    {
        SettingsStore store = SettingsStore.Open(path, log);
        store.SetInt("Score", 1);
        store.Flush();

        store.SetInt("Score", 2);
        // Flush is given no time, so the first FlushIfDue after it writes nothing and the second
        // is counted from that call: 50.0 waits, 51.0 saves.
        store.FlushIfDue(50.0);
        Assert.Equal(1, SavedScore());

        store.FlushIfDue(51.0);
        Assert.Equal(2, SavedScore());
    }

    [Fact]
    public void A_clock_that_jumps_back_does_not_stall_saving()
    {
        SettingsStore store = SettingsStore.Open(path, log);
        store.SetInt("Score", 1);
        store.FlushIfDue(100.0);

        store.SetInt("Score", 2);
        // Measured from 100.0 this call lies 99.5 seconds in the past; waiting for 101.0 would
        // hold back saves for that long, so an earlier time has to count as due.
        store.FlushIfDue(0.5);

        Assert.Equal(2, SavedScore());
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        SettingsStore writer = SettingsStore.Open(path, log);
        writer.SetInt("Score", 3);
        writer.Flush();

        SettingsStore store = SettingsStore.Open(path, log);
        File.Delete(path); // any write would bring it back
        // The store loaded 3 before the file was deleted, so setting 3 again changes nothing and
        // neither kind of flush has anything to write.
        store.SetInt("Score", 3);
        store.Flush();
        store.FlushIfDue(1000.0);

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_changes_and_is_retried()
    {
        SettingsStore store = SettingsStore.Open(path, log);
        store.SetInt("Score", 1);
        store.Flush();

        // A directory in the temporary file's place makes every write fail.
        string blocker = store.TempPath!;
        Directory.CreateDirectory(blocker);
        store.SetInt("Score", 2);
        store.Flush();
        store.FlushIfDue(10.0);
        store.FlushIfDue(20.0);

        Assert.True(store.IsDirty);
        Assert.Equal(1, SavedScore());
        // Three attempts have failed by now (Flush, 10.0 and 20.0), yet only the first may log an
        // error, or a lasting fault would fill the log.
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        Assert.Contains("retried", error.Message);

        // Directory.Delete throws when the directory is missing, so this also relies on the store
        // opened by SavedScore having left the blocking directory in place.
        Directory.Delete(blocker);
        store.FlushIfDue(30.0);

        Assert.False(store.IsDirty);
        Assert.Equal(2, SavedScore());
        Assert.True(capture.Contains(LogLevel.Info, "again"));
    }

    /// <summary>
    /// Opens a new store so the value comes from disk and not from the memory of the store under
    /// test. Its own log keeps entries made by this read out of the capture, and -1 stands for a
    /// score that was never saved.
    /// </summary>
    private int SavedScore() => SettingsStore.Open(path, new DebugLog()).GetInt("Score", -1);
}
