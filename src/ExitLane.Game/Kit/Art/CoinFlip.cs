using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// Flips a coin once: a full turn about x while it rises and falls on a half sine arc, then it hides itself. The
/// progress is not reset when the coin is shown again, so a finished coin hides again after one frame.
/// </summary>
public sealed class CoinFlip : Behaviour
{
    public float flipDuration = 2;
    public float height = 2;
    public float speed = 1;
    public Vector3 startPosition;
    public float elapsedTime;

    protected override void OnFirstFrame() => startPosition = Spatial.LocalPosition;

    protected override void OnFrame()
    {
        elapsedTime += Clock.FrameTime * speed;
        float p = elapsedTime / flipDuration;
        Spatial.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, p * MathF.Tau);
        Spatial.LocalPosition = new Vector3(startPosition.X, startPosition.Y + MathF.Sin(p * MathF.PI) * height, startPosition.Z);
        if (elapsedTime >= flipDuration) Owner.SetActive(false);
    }
}
