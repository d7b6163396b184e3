using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Boosters;

/// <summary>Makes its object follow a target straight at a steady speed, landing on it when close.</summary>
public sealed class HurricanMovement : Behaviour
{
    public SceneObject? target;
    public float speed = 5;

    protected override void OnFrame()
    {
        if (target == null || target.IsDestroyed) return;
        var s = Spatial;
        var to = target.Spatial.Position;
        var delta = to - s.Position;
        float distance = delta.Length();
        float step = speed * Clock.FrameTime;
        s.Position = distance <= step ? to : s.Position + delta * (step / distance);
    }
}
