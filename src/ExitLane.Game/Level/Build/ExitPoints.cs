using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// The coin and finish points of a level. Cars that leave by the same lane name the same points, and they get one
/// object each: two coin points on one spot would count a car twice.
/// </summary>
public sealed class ExitPoints
{
    private const float Height = 1.2f;
    private const float Depth = 1f;
    private const float Width = 2.3f;

    private readonly Engine engine;
    private readonly SceneObject holder;
    private readonly Dictionary<(string Tag, int X, int Z), SceneObject> points = new();

    public ExitPoints(Engine engine)
    {
        this.engine = engine;
        holder = engine.Objects.Create("Exit Points");
    }

    /// <summary>A low trigger across the lane at <paramref name="at"/>, turned to face <paramref name="heading"/>.</summary>
    public SceneObject GetOrCreate(string name, string tag, Vector2 at, Vector3 heading)
    {
        var key = (tag, (int)MathF.Round(at.X * 100), (int)MathF.Round(at.Y * 100));
        if (points.TryGetValue(key, out var existing)) return existing;

        var point = engine.Objects.Create(name, holder);
        point.Tag = tag;
        point.Spatial.Position = new Vector3(at.X, 0, at.Y);
        point.Spatial.Rotation = Angles.LookRotation(heading, Vector3.UnitY);
        var box = point.Add<BoxCollider>();
        box.IsTrigger = true;
        box.HitByRays = false;
        box.Size = new Vector3(Width, Height, Depth);
        box.Center = new Vector3(0, Height / 2, 0);
        points[key] = point;
        return point;
    }
}
