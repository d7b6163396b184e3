using System.Numerics;

namespace ExitLane.Platform.Physics;

/// <summary>The first collider a ray met, where, and how far along the ray.</summary>
public readonly record struct RayHit(BoxCollider Collider, Vector3 Point, float Distance);
