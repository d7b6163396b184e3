/*
 * Checks that opening the settings copes with whatever stands at their path: other kinds of file,
 * oversized or unreadable contents, and temporary files left by killed runs. Most tests put
 * something at the path, open the store through OpenWithin, and then look at the log, the renamed
 * file and the values read. The clock is fixed at Now, so the name given to a file moved aside is
 * known beforehand. The capture sink is attached in the constructor, before any store is opened,
 * so errors from opening are seen too.
 */
using System.Diagnostics;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

/// <summary>What stands at the settings path when it is not a file the game wrote.</summary>
public sealed class SettingsPathTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 11, 2, 21, 5, 9);

    private readonly TempDirectory temp = new();
    private readonly CaptureLogSink capture = new();
    private readonly DebugLog log = new();
    private readonly string path;

    public SettingsPathTests()
    {
        log.AddSink(capture);
        path = temp.File(DataPaths.SettingsFileName);
    }

    /// <summary>
    /// Set only for the socket obstacle; kept here so that it stays bound during the test and is
    /// closed before its directory is deleted.
    /// </summary>
    private System.Net.Sockets.Socket? socket;

    public void Dispose()
    {
        socket?.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The suffix is Now written as date and time: 2 November 2024, 21:05:09 becomes
    /// 20241102-210509. Change one and the other must follow.
    /// </summary>
    private string Aside => path + ".corrupt-20241102-210509";

    /// <summary>Opens the store on a worker, so a loader that hangs fails the test instead of stalling the run.</summary>
    private SettingsStore OpenWithin(TimeSpan limit)
    {
        var open = Task.Run(() => SettingsStore.Open(path, log, () => Now));
        // Wait returns false when the limit passes, while an exception thrown by the loader comes
        // out of this call and fails the test as well.
        Assert.True(open.Wait(limit), $"opening the settings at {path} hung");
        return open.Result;
    }

    /// <summary>
    /// Runs the system's mkfifo command, so callers must first make sure that they are on Linux.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The second value is the exact wording expected in the log, between "it is" and "not a
    /// regular file".
    /// </summary>
    public static TheoryData<string, string> Obstacles => new()
    {
        { "directory", "a directory" },
        { "fifo", "a FIFO (named pipe)" },
        { "link to a device", "a character device, reached through a link" },
        { "link to a directory", "a directory, reached through a link" },
        { "link to a fifo", "a FIFO (named pipe), reached through a link" },
        { "dangling link", "a link to nothing" },
        { "socket", "a socket" },
        { "link to a block device", "a block device, reached through a link" },
    };

    /// <summary>
    /// Returns null where there is no /dev or no loop device. The kind is checked because a name
    /// that starts with "loop" need not be a block device.
    /// </summary>
    private static string? AnyBlockDevice() =>
        Directory.Exists("/dev") ? Directory.EnumerateFiles("/dev", "loop*").FirstOrDefault(d => PathKinds.Of(d) == PathKind.BlockDevice) : null;

    private void Place(string obstacle)
    {
        string elsewhere = temp.File("elsewhere");
        switch (obstacle)
        {
            case "directory":
                Directory.CreateDirectory(path);
                // Lets the test see that the directory was moved along with its contents.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "fifo":
                // Opening a FIFO for reading normally blocks until a writer appears, and none ever
                // does here.
                MakeFifo(path);
                break;
            case "link to a device":
                // Reading this device never reaches an end, so a loader that follows the link and
                // reads it all would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a directory":
                Directory.CreateDirectory(elsewhere);
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "link to a fifo":
                MakeFifo(elsewhere);
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, temp.File("gone"));
                break;
            case "socket":
                socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                break;
            case "link to a block device":
                // Relies on the caller having skipped this case when no block device was found.
                File.CreateSymbolicLink(path, AnyBlockDevice()!);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Something_other_than_a_file_at_the_settings_path_is_set_aside_without_hanging_and_saves_work(string obstacle, string described)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (obstacle == "link to a block device" && AnyBlockDevice() == null) return;
        Place(obstacle);

        SettingsStore store = OpenWithin(TimeSpan.FromSeconds(10));

        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"it is {described}, not a regular file", error.Message);
        Assert.Contains(Aside, error.Message);
        // LinkTarget is read from the link itself, so a link that leads nowhere can still be
        // recognised under its new name.
        Assert.True(Path.Exists(Aside) || new FileInfo(Aside).LinkTarget != null, "the obstacle was not moved aside");
        if (obstacle == "directory") Assert.Equal("kept", File.ReadAllText(Path.Combine(Aside, "inside")));

        store.SetInt("Score", 7);
        store.Flush();
        Assert.False(store.IsDirty);
        // Reads through a second store, so the 7 must come from the file now at the path and not
        // from memory.
        Assert.Equal(7, SettingsStore.Open(path, new DebugLog()).GetInt("Score"));
    }

    [Theory]
    [InlineData(SettingsLoader.MaxBytes + 1)]
    [InlineData(8 * SettingsLoader.MaxBytes)]
    public void An_oversized_file_is_set_aside_unread(int size)
    {
        // Sets the length without writing any contents; the rows are one byte over the limit and
        // eight times the limit.
        using (var f = File.Create(path)) f.SetLength(size);

        SettingsStore store = OpenWithin(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Keys);
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"it is {size} bytes, more than the {SettingsLoader.MaxBytes}", error.Message);
        // The length is unchanged, so the file was renamed whole and not cut down to the limit.
        Assert.Equal(size, new FileInfo(Aside).Length);
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00, 0x7B })]
    [InlineData(new byte[] { 0x7B, 0x22, 0x76, 0x65, 0x72, 0x73, 0x69, 0x6F, 0x6E, 0x22, 0x3A, 0x31, 0x2C, 0x22, 0x73, 0x74, 0x72, 0x69, 0x6E, 0x67, 0x73, 0x22, 0x3A, 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x28, 0x22, 0x7D, 0x7D })]
    public void Bytes_that_are_not_text_are_set_aside_without_an_exception(byte[] contents)
    {
        File.WriteAllBytes(path, contents);

        SettingsStore store = OpenWithin(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Keys);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        // The rejected bytes must survive exactly, so that nothing is lost by starting with empty
        // settings.
        Assert.Equal(contents, File.ReadAllBytes(Aside));
    }

    [Fact]
    public void A_file_of_exactly_the_limit_still_loads()
    {
        string head = "{\"version\":1,", tail = "\"ints\":{\"Score\":12}}";
        // Spaces between two JSON members change nothing in the meaning, so they can fill the file
        // up. All characters are ASCII and take one byte each, which makes the character count
        // equal to the file size checked below.
        File.WriteAllText(path, head + new string(' ', SettingsLoader.MaxBytes - head.Length - tail.Length) + tail);
        Assert.Equal(SettingsLoader.MaxBytes, new FileInfo(path).Length);

        Assert.Equal(12, OpenWithin(TimeSpan.FromSeconds(10)).GetInt("Score"));
    }

    [Fact]
    public void A_fifo_with_a_leftover_name_is_left_alone_without_hanging()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(path, "{\"version\":1,\"ints\":{\"Score\":3}}");
        // The name has the form of a leftover, digits and a dash before ".tmp", so only its kind
        // tells the loader to keep away from it.
        string fifo = path + ".99-1.tmp";
        MakeFifo(fifo);

        Assert.Equal(3, OpenWithin(TimeSpan.FromSeconds(10)).GetInt("Score"));
        Assert.Equal(PathKind.Fifo, PathKinds.Of(fifo));
        Assert.True(capture.Contains(LogLevel.Warning, $"Left {fifo} alone"));
    }

    [Fact]
    public void Of_several_complete_first_saves_left_by_kills_the_newest_is_recovered()
    {
        string older = path + ".10-1.tmp", newer = path + ".11-1.tmp";
        File.WriteAllText(newer, "{\"version\":1,\"ints\":{\"Score\":2}}");
        File.WriteAllText(older, "{\"version\":1,\"ints\":{\"Score\":1}}");
        // The times are set by hand because two writes in a row may be too close together to
        // order. The newer file was also written first, so the order of writing cannot give the
        // right answer.
        File.SetLastWriteTimeUtc(older, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(newer, new DateTime(2024, 1, 2, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(2, OpenWithin(TimeSpan.FromSeconds(10)).GetInt("Score"));
        // Both temporary names must be gone: the older save is discarded, and the newer one has
        // become the settings file.
        Assert.False(File.Exists(older));
        Assert.False(File.Exists(newer));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        // The longest name the aside rename cannot take (its suffix pushes it past the 255-byte limit of one
        // name) while the store's own temporary name still fits, so only the guard keeps the file from a save.
        string name = new string('s', 240 - ".json".Length) + ".json";
        // This local hides the field, so Aside and OpenWithin, which use the field, do not fit
        // here. The name has 240 characters and the aside suffix adds 24, giving 264, over the
        // limit of 255. A temporary suffix such as ".4242-1.tmp" adds 11 and stays within it.
        string path = temp.File(name);
        File.WriteAllText(path, "not json");

        SettingsStore store = SettingsStore.Open(path, log, () => Now);
        store.SetInt("Score", 5);
        store.Flush();
        // Tries the second way of saving too, since the guard has to hold for both.
        store.FlushIfDue(100);

        Assert.Equal("not json", File.ReadAllText(path));
        // The change is refused only on disk; the running game still sees its value.
        Assert.Equal(5, store.GetInt("Score"));
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("could not be moved aside", error.Message);
        Assert.Contains("not overwritten", error.Message);
    }

    [Fact]
    public void Two_stores_on_one_file_never_share_a_temporary_file()
    {
        SettingsStore a = SettingsStore.Open(path, log);
        SettingsStore b = SettingsStore.Open(path, log);

        Assert.NotEqual(a.TempPath, b.TempPath);
        Assert.True(AtomicFile.IsTempOf(path, a.TempPath!));
        // Both stores carry the same process id, so what keeps their names apart must come after
        // the dash.
        Assert.StartsWith(path + "." + Environment.ProcessId + "-", a.TempPath);
    }
}
