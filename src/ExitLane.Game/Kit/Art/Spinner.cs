using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>Turns its object about a local axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public float DegreesPerSecond { get; set; } = 180f;

    protected override void OnFrame()
    {
        float a = DegreesPerSecond * Clock.FrameTime * MathF.PI / 180f;
        Spatial.LocalRotation = Spatial.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), a);
    }
}
