using ExitLane.Desktop.Window;

namespace ExitLane.Desktop.Bench;

/// <summary>The window a bench opens, as the command line asked for it.</summary>
internal sealed record BenchSetup(int WindowWidth, int WindowHeight, bool Mute, MultisamplingChoice Msaa, bool FullFrameRate = false)
{
    /// <summary>The game's step per frame, the one a screenshot run takes: every bench frame moves the game alike.</summary>
    public const float Step = (float)(1 / GameWindow.FramesPerSecond);
}

/// <summary>How a bench ended, for the program's exit code.</summary>
internal enum BenchEnd
{
    Measured,
    /// <summary>The window did not open or a scene did not load (logged).</summary>
    Failed,
    /// <summary>The game had no scene to open (said on the error output).</summary>
    NoScene,
}
