using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// Shuttles its object between waypoints at a steady speed. With two waypoints it faces −90° on the way to the
/// second and 90° on the way back.
/// </summary>
public sealed class OppositeWay : Behaviour
{
    public SceneObject[] waypoint = [];
    public float _speed = 5;
    public int currentIndex;

    protected override void OnFrame()
    {
        if (waypoint.Length == 0) return;
        if ((uint)currentIndex >= (uint)waypoint.Length) currentIndex = 0;
        var target = waypoint[currentIndex].Spatial.Position;
        var s = Spatial;
        var toTarget = target - s.Position;
        float distance = toTarget.Length();
        if (distance > 0.00001f) s.Position += toTarget / distance * (_speed * Clock.FrameTime);

        if (Vector3.Distance(s.Position, target) < 0.1f)
        {
            if (currentIndex == waypoint.Length - 1) TurnTo(90);
            if (currentIndex == 0) TurnTo(-90);
            currentIndex += 1;
            if (currentIndex == waypoint.Length) currentIndex = 0;
        }
    }

    private void TurnTo(float yawDegrees)
    {
        var euler = Spatial.Euler;
        Spatial.Euler = new Vector3(euler.X, yawDegrees, euler.Z);
    }
}
