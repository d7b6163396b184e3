using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// Spins the rings of a hurricane funnel, each faster the lower it sits, and sways the whole funnel so it
/// never looks like a rigid stack.
/// </summary>
public sealed class HurricaneSwirl : Behaviour
{
    public float BaseDegreesPerSecond { get; set; } = 260f;
    public float Sway { get; set; } = 0.25f;

    private float time;

    protected override void OnFrame()
    {
        float dt = Clock.FrameTime;
        time += dt;
        int rings = Spatial.ChildCount;
        for (int i = 0; i < rings; i++)
        {
            var ring = Spatial.GetChild(i);
            if (!ring.Owner.Name.StartsWith("Ring", StringComparison.Ordinal)) continue;
            float speed = BaseDegreesPerSecond * (1.4f - 0.09f * i);
            ring.LocalRotation = ring.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * dt * MathF.PI / 180f);
            float lean = Sway * i * 0.12f;
            var p = ring.LocalPosition;
            ring.LocalPosition = new Vector3(MathF.Sin(time * 2.1f + i * 0.5f) * lean, p.Y, MathF.Cos(time * 1.7f + i * 0.4f) * lean);
        }
    }
}
