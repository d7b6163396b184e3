using ExitLane.Game.Level;
using ExitLane.Platform.Input;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>Rests a mouse pointer over the named car, as a player with a mouse would before choosing it.</summary>
public sealed class HoverCar(string car) : ScenarioStep
{
    public string Car { get; } = car;

    public override string ToString() => $"hover over '{Car}'";

    public override StepOutcome Try(StepContext context)
    {
        var engine = context.Engine;
        var cars = new List<CarMover>();
        engine.Objects.FindComponents(cars);
        var mover = cars.Find(m => m.Car?.Name == Car);
        var target = mover?.targetImage?.Get<BoxCollider>();
        var camera = engine.Cameras.Main;
        if (target == null || camera == null) return StepOutcome.Failed($"no car named '{Car}' in '{engine.Scenes.CurrentName}'");
        var p = camera.WorldToScreenPoint(target.WorldBox.Center);
        if (p.Z <= 0) return StepOutcome.Failed($"'{Car}' is behind the camera");
        engine.Input.SetPointer(new System.Numerics.Vector2(p.X, p.Y), false);
        engine.Input.SetPointerPresent(true);
        return StepOutcome.Done;
    }
}

/// <summary>Presses a key for one frame and lets it go in the next, as a player taps it.</summary>
public sealed class PressKey(Key key) : ScenarioStep
{
    public Key Key { get; } = key;

    public override string ToString() => $"press the key {Key}";

    public override StepOutcome Try(StepContext context)
    {
        var input = context.Engine.Input;
        bool held = input.KeyHeld(Key);
        input.SetKey(Key, !held);
        return held ? StepOutcome.Done : StepOutcome.Waiting;
    }
}
