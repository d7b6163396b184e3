using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// The few calls every builder of the kit repeats: a child object carrying one shape, placed and turned.
/// Cylinders and cones stand on their y axis, centred on the object; planes face up.
/// </summary>
internal static class ArtParts
{
    public static SceneObject Node(Engine e, SceneObject parent, string name, Vector3 localPosition, float yawDegrees = 0)
    {
        var o = e.Objects.Create(name, parent);
        o.Spatial.LocalPosition = localPosition;
        if (yawDegrees != 0) o.Spatial.LocalRotation = Yaw(yawDegrees);
        return o;
    }

    public static Shape Part(Engine e, SceneObject parent, string name, ShapeKind kind, Vector3 size, Vector3 position, Rgba color, bool emissive = false)
    {
        var o = e.Objects.Create(name, parent);
        o.Spatial.LocalPosition = position;
        var s = o.Add<Shape>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.Emissive = emissive;
        return s;
    }

    public static Shape Box(Engine e, SceneObject parent, string name, Vector3 size, Vector3 position, Rgba color, bool emissive = false) =>
        Part(e, parent, name, ShapeKind.Box, size, position, color, emissive);

    public static Shape Mesh(Engine e, SceneObject parent, string name, MeshData mesh, Vector3 position, Rgba color, bool emissive = false)
    {
        var s = Part(e, parent, name, ShapeKind.Mesh, Vector3.One, position, color, emissive);
        s.Mesh = mesh;
        return s;
    }

    /// <summary>A shape turned by the given rotation (a wheel on its side, a tilted arm).</summary>
    public static Shape Turned(Engine e, SceneObject parent, string name, ShapeKind kind, Vector3 size, Vector3 position, Quaternion rotation, Rgba color, bool emissive = false)
    {
        var s = Part(e, parent, name, kind, size, position, color, emissive);
        s.Owner.Spatial.LocalRotation = rotation;
        return s;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
