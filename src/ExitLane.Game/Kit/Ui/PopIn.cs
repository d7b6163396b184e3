using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>Grows its box from small to full size with a little overshoot each time it is shown.</summary>
public sealed class PopIn : Behaviour
{
    public float Seconds { get; set; } = 0.35f;
    public float From { get; set; } = 0.4f;

    private UiBox? box;
    private float age;

    protected override void OnEnabled()
    {
        box = Owner.Get<UiBox>();
        age = 0;
        if (box != null) box.Scale = From;
    }

    protected override void OnFrame()
    {
        if (box == null || age >= Seconds) return;
        age += Clock.RealFrameTime;
        float t = MathF.Min(1, age / Seconds);
        // An ease-out with overshoot: up past 1, then settling back.
        const float c = 1.9f;
        float eased = 1 + (c + 1) * MathF.Pow(t - 1, 3) + c * MathF.Pow(t - 1, 2);
        box.Scale = From + (1 - From) * eased;
    }
}
