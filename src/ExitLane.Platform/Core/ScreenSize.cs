namespace ExitLane.Platform.Core;

/// <summary>
/// The play area in pixels. Screen points have their origin at the top left, x to the right and y down.
/// </summary>
public sealed class ScreenSize(int width, int height)
{
    public int Width { get; private set; } = Math.Max(1, width);
    public int Height { get; private set; } = Math.Max(1, height);
    public float Aspect => (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
