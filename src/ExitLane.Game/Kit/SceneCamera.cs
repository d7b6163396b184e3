using System.Numerics;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Game.Kit;

/// <summary>The main camera of a scene that looks at a car park: the levels and the menu's backdrop.</summary>
public static class SceneCamera
{
    /// <summary>The main camera, placed and aimed by Euler angles in degrees.</summary>
    public static Camera Build(Engine e, Vector3 position, Vector3 rotation, float fieldOfView)
    {
        var o = e.Objects.Create("Main Camera");
        o.Spatial.Position = position;
        o.Spatial.Rotation = Angles.FromEuler(rotation);
        var camera = o.Add<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = fieldOfView;
        return camera;
    }
}
