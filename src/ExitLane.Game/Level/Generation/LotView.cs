using System.Numerics;
using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// Where on the screen a spot of the lot shows through the level's camera, as a share of the screen's height from
/// the top, and whether a player can tap a car standing there: below the top bar and above the booster bar, with
/// the camera dragged along its axis where the lot allows it.
/// </summary>
public sealed class LotView
{
    /// <summary>The highest a car's tap target may show (the top bar and level row cover the screen above).</summary>
    public const float TopShare = 0.2f;
    /// <summary>The lowest: the booster bar covers the screen below. The designed levels keep above 0.76.</summary>
    public const float BottomShare = 0.77f;
    /// <summary>The height of a car's tap target's centre above the ground, roughly.</summary>
    private const float TargetHeight = 0.75f;

    private readonly CameraPose pose;
    /// <summary>The camera's axes and the tangent of half its view, reckoned once: every car placed asks.</summary>
    private readonly Vector3 forward, up;
    private readonly float halfHeight;

    public LotView(CameraPose pose)
    {
        this.pose = pose;
        float pitch = pose.Rotation.X * MathF.PI / 180;
        forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        halfHeight = MathF.Tan(pose.FieldOfView * MathF.PI / 360);
    }

    /// <summary>True when some camera position the drag allows shows the spot where a player can tap it.</summary>
    public bool Tappable(Vector2 spot)
    {
        if (pose.Drag is not { } drag) return Within(ShareAt(pose.Position, spot));
        var axis = drag.Axis;
        float at = Vector3.Dot(pose.Position, axis);
        var low = pose.Position + axis * (drag.Min - at);
        var high = pose.Position + axis * (drag.Max - at);
        // Along the drag the share moves one way only, so the two ends bound it.
        float a = ShareAt(low, spot), b = ShareAt(high, spot);
        return MathF.Min(a, b) <= BottomShare && MathF.Max(a, b) >= TopShare;
    }

    private static bool Within(float share) => share is >= TopShare and <= BottomShare;

    private float ShareAt(Vector3 camera, Vector2 spot)
    {
        var d = new Vector3(spot.X, TargetHeight, spot.Y) - camera;
        float depth = Vector3.Dot(d, forward);
        if (depth <= 0.1f) return float.NaN;
        return 0.5f * (1 - Vector3.Dot(d, up) / depth / halfHeight);
    }
}
