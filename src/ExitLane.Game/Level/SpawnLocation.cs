using System.Numerics;

namespace ExitLane.Game.Level;

/// <summary>Where a coin copy of the win pop-up appears: its anchored position, size and pivot, in interface pixels.</summary>
public readonly record struct SpawnLocation(Vector2 AnchoredPosition, Vector2 Size, Vector2 Pivot);
