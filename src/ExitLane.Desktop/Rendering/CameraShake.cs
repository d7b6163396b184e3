using System.Numerics;
using ExitLane.Platform.Devices;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The desktop has no motor, so a vibration nudges the view instead: a short, fading wobble whose strength follows
/// the vibration's amplitude. Driven by real time and smooth noise, never by the game's seeded random numbers.
/// </summary>
internal sealed class CameraShake
{
    private float remaining;
    private float duration = 1;
    private float strength;
    private float time;

    public void Start(VibrationRecord v)
    {
        float seconds = Math.Clamp(v.Milliseconds / 1000f, 0.12f, 0.45f);
        float amp = v.Amplitude == VibrationRecord.PlainAmplitude ? 0.6f : Math.Clamp(v.Amplitude / 255f, 0.15f, 1f);
        if (amp * seconds < strength * remaining) return;
        duration = seconds;
        remaining = seconds;
        strength = amp;
    }

    public bool Active => remaining > 0;

    /// <summary>Advances by <paramref name="dt"/> and returns the offset (right, up, forward) in world units.</summary>
    public Vector3 Step(float dt)
    {
        time += dt;
        if (remaining <= 0) return Vector3.Zero;
        remaining = MathF.Max(0, remaining - dt);
        float fade = remaining / duration;
        float a = 0.22f * strength * fade * fade;
        return new Vector3(
            a * (MathF.Sin(time * 71f) + 0.5f * MathF.Sin(time * 113f + 1.3f)),
            a * (MathF.Sin(time * 89f + 0.7f) + 0.5f * MathF.Sin(time * 131f)),
            0);
    }
}
