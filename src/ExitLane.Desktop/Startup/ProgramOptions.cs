using ExitLane.Desktop.Window;

namespace ExitLane.Desktop.Startup;

public enum ProgramCommand
{
    /// <summary>Open the window and play (or run headless, or measure frames).</summary>
    Play,
    /// <summary>Check every shipped level and print the table.</summary>
    Levels,
    /// <summary>Generate a level from a seed and a difficulty (or survey many) and print its rating.</summary>
    Generate,
    /// <summary>Play the whole game headless through real taps for a stretch of game time and report.</summary>
    Soak,
    /// <summary>Print the usage and leave.</summary>
    Help,
    /// <summary>Print the names of the scenarios and leave.</summary>
    ListScenarios,
    /// <summary>Write the window icon at the icon theme's sizes into a folder and leave.</summary>
    WriteIcon,
}

/// <summary>What the command line asked for, already checked for sense.</summary>
public sealed record ProgramOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public ProgramCommand Command { get; init; } = ProgramCommand.Play;
    public string? DataDir { get; init; }
    /// <summary>A scene name or build index as typed; null loads build index 0.</summary>
    public string? Scene { get; init; }
    /// <summary>A level file to play in the window (--level); null plays the game.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The level file of <see cref="LevelFile"/>, read and checked before the game starts.</summary>
    public ExitLane.Game.Dev.LevelFilePlay.LevelFileScene.Prepared? PreparedLevel { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    /// <summary>The size was typed (--window): it wins over the place the window was left at.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Mute { get; init; }
    /// <summary>Info lines on the console too, not only in the log file.</summary>
    public bool Verbose { get; init; }
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAt { get; init; }
    /// <summary>Frames to measure in the frame-time bench; 0 when not benchmarking.</summary>
    public int BenchFrames { get; init; }
    /// <summary>Time the start-up phases up to the first frame and print them.</summary>
    public bool BenchStartup { get; init; }
    /// <summary>Every frame drawn at the full rate (<c>--fps 60</c>), not only those in which something but ambient motion moves.</summary>
    public bool FullFrameRate { get; init; }
    /// <summary>Multisampling as typed; null when not given (the remembered choice, else auto, applies).</summary>
    public MsaaMode? Msaa { get; init; }
    /// <summary>Seconds to sit in each scene of the idle bench; 0 when not benchmarking.</summary>
    public double BenchIdleSeconds { get; init; }
    /// <summary>The first endless level the opening bench opens; 0 when not benchmarking.</summary>
    public int BenchEndless { get; init; }
    /// <summary>Rounds of the editor's frame bench; 0 when not benchmarking.</summary>
    public int BenchEditor { get; init; }
    /// <summary>The ad market to stand in for, by profile name; null: "normal" in the window, "nofill" headless.</summary>
    public string? Ads { get; init; }
    /// <summary>
    /// The named scenario to play in the window; its scene, seed, ad market and picture moment are filled in above.
    /// </summary>
    public string? Scenario { get; init; }
    /// <summary>The folder <c>--write-icon</c> writes the icon theme's pictures into.</summary>
    public string? IconDir { get; init; }
    /// <summary>Game minutes the soak plays; 0 when not given.</summary>
    public double SoakMinutes { get; init; }
    /// <summary>Level files the levels command checks instead of the shipped levels.</summary>
    public IReadOnlyList<string> LevelFiles { get; init; } = [];
    /// <summary>The generate command's difficulty step; 0 when not given.</summary>
    public int Difficulty { get; init; }
    /// <summary>Where the generate command writes the level file; null prints it.</summary>
    public string? OutFile { get; init; }
    /// <summary>Generate many seeds at every step and print the table of what they came to.</summary>
    public bool Survey { get; init; }
    /// <summary>Seeds per difficulty step in a survey.</summary>
    public int SurveyCount { get; init; } = 1000;
    public bool SurveyCountGiven { get; init; }
    /// <summary>Survey the levels the game's endless track and daily puzzle hand out.</summary>
    public bool SurveyTrack { get; init; }
    /// <summary>generate --survey-editor: the editor's time from a change to the checker's verdict.</summary>
    public bool SurveyEditor { get; init; }
}
