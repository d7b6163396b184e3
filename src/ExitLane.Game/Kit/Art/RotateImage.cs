using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Art;

/// <summary>Turns its object about its z axis at a steady speed: the rays behind the win stars, the wheel's glow.</summary>
public sealed class RotateImage : Behaviour
{
    public float rotationSpeed = 100;

    protected override void OnFrame()
    {
        float degrees = rotationSpeed * Clock.FrameTime;
        var box = Owner.Get<UiBox>();
        if (box != null)
        {
            box.Rotation = (box.Rotation + degrees) % 360f;
            return;
        }
        Spatial.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
