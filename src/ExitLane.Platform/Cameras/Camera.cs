using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Cameras;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) with its object's up. The aspect comes from the
/// screen. Screen points are pixels with the origin at the top left; viewport points run 0..1 the same way.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public bool IsMain { get; set; }
    public Core.Rgba Background { get; set; } = new(0.53f, 0.78f, 0.92f, 1f);

    /// <summary>What the camera keeps in view on a wide screen; null: the same vertical view on every screen.</summary>
    public CameraFraming? Framing { get; set; }

    private float Aspect => Engine.Screen.Aspect;

    /// <summary>
    /// The vertical field of view the screen is drawn with now: <see cref="FieldOfView"/> on a portrait screen,
    /// narrowed on a wide one by <see cref="Framing"/>. Drawing, rays and projections all use this one.
    /// </summary>
    public float ViewFieldOfView
    {
        get
        {
            if (Framing is not { } framing) return FieldOfView;
            float share = framing.TangentShare(Aspect);
            if (share >= 1f) return FieldOfView;
            return 360f / MathF.PI * MathF.Atan(share * MathF.Tan(FieldOfView * MathF.PI / 360f));
        }
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Engine.Screen;
        float nx = 2f * screenPoint.X / screen.Width - 1f;
        float ny = 1f - 2f * screenPoint.Y / screen.Height;
        float tanHalf = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        var s = Spatial;
        var dir = s.Forward + s.Right * (nx * tanHalf * Aspect) + s.Up * (ny * tanHalf);
        return new Ray(s.Position, dir);
    }

    /// <summary>Screen pixels of a world point, and its depth along the view (negative when behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Spatial;
        var rel = world - s.Position;
        float depth = Vector3.Dot(rel, s.Forward);
        float tanHalf = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        float nx = Vector3.Dot(rel, s.Right) / (depth * tanHalf * Aspect);
        float ny = Vector3.Dot(rel, s.Up) / (depth * tanHalf);
        var screen = Engine.Screen;
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (1f - ny) * 0.5f * screen.Height, depth);
    }
}
