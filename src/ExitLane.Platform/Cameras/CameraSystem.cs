using ExitLane.Platform.Core;

namespace ExitLane.Platform.Cameras;

/// <summary>Finds the main camera: the first live camera marked main, else the first live camera.</summary>
public sealed class CameraSystem
{
    private readonly Engine engine;

    internal CameraSystem(Engine engine) => this.engine = engine;

    public Camera? Main
    {
        get
        {
            var cams = engine.Objects.Cameras;
            Camera? first = null;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsLive) continue;
                if (c.IsMain) return c;
                first ??= c;
            }
            return first;
        }
    }
}
