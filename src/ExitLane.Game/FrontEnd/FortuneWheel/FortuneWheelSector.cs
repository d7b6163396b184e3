using ExitLane.Platform.Core;

namespace ExitLane.Game.FrontEnd.FortuneWheel;

/// <summary>One sector of the wheel: the value it shows, its weight in the draw and what it pays when it wins.</summary>
public sealed class FortuneWheelSector
{
    public SceneObject? ValueTextObject;
    public int RewardValue = 100;
    public int Probability = 100;

    /// <summary>Run once when the wheel stops on this sector; the scene binds one reward operation with its amount.</summary>
    public readonly List<Action> RewardCallback = new();
}
