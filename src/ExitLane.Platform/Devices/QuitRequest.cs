namespace ExitLane.Platform.Devices;

/// <summary>
/// The game asking its host to end, as closing the window does (settings saved on the way out). The window and the
/// headless runs look at <see cref="Requested"/> after every frame.
/// </summary>
public sealed class QuitRequest
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
