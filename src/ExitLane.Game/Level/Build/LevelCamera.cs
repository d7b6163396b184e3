using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// The level camera's behaviours: every level opens a little wide and settles onto the lot; a lot taller than the
/// screen can be dragged; a level with three views gets the view button; on a wide screen the view narrows until
/// the cars fill the room the interface leaves (<see cref="LotFraming"/>).
/// </summary>
public static class LevelCamera
{
    public const float IntroSeconds = 1.5f;

    /// <param name="bannerBelow">the level puts a banner at the bottom of the screen, which the cars must stay above</param>
    public static void Dress(Engine e, Camera camera, CameraPose pose, IReadOnlyList<CarData> cars, bool bannerBelow)
    {
        var o = camera.Owner;
        camera.Framing = LotFraming.Of(pose, cars, bannerBelow);
        camera.FieldOfView = pose.IntroFieldOfView;
        var intro = o.Add<CameraAnimation>();
        intro.cameraToAdjust = camera;
        intro.targetFOV = pose.FieldOfView;
        intro.duration = IntroSeconds;

        if (pose.Drag is { } drag)
        {
            var d = o.Add<CameraDrag>();
            d.dragAxis = drag.Axis;
            d.minY = drag.Min;
            d.maxY = drag.Max;
            d.dragSpeed = drag.Speed;
        }

        if (pose.Views.Count == 3)
        {
            var animator = o.Add<CameraAnimator>();
            animator.targetCamera = Marker(e, "View 1", pose.Views[0]);
            animator.targetCamera2 = Marker(e, "View 2", pose.Views[1]);
            animator.targetCamera3 = Marker(e, "View 3", pose.Views[2]);
        }
    }

    /// <summary>The view button on the HUD, when the camera has views to show.</summary>
    public static void AddViewButton(Engine e, SceneObject hud, Camera camera)
    {
        var animator = camera.Owner.Get<CameraAnimator>();
        if (animator == null) return;
        UiKit.Button(e, hud, "View Button", new ButtonLook { Anchor = new System.Numerics.Vector2(1, 0), Offset = new(-30, 200), Size = new(170, 96), Color = Palette.Blue, Caption = "View" })
            .BindClick(animator, nameof(CameraAnimator.NextView));
    }

    /// <summary>A camera that is never drawn from: it only holds a pose for the animator.</summary>
    private static Camera Marker(Engine e, string name, CameraPose pose)
    {
        var o = e.Objects.Create(name);
        o.Spatial.Position = pose.Position;
        o.Spatial.Rotation = Angles.FromEuler(pose.Rotation);
        var marker = o.Add<Camera>();
        marker.FieldOfView = pose.FieldOfView;
        return marker;
    }
}
