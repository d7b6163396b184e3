using System.Numerics;
using ExitLane.Platform.Cameras;

namespace ExitLane.Desktop.Rendering;

/// <summary>Where the eye is this frame and how it looks: the main camera plus any shake.</summary>
internal readonly record struct ViewFrame(Vector3 Eye, Vector3 Forward, Vector3 Up, Vector3 Right, float FieldOfViewDegrees, float Near, float Far)
{
    public static ViewFrame From(Camera camera, Vector3 shake)
    {
        var s = camera.Spatial;
        var forward = s.Forward;
        var up = s.Up;
        var right = s.Right;
        var eye = s.Position + right * shake.X + up * shake.Y + forward * shake.Z;
        return new ViewFrame(eye, forward, up, right, camera.ViewFieldOfView, MathF.Max(0.01f, camera.Near), MathF.Max(camera.Near + 0.1f, camera.Far));
    }

    /// <summary>A stand-in when a scene has no camera: looking down at the origin.</summary>
    public static ViewFrame Default => new(new Vector3(0, 20, -14), Vector3.Normalize(new Vector3(0, -20, 14)), Vector3.Normalize(new Vector3(0, 14, 20)), -Vector3.UnitX, 50, 0.1f, 300);
}
