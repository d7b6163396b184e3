namespace ExitLane.Desktop.Testing;

/// <summary>
/// Raylib keeps one window and one audio device per process, so every test that opens
/// either runs in this collection, one at a time. So do the tests that play the game in this process without a
/// window (the program's headless runs, the sound switches): the game's statics are the process's, and a window
/// test plays the game too. Anything else runs beside them. Each of the desktop's test projects is a process of its
/// own with a collection of its own: those run side by side, on one screen, with the pointer parked out of their way.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<ParkedPointer>
{
    public const string Name = "Window";
}
