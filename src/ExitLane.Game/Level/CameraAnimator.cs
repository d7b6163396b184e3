using System.Numerics;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// Moves its camera to one of three poses taken from marker cameras in the scene, in a straight line over
/// <see cref="duration"/> seconds with no easing. A start during a move restarts from wherever the camera is. A move
/// stops the camera's opening ramp: the view the player picked is the last word on the field of view.
/// </summary>
public sealed class CameraAnimator : Behaviour
{
    public Camera? targetCamera, targetCamera2, targetCamera3;
    public float duration = 1;
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public float startFieldOfView;
    public Vector3 endPosition;
    public Quaternion endRotation = Quaternion.Identity;
    public float endFieldOfView;
    public float timeElapsed;
    public bool isAnimating;

    // The next pose the view button shows.
    private int nextView = 1;

    protected override void OnFirstFrame()
    {
        if (targetCamera == null)
        {
            Log.Error("Target camera is not set.");
            Enabled = false;
        }
    }

    public void StartAnimation() => StartMove(targetCamera);

    public void StartAnimation2() => StartMove(targetCamera2);

    public void StartAnimation3() => StartMove(targetCamera3);

    /// <summary>The view button: the second pose, the third, back to the first, and round again.</summary>
    public void NextView()
    {
        switch (nextView)
        {
            case 1: StartAnimation2(); break;
            case 2: StartAnimation3(); break;
            default: StartAnimation(); break;
        }
        nextView = (nextView + 1) % 3;
    }

    private void StartMove(Camera? marker)
    {
        var camera = Owner.Get<Camera>();
        if (marker == null || camera == null)
        {
            Log.Warning($"CameraAnimator on '{Owner.Name}': {(camera == null ? "no camera to move" : "that marker camera is not set")}.");
            return;
        }
        var ramp = Owner.Get<CameraAnimation>();
        if (ramp != null && ramp.cameraToAdjust == camera) ramp.StopRamp();
        startPosition = Spatial.Position;
        startRotation = Spatial.Rotation;
        startFieldOfView = camera.FieldOfView;
        endPosition = marker.Spatial.Position;
        endRotation = marker.Spatial.Rotation;
        endFieldOfView = marker.FieldOfView;
        timeElapsed = 0;
        isAnimating = true;
    }

    protected override void OnFrame()
    {
        if (!isAnimating) return;
        var camera = Owner.Get<Camera>();
        timeElapsed += Clock.FrameTime;
        float t = Math.Clamp(timeElapsed / duration, 0, 1);
        Spatial.Position = Vector3.Lerp(startPosition, endPosition, t);
        Spatial.Rotation = Quaternion.Slerp(startRotation, endRotation, t);
        if (camera != null) camera.FieldOfView = startFieldOfView + (endFieldOfView - startFieldOfView) * t;
        if (t >= 1) isAnimating = false;
    }
}
