namespace ExitLane.Game.Level;

/// <summary>The twin of <see cref="CollisionManager"/>, with the same fields, operations and constants.</summary>
public sealed class CollisionManager1 : CollisionResponder
{
}
