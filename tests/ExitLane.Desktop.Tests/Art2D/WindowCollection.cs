namespace ExitLane.Desktop.Tests.Art2D;

/// <summary>
/// Raylib keeps one window and one audio device per process, so every test that opens
/// either runs in this collection, one at a time.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
