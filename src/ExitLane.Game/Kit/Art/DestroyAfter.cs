using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Art;

/// <summary>Removes a one-shot effect once it has played, so copies of effect templates tidy themselves up.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float Seconds { get; set; } = 2f;

    private float age;

    protected override void OnFrame()
    {
        age += Clock.FrameTime;
        if (age >= Seconds) Destroy(Owner);
    }
}
