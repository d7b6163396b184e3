namespace ExitLane.Game.Scenes;

/// <summary>Plays every shipped level headless and proves each can be won within its move budget.</summary>
public static class LevelChecker
{
    /// <summary>Prints the table; returns the process exit code (0 when every level passes).</summary>
    public static int Run(TextWriter output)
    {
        output.WriteLine("no levels yet");
        return 1;
    }
}
