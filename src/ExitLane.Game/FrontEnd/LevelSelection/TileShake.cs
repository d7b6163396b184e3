/*
 * Shake starts a countdown, and OnFrame moves the box along a fading sine until it runs out, then
 * puts the exact rest offset back.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.LevelSelection;

/// <summary>A quick side-to-side shake of a locked tile, so a refused tap is seen as refused.</summary>
public sealed class TileShake : Behaviour
{
    public float Seconds = 0.4f;
    public float Amplitude = 18f;

    private float left;
    private System.Numerics.Vector2 rest;

    public bool IsShaking => left > 0;

    public void Shake()
    {
        var box = Owner.Get<UiBox>();
        if (box == null) return;
        // Taken only when no shake is running: a second tap mid-shake would otherwise store a
        // displaced offset as rest and leave the tile off its place.
        if (left <= 0) rest = box.Offset;
        left = Seconds;
    }

    protected override void OnFrame()
    {
        if (left <= 0) return;
        var box = Owner.Get<UiBox>();
        if (box == null) return;
        left -= Clock.FrameTime;
        float t = Seconds - left;
        float fade = MathF.Max(0, left / Seconds);
        box.Offset = left <= 0 ? rest : rest + new System.Numerics.Vector2(MathF.Sin(t * 50f) * Amplitude * fade, 0);
    }
}
