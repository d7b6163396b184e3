using ExitLane.Desktop.Bench;
using ExitLane.Desktop.Playback;
using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Game.Dev;
using ExitLane.Game.Dev.Gallery;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Dev.Checker;
using ExitLane.Game.Dev.Generator;
using ExitLane.Game.Dev.LevelFilePlay;
using ExitLane.Game.Dev.Scenarios;
using ExitLane.Game.Dev.Soak;
using ExitLane.Game.Ads.Config;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Startup;

/// <summary>
/// What the program does with its command line: check levels, play in a window, run frames headless, or
/// measure frame times. Returns the process exit code.
/// </summary>
public static class ProgramRunner
{
    public const float HeadlessStep = 1f / 60f;

    /// <summary>Another copy of the game holds the data directory; this one left without touching it.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>The game could not start or finish what it was asked (no window, a scene that would not load, a screenshot not written).</summary>
    public const int FailureExitCode = 1;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = OptionsParser.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine($"ExitLane: {parsed.Error}");
            stderr.WriteLine();
            stderr.WriteLine(OptionsParser.Usage);
            return OptionsParser.BadUsageExitCode;
        }
        var options = parsed.Options!;
        var timeline = options.BenchStartup ? new StartupTimeline() : null;
        switch (options.Command)
        {
            case ProgramCommand.Help:
                stdout.WriteLine(OptionsParser.Usage);
                return 0;
            case ProgramCommand.Levels:
                return options.LevelFiles.Count == 0 ? LevelChecker.Run(stdout) : LevelChecker.RunFiles(options.LevelFiles, stdout);
            case ProgramCommand.Generate:
                if (options.SurveyTrack) return TrackSurvey.Run(stdout);
                if (options.SurveyEditor) return EditorSurvey.Run(stdout);
                return options.Survey
                    ? GeneratorSurvey.Run(options.SurveyCount, stdout)
                    : GenerateCommand.Run(options.Seed, options.Difficulty, options.OutFile, stdout, stderr);
            case ProgramCommand.Soak:
                return SoakRun.Run(new SoakOptions(options.SoakMinutes, options.Ads ?? InventoryProfile.FlakyName, options.Seed), stdout);
            case ProgramCommand.ListScenarios:
                foreach (var name in ScenarioTable.Names) stdout.WriteLine(name);
                return 0;
            case ProgramCommand.WriteIcon:
                return WriteIcon(options.IconDir!, stdout, stderr);
        }

        if (options.LevelFile != null)
        {
            // A file that cannot be used is refused as levels FILE refuses it, before any window opens.
            if (LevelFileScene.Prepare(options.LevelFile, out string unusable) is not { } prepared)
            {
                stderr.WriteLine($"ExitLane: {unusable}");
                return OptionsParser.BadUsageExitCode;
            }
            options = options with { Scene = LevelFileScene.Name, PreparedLevel = prepared };
        }

        var log = new DebugLog();
        // What the game logs by design on every tap and level start is for the log file; a player's terminal
        // shows what needs attention unless asked for everything.
        log.AddSink(new ConsoleLogSink(stdout, stderr, options.Verbose ? LogLevel.Info : LogLevel.Warning));
        var scenario = options.Scenario == null ? null : ScenarioTable.Find(options.Scenario);
        // A scenario never plays on the player's own settings: it starts from its own, written into a fresh
        // directory that goes again at the end.
        // Nor does the opening bench, which unlocks the endless track and wins its levels.
        string? scratchDir = (scenario != null || options.BenchEndless > 0) && options.DataDir == null ? Directory.CreateTempSubdirectory("exit-lane-scenario-").FullName : null;
        if (!DataPaths.TryResolve(scratchDir ?? options.DataDir, out string dataDir, out string noDataDir))
        {
            stderr.WriteLine($"ExitLane: {noDataDir}.");
            return FailureExitCode;
        }

        if (options.ScreenshotPath != null && !ScreenshotTarget.CanWrite(options.ScreenshotPath, out string why))
        {
            log.Error($"Cannot write the screenshot: {why}");
            return FailureExitCode;
        }

        var taken = DataDirectoryLock.TryTake(dataDir, out var dirLock, out string lockProblem);
        if (taken == DataDirectoryLock.Outcome.HeldByAnother)
        {
            stderr.WriteLine($"ExitLane: another copy of the game is already running with the data directory {dataDir}; " +
                             "close it first, or give this one its own --data-dir.");
            return AlreadyRunningExitCode;
        }
        if (taken == DataDirectoryLock.Outcome.Unavailable)
        {
            // Playing unguarded would let a second copy save over this one's coins, so the game does not start.
            stderr.WriteLine($"ExitLane: cannot guard the data directory {dataDir} against a second copy of the game: {lockProblem.TrimEnd('.')}. " +
                             "Not starting; fix that, or give this one another --data-dir.");
            return FailureExitCode;
        }
        FileLogSink? fileLog = OpenFileLog(dataDir, log);
        if (dirLock!.SetAside is string setAside) log.Warning(setAside);
        // What killed saves left behind (icon cache, consent). The settings file's own are seen to as it is read,
        // since a leftover there may be the only copy of a first save.
        StaleTemporaries.RemoveIn(dataDir, log.Info, DataPaths.SettingsFileName);
        if (!options.Headless) NativeLogs.RouteTo(log);
        Task<Engine>? building = null;
        try
        {
            if (scenario != null) ScenarioSetup.WriteStartingData(scenario, dataDir, log);
            // Read before the window opens, which needs the remembered multisampling; a choice typed when playing is kept.
            var settings = SettingsStore.Open(Path.Combine(dataDir, DataPaths.SettingsFileName), log, keyTypes: StoredKeys.Types);
            bool benching = options.BenchFrames > 0 || options.BenchIdleSeconds > 0 || options.BenchStartup || options.BenchEndless > 0 || options.BenchEditor > 0;
            bool playing = !benching && options.ScreenshotPath == null && options.Scenario == null && !options.Headless;
            var msaa = MultisamplingChoice.Resolve(options.Msaa, Path.Combine(dataDir, WindowPlaceFile.FileName), settings, log, remember: playing);
            if (!options.Headless && options.BenchFrames == 0 && options.BenchIdleSeconds == 0 && options.BenchEndless == 0 && options.BenchEditor == 0 && options.Scene == null)
            {
                // The player's start: the window takes a good part of a second to open and holds the main thread,
                // so the engine and its scene list are built meanwhile on the thread pool (nothing in them needs the
                // main thread; their log lines are safe from any thread). A typed --scene keeps the order below, so
                // a wrong name is refused before any window opens.
                timeline?.Mark("log and data directory");
                building = Task.Run(() => BuildEngine(options, log, settings));
                return timeline != null
                    ? ExitCode(StartupBench.Run(building, log, BenchSetupFor(options, msaa), timeline, dataDir, e => SceneOnceBuilt(e, null, stderr), stdout))
                    : RunWindow(building, log, options, msaa, null, dataDir, stderr);
            }

            var engine = BuildEngine(options, log, settings);
            timeline?.Mark("log, settings, engine and scene list");

            if (options.BenchFrames > 0) return ExitCode(FrameBench.Run(engine, log, BenchSetupFor(options, msaa), options.BenchFrames, stdout));
            if (options.BenchIdleSeconds > 0) return ExitCode(IdleBench.Run(engine, log, BenchSetupFor(options, msaa), options.BenchIdleSeconds, dataDir, stdout));
            if (options.BenchEndless > 0) return ExitCode(EndlessOpenBench.Run(engine, log, BenchSetupFor(options, msaa), options.BenchEndless, stdout));
            if (options.BenchEditor > 0) return ExitCode(EditorFrameBench.Run(engine, log, BenchSetupFor(options, msaa), options.BenchEditor, stdout));

            int? scene = ResolveScene(engine, options.Scene, stderr);
            if (scene == null) return OptionsParser.BadUsageExitCode;
            if (timeline != null) return ExitCode(StartupBench.Run(Task.FromResult(engine), log, BenchSetupFor(options, msaa), timeline, dataDir, _ => scene, stdout));
            return options.Headless ? RunHeadless(engine, scene.Value, options.Frames) : RunWindow(Task.FromResult(engine), log, options, msaa, scene.Value, dataDir, stderr);
        }
        finally
        {
            // A window that failed to open must not leave the engine half-built on the log and lock released below.
            WaitQuietly(building);
            fileLog?.Dispose();
            dirLock?.Dispose();
            if (scratchDir != null) DeleteQuietly(scratchDir);
        }
    }

    private static BenchSetup BenchSetupFor(ProgramOptions options, MultisamplingChoice msaa) =>
        new(options.WindowWidth, options.WindowHeight, options.Mute, msaa, options.FullFrameRate);

    private static int ExitCode(BenchEnd end) => end switch
    {
        BenchEnd.Measured => 0,
        BenchEnd.NoScene => OptionsParser.BadUsageExitCode,
        _ => FailureExitCode,
    };

    /// <summary>The icon theme's pictures for a package: each path written on a line of its own.</summary>
    private static int WriteIcon(string dir, TextWriter stdout, TextWriter stderr)
    {
        if (IconThemeWriter.Write(dir, stdout.WriteLine, out string? error)) return 0;
        stderr.WriteLine($"ExitLane: cannot write the icon: {error}.");
        return FailureExitCode;
    }

    private static void DeleteQuietly(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch directory left in the system's temporary place harms nobody.
        }
    }

    /// <summary>Settings, the engine with the shipped ad set-up, the scene list and the sounds' lengths.</summary>
    private static Engine BuildEngine(ProgramOptions options, DebugLog log, SettingsStore settings)
    {
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Settings = settings,
            Seed = options.Seed,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            Ads = AdOptions(options),
            // The player's keys live beside the settings.
            KeysFilePath = settings.FilePath is string file && Path.GetDirectoryName(file) is string dir ? Path.Combine(dir, KeyBindingsFile.FileName) : null,
            // As the ads' clock: runs nobody watches come out the same every time.
            SteppedWork = options.Headless || options.ScreenshotPath != null,
        });
        AdsConfig.Shipped.ApplyTo(engine.Ads);
        GameScenes.Register(engine, GalleryScene.Register);
        if (options.Scenario != null) ScenarioSetup.Prepare(engine, ScenarioTable.Find(options.Scenario)!);
        if (options.PreparedLevel != null) LevelFileScene.Register(engine, options.PreparedLevel);
        SoundPlayback.TellClipLengths(engine);
        return engine;
    }

    private static void WaitQuietly(Task? task)
    {
        try
        {
            task?.Wait();
        }
        catch (AggregateException)
        {
            // Already thrown to the caller where the engine was wanted; nothing more to do here.
        }
    }

    /// <summary>
    /// The scene to open once the engine is there: the one resolved beforehand, else the first of the build list;
    /// null (with the message) when the game has no scenes.
    /// </summary>
    internal static int? SceneOnceBuilt(Engine engine, int? resolved, TextWriter stderr) =>
        resolved ?? ResolveScene(engine, null, stderr);

    /// <summary>
    /// The stand-in ad market: a person at the window meets the profile asked for on the wall clock. Headless runs
    /// and screenshots step SDK time with the frames so they come out the same every time; nobody watches a headless
    /// run, so its ads end by themselves and its consent form is answered "Do not consent".
    /// </summary>
    internal static AdPlatformOptions AdOptions(ProgramOptions options)
    {
        if (options.Scenario != null) return ScenarioSetup.AdOptions(ScenarioTable.Find(options.Scenario)!);
        string name = options.Ads ?? (options.Headless ? InventoryProfile.NoFillName : InventoryProfile.NormalName);
        return new AdPlatformOptions
        {
            Outcomes = InventoryProfile.Named(name, options.Seed) ?? InventoryProfile.NoFill(options.Seed),
            SteppedClock = options.Headless || options.ScreenshotPath != null,
            ViewerWatchesForPlayer = options.Headless,
            ConsentAutoAnswer = options.Headless ? ConsentChoice.DoNotConsent : null,
        };
    }

    private static FileLogSink? OpenFileLog(string dataDir, DebugLog log)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            string path = Path.Combine(dataDir, DataPaths.LogFileName);
            // Opening a FIFO to append waits for a reader that may never come.
            var kind = PathKinds.Of(path);
            if (kind is not (PathKind.Missing or PathKind.RegularFile))
            {
                log.Warning($"No log file: {path} is {PathKinds.Describe(kind)}, not a regular file.");
                return null;
            }
            var sink = new FileLogSink(path);
            log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"No log file in '{dataDir}': {e.Message}");
            return null;
        }
    }

    /// <summary>The build index for a scene typed as a name or an index; null (with a message) when there is none.</summary>
    internal static int? ResolveScene(Engine engine, string? typed, TextWriter stderr)
    {
        var list = engine.Scenes.BuildList;
        if (list.Count == 0)
        {
            stderr.WriteLine("ExitLane: the game has no scenes to load.");
            return null;
        }
        if (typed == null) return 0;
        // The bench's full car park and the ad review scenes are listed only when asked for.
        DevScenes.RegisterIfNamed(engine, typed);
        if (int.TryParse(typed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
        {
            if (index < list.Count) return index;
            stderr.WriteLine($"ExitLane: no scene at build index {index}; there are {list.Count} (0..{list.Count - 1}).");
            return null;
        }
        int byName = engine.Scenes.IndexOf(typed);
        if (byName >= 0) return byName;
        var names = new List<string>(list.Count);
        foreach (var s in list) names.Add(s.Name);
        // Every name the option takes, the developer scenes too: they are in the build list only once asked for.
        foreach (var dev in DevScenes.Names)
            if (!names.Contains(dev)) names.Add(dev);
        stderr.WriteLine($"ExitLane: unknown scene '{typed}'. Scenes: {string.Join(", ", names)}.");
        return null;
    }

    private static int RunHeadless(Engine engine, int scene, int frames)
    {
        using var signals = ShutdownSignals.Listen(engine.Log);
        if (!engine.Scenes.LoadNow(scene)) return FailureExitCode;
        for (int i = 0; i < frames && !signals.Received && !engine.Quit.Requested; i++)
            engine.RunFrame(HeadlessStep);
        engine.Shutdown();
        return 0;
    }

    private static int RunWindow(Task<Engine> building, DebugLog log, ProgramOptions options, MultisamplingChoice msaa, int? resolved, string dataDir,
        TextWriter stderr)
    {
        using var signals = ShutdownSignals.Listen(log);
        // A screenshot's moment is counted in frames of 1/60 s of game time, not on the wall clock, and nobody watches
        // the frames before it: they run as fast as they draw instead of a sixtieth of a second each.
        using var window = GameWindow.Open(building, log, options.WindowWidth, options.WindowHeight, options.Mute,
            uncapped: options.ScreenshotPath != null, msaa, cacheDirectory: dataDir);
        if (window == null) return FailureExitCode;
        string? shot = options.ScreenshotPath;
        // A picture or a scenario opens at the size it is taken at, and a typed size wins: only play remembers.
        var memory = shot == null && options.Scenario == null && !options.WindowSizeGiven ? WindowMemory.Read(dataDir, log) : null;
        memory?.Restore(window);
        // A timed run (a screenshot, a scenario) draws every frame wherever the focus is, so its moment is the same on any desktop.
        window.RestsWhenAway = shot == null && options.Scenario == null;
        // So does its frame rate: a scenario watched or pictured shows every frame.
        window.FullRateAlways = options.FullFrameRate || shot != null || options.Scenario != null;
        var engine = building.GetAwaiter().GetResult();
        if (SceneOnceBuilt(engine, resolved, stderr) is not int scene) return OptionsParser.BadUsageExitCode;
        window.PrepareFirstFrame();
        if (!engine.Scenes.LoadNow(scene))
        {
            engine.Shutdown();
            return FailureExitCode;
        }

        var player = options.Scenario == null ? null : new ScenarioPlayer(engine, ScenarioTable.Find(options.Scenario)!);
        bool reached = true, looked = false;
        // The game's own Quit ends the loop as the window's close button does.
        while (!window.CloseRequested && !signals.Received && !engine.Quit.Requested)
        {
            // Screenshots and scenarios step exactly 1/60 s per frame, so a moment is the same on any machine (and
            // headless: the scenario test plays each to the same frame).
            bool timed = shot != null || player != null;
            float dt = timed ? HeadlessStep : window.FrameTime;
            bool due = timed && PictureMoment.IsDue(engine, options.ScreenshotAt, dt);
            // The scenario's presses are the pointer until its picture; a person watching one gets the mouse back after its steps.
            // Asked before the steps of this frame: the frame of a scripted release is still the script's, or the real
            // pointer would take the release from the button it was meant for.
            bool mouse = player == null || (shot == null && player.StepsDone);
            player?.BeforeFrame();
            bool written = window.Frame(dt, draw: true, screenshotPath: due ? shot : null, feedInput: mouse);
            if (due && player != null && !looked)
            {
                looked = true;
                reached = player.CheckReached();
                if (reached && shot == null) log.Info($"Scenario '{player.Scenario.Name}' reached its screen.");
            }
            if (due && shot != null)
            {
                engine.Shutdown();
                return written && reached ? 0 : FailureExitCode;
            }
        }
        memory?.Save(window);
        engine.Shutdown();
        // Closed before the picture was due: nothing was written, so the run did not do what it was asked.
        return shot == null ? 0 : FailureExitCode;
    }
}
