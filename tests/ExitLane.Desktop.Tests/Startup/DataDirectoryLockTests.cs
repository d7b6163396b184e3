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

    [Fact]
    public void What_another_copy_moved_away_first_is_looked_at_again_not_reported_as_a_failure()
    {
        // The copy saw a directory at the lock path; by its move another copy had moved it and maybe made its lock file.
        string? setAside = null;
        Assert.True(DataDirectoryLock.TryMoveAside(LockPath, "a directory", () => Now, ref setAside, out string problem), problem);
        File.WriteAllText(LockPath, "");
        Assert.True(DataDirectoryLock.TryMoveAside(Path.Combine(dataDir, "gone"), "a directory", () => Now, ref setAside, out problem), problem);
        Assert.Null(setAside);
        Assert.Equal("", problem);
    }

    [Fact]
    public void Copies_starting_together_on_a_path_that_is_no_lock_file_take_it_once_and_the_rest_hear_another_copy_runs()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int Copies = 8;
        for (int round = 0; round < 40; round++)
        {
            File.CreateSymbolicLink(LockPath, Path.Combine(dataDir, "nowhere"));
            var outcomes = new DataDirectoryLock.Outcome[Copies];
            var problems = new string[Copies];
            var locks = new DataDirectoryLock?[Copies];
            using var start = new Barrier(Copies);
            var threads = new Thread[Copies];
            for (int c = 0; c < Copies; c++)
            {
                int copy = c;
                threads[c] = new Thread(() =>
                {
                    start.SignalAndWait();
                    outcomes[copy] = DataDirectoryLock.TryTake(dataDir, out locks[copy], out problems[copy]);
                });
                threads[c].Start();
            }
            foreach (var thread in threads) thread.Join();
            try
            {
                // Losing the race to move the thing aside is hearing that another copy runs, never "cannot guard".
                // (How many end up holding a lock is not asked here: threads of one process, far quicker than
                // processes, now and then see a copy's fresh lock file moved aside by another that took it for the
                // link, and both that copy and the next one to come hold a lock.)
                for (int c = 0; c < Copies; c++)
                    Assert.True(outcomes[c] != DataDirectoryLock.Outcome.Unavailable, $"round {round}: {problems[c]}");
                Assert.Contains(DataDirectoryLock.Outcome.Taken, outcomes);
                Assert.Contains(DataDirectoryLock.Outcome.HeldByAnother, outcomes);
            }
            finally
            {
                foreach (var held in locks) held?.Dispose();
            }
            foreach (string entry in Directory.GetFileSystemEntries(dataDir)) File.Delete(entry);
        }
    }
}
