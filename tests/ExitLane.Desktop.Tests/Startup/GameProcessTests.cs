using ExitLane.Desktop.Startup;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>The built game in a process of its own: what only a real start shows (environment, permissions, signals).</summary>
public sealed class GameProcessTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("exit-lane-process-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Root passes every permission check; without these powers a root test run meets a read-only file as a player does.
    private static IReadOnlyList<string>? AsAPlayer =>
        OperatingSystem.IsLinux() && Environment.UserName == "root"
            ? ["setpriv", "--bounding-set", "-dac_override,-dac_read_search,-fowner"]
            : null;

    [Fact]
    public void A_read_only_lock_file_still_keeps_a_second_copy_out()
    {
        if (!OperatingSystem.IsLinux()) return;
        string lockPath = Path.Combine(dataDir, DataDirectoryLock.FileName);
        File.WriteAllText(lockPath, "");
        File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dataDir, out var first, out _));
        using (first)
        {
            using var second = GameProcess.Start(["--data-dir", dataDir, "--headless", "--frames", "2", "--scene", "Level1"], runThrough: AsAPlayer);
            var (code, _, stderr) = second.Finish();

            Assert.True(code == ProgramRunner.AlreadyRunningExitCode, $"exit {code}: {stderr}");
            Assert.Contains("another copy of the game is already running", stderr);
        }
    }

    [Fact]
    public void A_home_directory_that_does_not_exist_refuses_the_start_instead_of_saving_under_the_working_directory()
    {
        string workingDir = Directory.CreateDirectory(Path.Combine(dataDir, "started-here")).FullName;
        string home = Path.Combine(dataDir, "no-such-home");
        using var game = GameProcess.Start(
            ["--headless", "--frames", "2", "--scene", "Level1"],
            workingDir,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

        var (code, _, stderr) = game.Finish();

        Assert.True(code == ProgramRunner.FailureExitCode, $"exit {code}: {stderr}");
        Assert.Contains($"the home directory '{home}' does not exist", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(workingDir));
        Assert.False(Directory.Exists(home));
    }
}
