using System.Numerics;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// Where an interface element hangs in the 1080×1920 reference: its <see cref="Pivot"/> (by default the same point
/// as the anchor) sits on <see cref="Anchor"/> of its parent, moved by <see cref="Offset"/>.
/// </summary>
public record Place
{
    public Vector2 Anchor { get; init; } = UiKit.Middle;
    public Vector2? Pivot { get; init; }
    public Vector2 Offset { get; init; }
    public Vector2 Size { get; init; }
}
