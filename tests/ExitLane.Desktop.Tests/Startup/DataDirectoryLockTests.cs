/*
 * Checks that DataDirectoryLock lets one holder into a data directory and turns a second away,
 * whatever already stands at the lock file's path. Each case puts one kind of obstacle there,
 * takes the lock, tries again while it is held, and then looks at what was moved aside. Each test
 * works in a temporary directory of its own, which Dispose removes.
 */
using System.Net.Sockets;
using ExitLane.Desktop.Startup;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>Nothing standing at the lock file's path switches the one-copy guard off.</summary>
public sealed class DataDirectoryLockTests : IDisposable
{
    /// <summary>
    /// Handed to TryTake as its clock, so the time in the name of a file moved aside is known
    /// beforehand and AsidePath can spell it out.
    /// </summary>
    private static readonly DateTime Now = new(2024, 11, 2, 21, 5, 9);

    private readonly string dataDir = Directory.CreateTempSubdirectory("exit-lane-lock-").FullName;

    private string LockPath => Path.Combine(dataDir, DataDirectoryLock.FileName);

    private string AsidePath => LockPath + ".corrupt-20241102-210509";

    public void Dispose()
    {
        try
        {
            // A failed clean-up with an IOException is ignored so that it does not fail a test
            // that passed.
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static TheoryData<string, bool> BadLocks => new()
    {
        // What stands at the lock path, and whether it is moved aside (a lock file that is merely read-only stays).
        { "directory", true },
        { "fifo", true },
        { "socket", true },
        { "link to nothing", true },
        { "link to a directory", true },
        { "read-only file", false },
        { "unreadable file", false },
    };

    [Theory]
    [MemberData(nameof(BadLocks))]
    public void Whatever_stands_at_the_lock_path_the_first_copy_takes_the_lock_and_the_second_is_turned_away(string what, bool movedAside)
    {
        // The cases need Unix file kinds and modes; on other systems the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        string elsewhere = Path.Combine(dataDir, "elsewhere");
        // Kept open to the end: closing a bound socket removes its file.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (what)
        {
            case "directory":
                // The entry inside keeps the directory from being empty, so a plain non-recursive
                // delete would not clear it.
                Directory.CreateDirectory(Path.Combine(LockPath, "inside"));
                break;
            case "fifo":
                System.Diagnostics.Process.Start("mkfifo", LockPath)!.WaitForExit();
                break;
            case "socket":
                socket.Bind(new UnixDomainSocketEndPoint(LockPath));
                break;
            case "link to nothing":
                // The target is deliberately never made: opening the link for writing could create
                // it, which the last check would notice.
                File.CreateSymbolicLink(LockPath, elsewhere);
                break;
            case "link to a directory":
                Directory.CreateDirectory(elsewhere);
                File.CreateSymbolicLink(LockPath, elsewhere);
                break;
            case "read-only file":
                File.WriteAllText(LockPath, "");
                File.SetUnixFileMode(LockPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case "unreadable file":
                File.WriteAllText(LockPath, "");
                File.SetUnixFileMode(LockPath, UnixFileMode.None);
                break;
        }

        var first = DataDirectoryLock.TryTake(dataDir, out var held, out string problem, () => Now);
        using (held)
        {
            Assert.True(first == DataDirectoryLock.Outcome.Taken, $"{what}: {first}, {problem}");
            // Tried while the first lock is still held; after the using block it would no longer
            // be refused.
            Assert.Equal(DataDirectoryLock.Outcome.HeldByAnother, DataDirectoryLock.TryTake(dataDir, out var second, out _, () => Now));
            Assert.Null(second);
        }

        // A link to nothing may look missing when its target is asked for, so the link itself is
        // checked too.
        Assert.Equal(movedAside, PathKinds.Of(AsidePath) != PathKind.Missing || PathKinds.IsLink(AsidePath));
        if (movedAside) Assert.Contains(AsidePath, held!.SetAside);
        else Assert.Null(held!.SetAside);
        // File.Exists is false for a directory, so the target of "link to a directory" does not
        // trip this.
        Assert.False(File.Exists(elsewhere), "the lock was made where a link pointed");
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_gives_no_lock_and_says_why()
    {
        // A file stands where a parent directory would be needed, so making the directory fails
        // whatever the user's rights.
        File.WriteAllText(Path.Combine(dataDir, "a-file"), "");

        var outcome = DataDirectoryLock.TryTake(Path.Combine(dataDir, "a-file", "data"), out var held, out string problem);

        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, outcome);
        Assert.Null(held);
        Assert.Contains("could not be made", problem);
    }
}
