using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>Floats the marker up and down and nudges it forward, so it reads as "this way".</summary>
public sealed class MarkerBob : Behaviour
{
    public float BaseHeight { get; set; } = 2.2f;
    public float Lift { get; set; } = 0.18f;
    public float Nudge { get; set; } = 0.22f;
    public float Seconds { get; set; } = 1.1f;

    private float time;

    protected override void OnFrame()
    {
        // Real time: the marker keeps moving while the game is paused, so the player sees what to tap.
        time += Clock.RealFrameTime;
        // The arrow over a waiting car floats as the car breathes: ambient motion, drawn at the window's calmer rate.
        Owner.MovesAmbiently = true;
        float w = time * MathF.Tau / Seconds;
        float pulse = 1f + 0.06f * MathF.Sin(w * 2f);
        Spatial.LocalPosition = new Vector3(0, BaseHeight + Lift * (0.5f + 0.5f * MathF.Sin(w)), Nudge * MathF.Max(0, MathF.Sin(w + 0.8f)));
        Spatial.LocalScale = new Vector3(pulse, 1f, pulse);
    }
}
