using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>Runs the same tap test as a car and only reports a hit on its target in the debug log.</summary>
public sealed class SpecificImage : Behaviour
{
    public SceneObject? targetImage;

    private TapStrokes strokes;

    protected override void OnFrame()
    {
        int taps = TapTest.TapsThisFrame(Engine, ref strokes, out var touchPoint, out var pressPoint);
        if ((taps & 1) != 0) RunTapTest(touchPoint);
        if ((taps & 2) != 0) RunTapTest(pressPoint);
    }

    private void RunTapTest(Vector2 screenPoint)
    {
        if (targetImage != null && TapTest.FirstHit(Engine, screenPoint) == targetImage)
        {
            Log.Info("Touched the target image: " + targetImage.Name);
        }
    }
}
