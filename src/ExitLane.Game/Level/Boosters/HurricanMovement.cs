using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Boosters;

/// <summary>Makes its object follow a target straight at a steady speed, landing on it when close.</summary>
public sealed class HurricanMovement : Behaviour
{
    public SceneObject? target;
    public float speed = 5;

    protected override void OnFrame()
    {
        if (target == null || target.IsDestroyed) return;
        StraightMove.Toward(Spatial, target.Spatial.Position, speed * Clock.FrameTime);
    }
}
