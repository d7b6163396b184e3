namespace ExitLane.Game.Level;

/// <summary>The collision responder most cars carry.</summary>
public sealed class CollisionManager : CollisionResponder
{
}
