using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Boosters;

/// <summary>The hurricane's one way of flying: straight at a point at a steady speed, landing on it when close.</summary>
internal static class StraightMove
{
    /// <summary>Moves <paramref name="s"/> toward <paramref name="to"/> by at most <paramref name="step"/>; the distance left afterwards.</summary>
    public static float Toward(Spatial s, Vector3 to, float step)
    {
        var delta = to - s.Position;
        float distance = delta.Length();
        if (distance <= step)
        {
            s.Position = to;
            return 0;
        }
        s.Position += delta * (step / distance);
        return distance - step;
    }
}
