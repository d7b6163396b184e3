using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// Ramps a camera's field of view to a target over a fixed time, once, when the scene starts. Whatever moves the
/// camera later stops the ramp, so it does not finish over a field of view the player has just chosen.
/// </summary>
public sealed class CameraAnimation : Behaviour
{
    public Camera? cameraToAdjust;
    public float targetFOV = 60;
    public float duration = 2;

    protected override void OnFirstFrame()
    {
        if (cameraToAdjust == null)
        {
            Log.Warning($"CameraAnimation on '{Owner.Name}': no camera to adjust.");
            return;
        }
        RunSequence(IncreaseFOVOverTime(targetFOV, duration), nameof(IncreaseFOVOverTime));
    }

    /// <summary>Ends the ramp where it stands; nothing when it has already ended.</summary>
    public void StopRamp() => StopSequence(nameof(IncreaseFOVOverTime));

    public IEnumerator<Wait> IncreaseFOVOverTime(float targetFOV, float duration)
    {
        var camera = cameraToAdjust!;
        float start = camera.FieldOfView;
        float elapsed = 0;
        while (elapsed < duration)
        {
            elapsed += Clock.FrameTime;
            camera.FieldOfView = start + (targetFOV - start) * MathF.Min(1, elapsed / duration);
            yield return Wait.NextFrame;
        }
        camera.FieldOfView = targetFOV;
    }
}
