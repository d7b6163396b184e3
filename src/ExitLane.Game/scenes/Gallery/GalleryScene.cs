using ExitLane.Platform.Core;

namespace ExitLane.Game.Scenes.Gallery;

/// <summary>A review scene that shows the whole art kit, every icon and every button state.</summary>
public static class GalleryScene
{
    public static void Build(Engine engine)
    {
        var cam = engine.Objects.Create("Main Camera");
        cam.Add<ExitLane.Platform.Cameras.Camera>().IsMain = true;
    }
}
