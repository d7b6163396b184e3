namespace ExitLane.Desktop.Tests.Art2D;

/// <summary>
/// Raylib keeps one window and one audio device per process, so every test that opens
/// either runs in this collection, one at a time. So do the tests that play the game in this process without a
/// window (the program's headless runs, the sound switches): the game's statics are the process's, and a window
/// test plays the game too. Anything else runs beside them.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
