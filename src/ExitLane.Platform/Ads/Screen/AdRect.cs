namespace ExitLane.Platform.Ads.Screen;

/// <summary>A rectangle in screen pixels (origin top left, y down), as the renderer draws it and input hits it.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}
