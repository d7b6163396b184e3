using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>The coin of a coin pop: springs up out of nothing, spins, rises and shrinks away.</summary>
public sealed class CoinPopMotion : Behaviour
{
    public float Seconds { get; set; } = 1.1f;
    public float Rise { get; set; } = 1.8f;
    public float SpinDegreesPerSecond { get; set; } = 540f;

    private float age;

    protected override void OnFrame()
    {
        age += Clock.FrameTime;
        float t = MathF.Min(1f, age / Seconds);
        // Overshooting pop in the first fifth, hold, then a quick shrink at the end.
        float scale = t < 0.2f ? EaseOutBack(t / 0.2f) : t > 0.8f ? 1f - (t - 0.8f) / 0.2f : 1f;
        scale = MathF.Max(0.001f, scale) * 1.1f;
        float rise = Rise * (1f - (1f - t) * (1f - t));
        Spatial.LocalPosition = new Vector3(0, 0.6f + rise, 0);
        Spatial.LocalScale = new Vector3(scale);
        Spatial.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, age * SpinDegreesPerSecond * MathF.PI / 180f);
    }

    private static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
