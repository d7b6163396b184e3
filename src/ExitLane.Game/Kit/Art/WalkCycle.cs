using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// Swings a walking figure's legs and arms in step with how far it actually moved, with a little bounce, so it
/// stands still when stopped and never slides.
/// </summary>
public sealed class WalkCycle : Behaviour
{
    public SceneObject? LeftLeg, RightLeg, LeftArm, RightArm, Body;
    public float StrideMetres { get; set; } = 1.1f;
    public float SwingDegrees { get; set; } = 28f;

    private Vector3 last;
    private float phase;
    private bool placed;

    protected override void OnFrame()
    {
        var here = Spatial.Position;
        if (!placed)
        {
            last = here;
            placed = true;
        }
        float moved = Vector3.Distance(here, last);
        last = here;
        phase += moved / StrideMetres * MathF.Tau;

        float swing = MathF.Sin(phase) * SwingDegrees * MathF.PI / 180f;
        Turn(LeftLeg, swing);
        Turn(RightLeg, -swing);
        Turn(LeftArm, -swing * 0.8f);
        Turn(RightArm, swing * 0.8f);
        if (Body != null) Body.Spatial.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.04f, 0);
    }

    private static void Turn(SceneObject? limb, float radians)
    {
        if (limb != null) limb.Spatial.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    }
}
