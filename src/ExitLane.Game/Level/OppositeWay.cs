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
        var before = Spatial.Position;
        var position = before;
        int reached = Step(waypoint, _speed, Clock.FrameTime, ref position, ref currentIndex);
        if (position != before) Spatial.Position = position;
        if (reached == waypoint.Length - 1) TurnTo(90);
        if (reached == 0) TurnTo(-90);
    }

    /// <summary>
    /// One frame of the walk from <paramref name="position"/> towards waypoint <paramref name="index"/>, moving on to
    /// the next waypoint once within 0.1 m of it. Returns the index of the waypoint reached this frame, or −1. The
    /// level checker steps copies of a walker's state with it to foresee where the walker will be.
    /// </summary>
    public static int Step(SceneObject[] waypoint, float speed, float dt, ref Vector3 position, ref int index)
    {
        if ((uint)index >= (uint)waypoint.Length) index = 0;
        var target = waypoint[index].Spatial.Position;
        var toTarget = target - position;
        float distance = toTarget.Length();
        if (distance > 0.00001f) position += toTarget / distance * (speed * dt);
        if (Vector3.Distance(position, target) >= 0.1f) return -1;
        int reached = index;
        index += 1;
        if (index == waypoint.Length) index = 0;
        return reached;
    }

    private void TurnTo(float yawDegrees)
    {
        var euler = Spatial.Euler;
        Spatial.Euler = new Vector3(euler.X, yawDegrees, euler.Z);
    }
}
