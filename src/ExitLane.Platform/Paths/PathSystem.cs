using ExitLane.Platform.Core;

namespace ExitLane.Platform.Paths;

/// <summary>Advances every path follower once per frame by the scaled frame time.</summary>
public sealed class PathSystem
{
    private readonly Engine engine;

    internal PathSystem(Engine engine) => this.engine = engine;

    internal void Update()
    {
        var followers = engine.Objects.Followers;
        float dt = engine.Clock.FrameTime;
        for (int i = 0; i < followers.Count; i++) followers[i].Step(dt);
    }
}
