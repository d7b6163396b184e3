/*
 * Starts the built game as a child process and judges it by its exit code, its error output and
 * the files it leaves. Each test prepares files, permissions or environment variables under a
 * temporary directory, starts the game through GameProcess, and waits for its end with Finish
 * before looking at the results. Tests that take write permission from the directory give it back
 * in a finally block, since Dispose has to delete what is inside. On Linux under root, the tests
 * that rely on permissions start the game through setpriv.
 */
using ExitLane.Desktop.Startup;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>The built game in a process of its own: what only a real start shows (environment, permissions, signals).</summary>
public sealed class GameProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a directory of its own.
    /// </summary>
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
        // The test process itself is the first copy. It holds the lock until the child has ended,
        // because the child is started and finished inside the using block.
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dataDir, out var first, out _));
        using (first)
        {
            // Only the child gives up root's powers; the test process keeps its own.
            using var second = GameProcess.Start(["--data-dir", dataDir, "--headless", "--frames", "2", "--scene", "Level1"], runThrough: AsAPlayer);
            var (code, _, stderr) = second.Finish();

            Assert.True(code == ProgramRunner.AlreadyRunningExitCode, $"exit {code}: {stderr}");
            Assert.Contains("another copy of the game is already running", stderr);
        }
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_refuses_the_start_in_one_sentence_and_the_next()
    {
        if (!OperatingSystem.IsLinux()) return;
        var writable = File.GetUnixFileMode(dataDir);
        // Without write permission the directory can still be listed and entered, but no lock file
        // can be created in it.
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var game = GameProcess.Start(["--data-dir", dataDir, "--headless", "--frames", "2", "--scene", "Level1"], runThrough: AsAPlayer);
            var (code, _, stderr) = game.Finish();

            Assert.True(code == ProgramRunner.FailureExitCode, $"exit {code}: {stderr}");
            Assert.Contains("cannot guard the data directory", stderr);
            // The text runs across the end of one sentence into the next, so it fixes a single
            // full stop between them. The check for ".." below catches a reason that brings its
            // own full stop and is given another.
            Assert.Contains("denied. Not starting", stderr);
            Assert.DoesNotContain("..", stderr);
        }
        finally
        {
            File.SetUnixFileMode(dataDir, writable);
        }
    }

    [Fact]
    public void A_home_directory_that_does_not_exist_refuses_the_start_instead_of_saving_under_the_working_directory()
    {
        // The directory starts empty, so anything the game saves relative to where it was started
        // shows up in the check at the end.
        string workingDir = Directory.CreateDirectory(Path.Combine(dataDir, "started-here")).FullName;
        string home = Path.Combine(dataDir, "no-such-home");
        // No --data-dir is passed, so the game has to find a place itself. The null removes
        // XDG_DATA_HOME from the child's environment; a value inherited from the machine running
        // the tests could otherwise supply one.
        using var game = GameProcess.Start(
            ["--headless", "--frames", "2", "--scene", "Level1"],
            workingDir,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

        var (code, _, stderr) = game.Finish();

        Assert.True(code == ProgramRunner.FailureExitCode, $"exit {code}: {stderr}");
        Assert.Contains($"the home directory '{home}' does not exist", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(workingDir));
        // The refusal must not create the missing home either.
        Assert.False(Directory.Exists(home));
    }

    // XDG_DATA_HOME as the player sets it (relative to the test's directory when it starts with "~"), and where the
    // game's data goes with a home there is.
    [Theory]
    [InlineData("~xdg", "~xdg/exit-lane")]
    [InlineData("relative/xdg", "~home/.local/share/exit-lane")]
    [InlineData(null, "~home/.local/share/exit-lane")]
    public void The_data_goes_to_the_players_xdg_data_home_when_it_is_absolute_else_under_the_home(string? xdg, string expected)
    {
        // With a tilde, "~xdg" becomes the directory "xdg" inside dataDir, an absolute path.
        // "relative/xdg" has none and reaches the game unchanged, which is the case where the
        // variable must be passed over.
        string Place(string p) => p.StartsWith('~') ? Path.Combine(dataDir, p[1..]) : p;
        string workingDir = Directory.CreateDirectory(Path.Combine(dataDir, "started-here")).FullName;
        Directory.CreateDirectory(Path.Combine(dataDir, "home"));
        using var game = GameProcess.Start(
            ["--headless", "--frames", "2", "--scene", "Level1"],
            workingDir,
            new Dictionary<string, string?> { ["HOME"] = Path.Combine(dataDir, "home"), ["XDG_DATA_HOME"] = xdg == null ? null : Place(xdg) });

        var (code, _, stderr) = game.Finish();

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The log file is the evidence of which directory the game chose.
        Assert.True(File.Exists(Path.Combine(Place(expected), "exit-lane.log")), $"no log in {Place(expected)}");
        // A relative XDG_DATA_HOME that was followed after all would leave its directory here.
        Assert.Empty(Directory.GetFileSystemEntries(workingDir));
        if (expected.StartsWith("~xdg", StringComparison.Ordinal)) Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dataDir, "home")));
    }

    [Fact]
    public void A_home_that_is_a_file_is_named_as_one_when_the_start_is_refused()
    {
        string home = Path.Combine(dataDir, "home-file");
        File.WriteAllText(home, "");
        // The relative XDG_DATA_HOME cannot be used, so the choice falls to the home, which is a
        // file. The message has to name both reasons.
        using var game = GameProcess.Start(
            ["--headless", "--frames", "2", "--scene", "Level1"],
            dataDir,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = "rel" });

        var (code, _, stderr) = game.Finish();

        Assert.True(code == ProgramRunner.FailureExitCode, $"exit {code}: {stderr}");
        Assert.Contains($"the home directory '{home}' is a regular file, not a directory", stderr);
        Assert.Contains("XDG_DATA_HOME is 'rel', not an absolute path", stderr);
    }

    [Fact]
    public void Files_set_aside_in_one_run_are_dated_by_one_clock_utc_whatever_the_time_zone()
    {
        // Neither text is valid JSON, so the game has two unusable files to set aside in the same
        // run.
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "not settings");
        File.WriteAllText(Path.Combine(dataDir, "consent.json"), "not a decision");
        DateTime before = DateTime.UtcNow;
        // POSIX zone names turn the sign round: Etc/GMT-14 is fourteen hours ahead of UTC. A name
        // stamped in local time would miss the range below by hours.
        using var game = GameProcess.Start(
            ["--data-dir", dataDir, "--headless", "--frames", "2", "--scene", "Level1"],
            environment: new Dictionary<string, string?> { ["TZ"] = "Etc/GMT-14" });

        var (code, _, stderr) = game.Finish();
        DateTime after = DateTime.UtcNow;

        Assert.True(code == 0, $"exit {code}: {stderr}");
        foreach (string file in new[] { "settings.json", "consent.json" })
        {
            string aside = Assert.Single(Directory.GetFiles(dataDir, file + ".corrupt-*"));
            // For settings.json the slice drops 13 + 9 = 22 characters and leaves just the stamp.
            var stamp = DateTime.ParseExact(Path.GetFileName(aside)[(file.Length + ".corrupt-".Length)..], "yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            // The stamp has whole seconds only. A file set aside at 12:00:05.8 is stamped
            // 12:00:05, which can lie before a start taken at 12:00:05.3, hence the second of
            // slack.
            Assert.InRange(stamp, before.AddSeconds(-1), after.AddSeconds(1));
        }
    }

    [DisplayTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    [InlineData(15, "SIGTERM", 2)]
    [InlineData(1, "SIGHUP", 2)]
    public void A_signal_to_end_saves_what_changed_since_the_last_save_and_closes_as_the_window_does(int signal, string name, int times = 1)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The settings cannot be saved while the directory is read-only, so when the game is signalled its first
        // level's settings are known to be changed and unsaved, whatever the timing.
        File.WriteAllText(Path.Combine(dataDir, DataDirectoryLock.FileName), "");
        // The lock and the log must exist beforehand: a directory without write permission takes
        // no new files, but those already in it can still be written.
        File.WriteAllText(Path.Combine(dataDir, "exit-lane.log"), "");
        var writable = File.GetUnixFileMode(dataDir);
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Neither --headless nor --frames is given, so nothing in the arguments ends this run;
            // the signal has to.
            using var game = GameProcess.Start(["--mute", "--data-dir", dataDir, "--scene", "Level1"], runThrough: AsAPlayer);
            // The failed save shows that the game is up and has something unsaved. Signalling
            // earlier could hit it before there was anything to save.
            Assert.True(game.WaitForError("Could not save settings"), "the game never tried to save");
            // Must come before the signal, or the save on closing would fail like the earlier one.
            File.SetUnixFileMode(dataDir, writable);

            game.Signal(signal);
            // The same request delivered twice (timeout passing its own on, a terminal closing on the whole group).
            for (int i = 1; i < times; i++)
            {
                Thread.Sleep(50);
                // The game may have ended on the first signal already, so a missing process is
                // accepted here, unlike for the first signal.
                game.SignalIfRunning(signal);
            }
            var (code, _, stderr) = game.Finish();

            Assert.True(code == 0, $"exit {code}: {stderr}");
            // No settings file existed before and none could be made while the directory was
            // read-only, so this one was written after the permission came back.
            string saved = File.ReadAllText(Path.Combine(dataDir, "settings.json"));
            Assert.Contains("\"Score\": 0", saved);
            Assert.Contains("\"MovesCount\": 0", saved);
            Assert.Contains($"{name} received: saving and closing.", File.ReadAllText(Path.Combine(dataDir, "exit-lane.log")));
        }
        finally
        {
            // Needed when the test fails before the permission was restored above; setting the
            // same mode twice does no harm.
            File.SetUnixFileMode(dataDir, writable);
        }
    }

    // The signal, how many times it is sent, and the pause between them: a second within the moment of the first
    // (timeout passing its own on, a terminal closing on the whole group) is the same request and still saves.
    [Theory]
    [InlineData(15, "SIGTERM", 1, 0)]
    [InlineData(15, "SIGTERM", 2, 0)]
    [InlineData(1, "SIGHUP", 2, 0)]
    [InlineData(2, "SIGINT", 3, 1)]
    public void A_headless_run_ended_by_a_signal_says_so_in_the_log_and_saves_even_when_the_request_comes_twice(int signal, string name, int times, int pauseMs)
    {
        if (!OperatingSystem.IsLinux()) return;
        // As in the window: a read-only directory keeps the level's first settings unsaved until the signal.
        File.WriteAllText(Path.Combine(dataDir, DataDirectoryLock.FileName), "");
        File.WriteAllText(Path.Combine(dataDir, "exit-lane.log"), "");
        var writable = File.GetUnixFileMode(dataDir);
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // The frame count is set so high that the run should not reach its end before the
            // signal does.
            using var game = GameProcess.Start(["--data-dir", dataDir, "--headless", "--frames", "100000000", "--scene", "Level1"], runThrough: AsAPlayer);
            Assert.True(game.WaitForError("Could not save settings"), "the game never tried to save");
            File.SetUnixFileMode(dataDir, writable);

            // A headless shutdown is quick: a signal after it ended finds no game, which is as good.
            game.Signal(signal);
            // The first signal is already sent, so times = 1 skips the loop, and times = 3 with a
            // pause of 1 sends two more, each after a millisecond.
            for (int i = 1; i < times; i++)
            {
                Thread.Sleep(pauseMs);
                game.SignalIfRunning(signal);
            }
            var (code, _, stderr) = game.Finish();

            // Exit code 0 shows that the repeated signal did not kill the game in the middle of
            // its shutdown.
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.Contains("\"Score\": 0", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
            Assert.Contains($"{name} received: saving and closing.", File.ReadAllText(Path.Combine(dataDir, "exit-lane.log")));
        }
        finally
        {
            File.SetUnixFileMode(dataDir, writable);
        }
    }
}
