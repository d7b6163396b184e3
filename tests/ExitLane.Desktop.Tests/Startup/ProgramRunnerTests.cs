/*
 * Runs the whole program inside the test process through ProgramRunner.Run, then judges it by its
 * exit code, the two captured console streams and the files in the data directory. Tests prepare
 * that directory first, with settings, leftovers or obstacles, and start the game through the Run
 * helper, which puts the directory on the command line. Because the runs share one process,
 * HeadlessHost's shared state is reset before each start and again in Dispose. The 'Window'
 * collection keeps these tests from running in parallel with others in it.
 */
using ExitLane.Desktop.Startup;
using ExitLane.Desktop.Tests.Window;
using ExitLane.Desktop.Window;
using ExitLane.Platform.Hosting;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>The program as a player starts it, headless: the one-copy guard, the console's levels, bad screenshot paths.</summary>
[Collection("Window")]
public sealed class ProgramRunnerTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, theory rows included, so the directory and
    /// both writers start empty every time.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("exit-lane-run-").FullName;
    /// <summary>
    /// A fixed newline lets expected text such as '[info] 0' followed by a line feed match on every
    /// platform.
    /// </summary>
    private readonly StringWriter stdout = new() { NewLine = "\n" };
    private readonly StringWriter stderr = new() { NewLine = "\n" };

    public void Dispose()
    {
        // This stands outside the try, so the state is reset even when the directory cannot be
        // deleted. A directory that stays behind because of an IOException does not fail the test.
        HeadlessHost.ResetSharedState();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private int Run(params string[] args)
    {
        HeadlessHost.ResetSharedState();
        // The data directory goes in front of the caller's arguments, so they must be options: a
        // command word such as 'levels' is only accepted first. The writers are not cleared, so a
        // second Run in one test adds to the first one's output.
        return ProgramRunner.Run(["--data-dir", dataDir, .. args], stdout, stderr);
    }

    private string LogFile => File.ReadAllText(Path.Combine(dataDir, "exit-lane.log"));

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_leaves_without_touching_it()
    {
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{"version":1,"ints":{"Score":40}}""");
        // The test takes the lock itself and plays the first copy, so the lock must also refuse a
        // second taker within the same process. It is held until the using block ends.
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dataDir, out var first, out _));
        using (first)
        {
            int code = Run("--headless", "--frames", "2", "--scene", "Level1");

            Assert.Equal(ProgramRunner.AlreadyRunningExitCode, code);
            Assert.Contains("another copy of the game is already running", stderr.ToString());
            Assert.Contains(dataDir, stderr.ToString());
            Assert.False(File.Exists(Path.Combine(dataDir, "exit-lane.log")), "the second copy wrote to the first one's log");
            // The compact text matters: the game saves with a space after the colon, as in
            // '"Score": 0', so even a rewrite with the same values would show.
            Assert.Equal("""{"version":1,"ints":{"Score":40}}""", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        }

        // Once the first copy is gone the directory is free again.
        Assert.Equal(0, Run("--headless", "--frames", "2", "--scene", "Level1"));
    }

    [Fact]
    public void The_lock_is_held_for_the_whole_run_and_released_after()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2"));
        // Taking the lock succeeds only if the finished run let go of it. The next attempt, made
        // while this one is held, must then come back as held, with a null lock and a reason.
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dataDir, out var again, out _));
        Assert.Equal(DataDirectoryLock.Outcome.HeldByAnother, DataDirectoryLock.TryTake(dataDir, out var third, out string problem));
        Assert.Null(third);
        Assert.Contains("held by another copy", problem);
        again!.Dispose();
    }

    [Fact]
    public void Keys_the_file_holds_under_the_wrong_type_are_set_aside_and_the_game_saves_them_anew()
    {
        string settings = Path.Combine(dataDir, "settings.json");
        // The wheel's tick count, too big for the integers, goes where the game keeps it; the string Score is left out.
        const string contents = """{"version":1,"ints":{"LastFreeTurnTimeTicks":639346519671216597,"Level01":1,"BombQuantity":4},"strings":{"Score":"400"}}""";
        File.WriteAllText(settings, contents);

        Assert.Equal(0, Run("--headless", "--frames", "3", "--scene", "Level1"));

        string saved = File.ReadAllText(settings);
        // The string '400' is not converted to a number; the score starts again from 0.
        Assert.Contains("\"Score\": 0", saved);
        Assert.Contains("\"Level01\": 1", saved);
        Assert.Contains("\"BombQuantity\": 4", saved);
        // This searches the whole file, so no other value in the contents may include the digits
        // 400.
        Assert.DoesNotContain("400", saved);
        Assert.Contains("\"LastFreeTurnTimeTicks\": \"639346519671216597\"", saved);
        // Exactly one set-aside copy must exist, and it must equal the original text, so the
        // values that were left out can still be recovered.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(Directory.GetFiles(dataDir, "settings.json.corrupt-*"))));
        Assert.Contains("'Score' holds a string (\"400\")", stderr.ToString());
    }

    [Fact]
    public void Without_a_lock_the_game_refuses_to_start_and_says_why_instead_of_playing_unguarded()
    {
        // An ordinary file stands where a parent directory is needed, so the path cannot be
        // created whatever rights the test runs with.
        File.WriteAllText(Path.Combine(dataDir, "a-file"), "");
        string unusable = Path.Combine(dataDir, "a-file", "data");
        // This test calls ProgramRunner directly, since Run would supply the usable directory, and
        // so has to do the reset itself.
        HeadlessHost.ResetSharedState();

        int code = ProgramRunner.Run(["--data-dir", unusable, "--headless", "--frames", "2", "--scene", "Level1"], stdout, stderr);

        Assert.Equal(ProgramRunner.FailureExitCode, code);
        Assert.Contains($"cannot guard the data directory {unusable} against a second copy", stderr.ToString());
        Assert.Contains("could not be made", stderr.ToString());
        Assert.DoesNotContain("[info]", stdout.ToString() + stderr.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Info_lines_go_to_the_log_file_and_reach_the_console_only_when_verbose(bool verbose)
    {
        string[] args = ["--headless", "--frames", "3", "--scene", "Level1"];
        Assert.Equal(0, verbose ? Run([.. args, "--verbose"]) : Run(args));

        // The bare balance the level logs at its start.
        Assert.Contains("[info] 0\n", LogFile.Replace("\r", ""));
        // Comparing with the flag checks both directions: the line must be on the console with
        // --verbose and absent without it.
        Assert.Equal(verbose, stdout.ToString().Contains("[info] 0\n"));
        if (!verbose) Assert.DoesNotContain("[info]", stdout.ToString());
    }

    [Fact]
    public void Warnings_still_reach_the_console_without_verbose()
    {
        // Unreadable settings do not stop the game: the run still ends with 0, and the problem
        // shows on stderr.
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "not json");

        Assert.Equal(0, Run("--headless", "--frames", "2"));

        Assert.Contains("[error] Settings file", stderr.ToString());
    }

    /// <summary>
    /// A temporary's name ends in a process id, a dash, a number and '.tmp'. Names without that
    /// form, such as 'notes.tmp', stay however old they are. Those that have it go when no process
    /// has the id, or when the file is older than the process that has it now.
    /// </summary>
    [Fact]
    public void Start_up_removes_the_temporaries_of_killed_saves_but_not_those_a_running_game_may_be_writing()
    {
        // Above the largest process id Linux hands out, so no process has it.
        const int gone = 4_194_305;
        // The game runs inside the test process, so this is also the id of the running game.
        int self = Environment.ProcessId;
        var yearAgo = DateTime.UtcNow.AddYears(-1);
        (string Name, DateTime? Written, bool Kept)[] files =
        [
            ($"icon-atlas.cache.{gone}-1.tmp", null, false),
            ($"icon-atlas.cache.{gone}-2.tmp", yearAgo, false),
            ($"consent.json.{gone}-1.tmp", null, false),
            // Written before this process started, so by an earlier one that had its id.
            ($"icon-atlas.cache.{self}-1.tmp", yearAgo, false),
            ($"icon-atlas.cache.{self}-7.tmp", null, true),
            ($"icon-atlas.cache.1-1.tmp", null, true),
            ("notes.tmp", yearAgo, true),
            ("icon-atlas.cache.backup.tmp", yearAgo, true),
        ];
        foreach (var (name, written, _) in files)
        {
            string path = Path.Combine(dataDir, name);
            File.WriteAllBytes(path, new byte[4096]);
            // The time is set after the bytes are written, because writing stamps the file with
            // the present. A null leaves that fresh stamp.
            if (written is DateTime when) File.SetLastWriteTimeUtc(path, when);
        }

        Assert.Equal(0, Run("--headless", "--frames", "1"));

        // Comparing Kept with existence covers files that must stay and files that must go in one
        // check.
        Assert.All(files, f => Assert.True(f.Kept == File.Exists(Path.Combine(dataDir, f.Name)), $"{f.Name} should {(f.Kept ? "stay" : "go")}"));
        Assert.Contains($"icon-atlas.cache.{gone}-1.tmp left over from an interrupted save of icon-atlas.cache", LogFile);
    }

    public static TheoryData<string, string> UnwritableShots => new()
    {
        { "dir", "is a directory" },
        { "inside-a-file/shot.png", "cannot be written" },
        { "shot.txt", "must end in .png" },
        { "fifo.png", "is a FIFO (named pipe)" },
    };

    [Theory]
    [MemberData(nameof(UnwritableShots))]
    public void A_screenshot_that_cannot_be_written_exits_non_zero_with_the_reason(string target, string reason)
    {
        string full = Path.Combine(dataDir, target);
        // 'dir' is only a marker: the real target is 'dir.png', so the ending is acceptable and
        // the refusal has to be about the directory.
        if (target == "dir") Directory.CreateDirectory(full = Path.Combine(dataDir, "dir.png"));
        if (target.StartsWith("inside-a-file", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(dataDir, "inside-a-file"), "x");
        if (target == "fifo.png")
        {
            // Opening a FIFO for writing blocks until something reads it, so the game has to
            // recognise one before it opens the file. Elsewhere than on Linux the row ends here.
            if (!OperatingSystem.IsLinux()) return;
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", full);
            mkfifo.WaitForExit();
        }

        int code = Run("--screenshot", full, "--at", "0");

        Assert.Equal(ProgramRunner.FailureExitCode, code);
        Assert.Contains("[error] Cannot write the screenshot:", stderr.ToString());
        Assert.Contains(reason, stderr.ToString());
    }

    [DisplayTheory]
    [InlineData(true, "came out cut short")]
    [InlineData(false, "No space left on device")]
    public void A_screenshot_cut_short_by_a_full_disk_exits_non_zero_and_leaves_the_earlier_picture(bool quietly, string reason)
    {
        string shot = Path.Combine(dataDir, "shot.png");
        byte[] earlier = [1, 2, 3];
        File.WriteAllBytes(shot, earlier);
        ScreenshotWriter.OpenFile = path => new FillingDisk(File.Create(path), room: 2000, quietly);
        int code;
        try
        {
            code = Run("--mute", "--scene", "Splash", "--screenshot", shot, "--at", "0");
        }
        finally
        {
            // Restored before any assertion, so a failing check cannot leave later tests writing
            // to the full disk.
            ScreenshotWriter.OpenFile = PngFile.OpenPlain;
        }

        Assert.Equal(ProgramRunner.FailureExitCode, code);
        Assert.Contains("[error] Screenshot failed:", stderr.ToString());
        Assert.Contains(reason, stderr.ToString());
        Assert.DoesNotContain("Screenshot saved", LogFile);
        // File.Create empties the file it opens, so these three bytes survive only if the picture
        // is written under another path first.
        Assert.Equal(earlier, File.ReadAllBytes(shot));
        Assert.False(File.Exists(shot + PngFile.PartSuffix), "the cut-short part was left behind");
    }

    public static TheoryData<string[], string[]> StartupBenches => new()
    {
        // A player's start: the engine is built while the window opens.
        { ["--mute", "--bench-startup"], ["window ", "engine and scene list (built while the window opened)", "first frame shown", "window up to first frame"] },
        // A typed scene is resolved first, so the engine comes before the window.
        { ["--mute", "--bench-startup", "--scene", "Splash"], ["log, settings, engine and scene list", "window ", "first frame shown"] },
    };

    [DisplayTheory]
    [MemberData(nameof(StartupBenches))]
    public void The_startup_bench_prints_its_phases_in_order(string[] args, string[] phases)
    {
        Assert.Equal(0, Run(args));

        string printed = stdout.ToString();
        int at = 0;
        foreach (string phase in phases)
        {
            // Each search starts where the last match ended, so a phase printed too early is not
            // found. A 'window ' found at 10 is 7 characters long, and the next phase is looked
            // for from 17.
            int found = printed.IndexOf(phase, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{phase}' missing or out of order in:\n{printed}");
            at = found + phase.Length;
        }
    }

    [Fact]
    public void The_scenario_list_names_every_scenario_one_a_line()
    {
        Assert.Equal(0, ProgramRunner.Run(["--scenario", "list"], stdout, stderr));
        // Exact equality rules out headings and extra lines, and requires a line feed after the
        // last name too.
        Assert.Equal(string.Join("\n", ExitLane.Game.Dev.Scenarios.ScenarioTable.Names) + "\n", stdout.ToString());
    }

    /// <summary>
    /// With no --at the scenario's own moment is used and its screen is reached. At 0.5 seconds the
    /// picture comes too early for the win panel, so the run fails.
    /// </summary>
    [DisplayTheory]
    [InlineData(null, 0)]
    [InlineData("0.5", ProgramRunner.FailureExitCode)]
    public void A_scenario_in_the_window_takes_its_picture_and_fails_when_the_picture_misses_its_screen(string? at, int exitCode)
    {
        string shot = Path.Combine(dataDir, "win.png");
        string[] moment = at == null ? [] : ["--at", at];

        // The smallest window: whether the picture is taken and the screen reached does not hang on its size.
        Assert.Equal(exitCode, Run(["--scenario", "WinPanel", "--mute", "--window", "270x480", "--screenshot", shot, .. moment]));

        // The picture must exist in both rows: missing the screen changes the exit code but does
        // not withhold the file.
        Assert.True(new FileInfo(shot).Length > 1000, "no picture");
        bool missed = LogFile.Contains("Scenario 'WinPanel': did not reach its screen: 'Win Panel' shown does not hold", StringComparison.Ordinal);
        Assert.Equal(at != null, missed);
    }

    [DisplayFact]
    public void A_players_start_opens_the_window_while_the_engine_is_built_and_shows_the_first_scene()
    {
        string shot = Path.Combine(dataDir, "first.png");

        Assert.Equal(0, Run("--mute", "--screenshot", shot, "--at", "0.1"));

        Assert.True(new FileInfo(shot).Length > 1000, "no picture of the first scene");
        Assert.Contains("Screenshot saved", LogFile);
        Assert.True(File.Exists(Path.Combine(dataDir, "icon-atlas.cache")), "the painted icons were not kept");
    }
}
