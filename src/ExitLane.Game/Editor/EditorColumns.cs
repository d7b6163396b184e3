using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Editor;

/// <summary>
/// Whether the editor stands in its columns: on a screen wider than tall whose room between the columns shows the
/// whole lot at least as large as the design does. A window only a little wider than tall (5:4, or one being dragged
/// through square) has no such room, and the columns would cover the lot's outer bays: the editor keeps its portrait
/// strips there, centred, under the design's view. Looked at every frame, so a window turned at any moment is laid out
/// for its shape before it is drawn.
/// </summary>
public sealed class EditorColumns : Behaviour
{
    private readonly List<(UiBox Box, UiWidePlace Place)> places = new();
    private Camera? camera;
    private CameraFraming? framing;
    private bool? shown;

    /// <summary>The editor stands in its columns this frame.</summary>
    public bool Wide { get; private set; }

    /// <summary>Takes over the wide places of the boxes built so far and the camera's framing.</summary>
    public void Hold(Camera view)
    {
        camera = view;
        framing = view.Framing;
        var boxes = new List<UiBox>();
        Engine.Objects.FindComponents(boxes);
        foreach (var box in boxes) if (box.Wide is { } place) places.Add((box, place));
        Apply();
    }

    protected override void OnFrame() => Apply();

    /// <summary>Runs before the editor's screen reads <see cref="Wide"/> in a frame (it asks for it).</summary>
    public void Apply()
    {
        Wide = Engine.Ui.Landscape && framing is { } f && EditorLandscape.HasRoom(f, Engine.Screen.Aspect);
        if (shown == Wide) return;
        shown = Wide;
        foreach (var (box, place) in places) box.Wide = Wide ? place : null;
        if (camera != null) camera.Framing = Wide ? framing : null;
    }
}
