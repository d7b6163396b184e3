using System.Globalization;
using System.Numerics;
using ExitLane.Game.Level;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>
/// Wins the level now: the exit counter is raised to the threshold, as if every car had left, and the win sequence
/// runs as usual (rated by the time left).
/// </summary>
public sealed class WinLevel : ScenarioStep
{
    public override string ToString() => "win the level";

    public override StepOutcome Try(StepContext context)
    {
        var level = context.Engine.Objects.FindComponent<LevelController>();
        if (level == null) return StepOutcome.Failed($"'{context.Engine.Scenes.CurrentName}' has no level controller");
        level.ExitCount = level.Threshold;
        return StepOutcome.Done;
    }
}

/// <summary>
/// Blows a car away as an armed wind and a tap would: the car named, or else the one nearest the middle of the lot.
/// Only levels with boosters have the wind.
/// </summary>
public sealed class BlowAway(string? car = null) : ScenarioStep
{
    public string? Car { get; } = car;

    public override string ToString() => Car == null ? "blow away the car nearest the middle" : $"blow away '{Car}'";

    public override StepOutcome Try(StepContext context)
    {
        var cars = new List<CarMoverManager>();
        context.Engine.Objects.FindComponents(cars);
        CarMoverManager? pick = null;
        float best = float.PositiveInfinity;
        foreach (var mover in cars)
        {
            if (mover.Car == null || !mover.IsLive) continue;
            if (Car != null)
            {
                if (mover.Car.Name == Car) pick = mover;
                continue;
            }
            float d = mover.Car.Spatial.Position.LengthSquared();
            if (d < best)
            {
                best = d;
                pick = mover;
            }
        }
        if (pick == null)
            return StepOutcome.Failed($"no car {(Car == null ? "the wind can take" : $"named '{Car}'")} in '{context.Engine.Scenes.CurrentName}'");
        pick.BlowAway();
        return StepOutcome.Done;
    }
}

/// <summary>Moves a draggable level's camera to a fraction of the way between its limits (0 the first, 1 the last).</summary>
public sealed class Scroll(float fraction) : ScenarioStep
{
    public float Fraction { get; } = Math.Clamp(fraction, 0, 1);

    public override string ToString() => $"scroll to {Fraction.ToString(CultureInfo.InvariantCulture)} of the way";

    public override StepOutcome Try(StepContext context)
    {
        var camera = context.Engine.Cameras.Main;
        var drag = camera?.Owner.Get<CameraDrag>();
        if (camera == null || drag == null) return StepOutcome.Failed($"the camera of '{context.Engine.Scenes.CurrentName}' cannot be dragged");
        var axis = Vector3.Normalize(drag.dragAxis);
        float along = Vector3.Dot(camera.Spatial.Position, axis);
        camera.Spatial.Position += axis * (Along(drag, Fraction) - along);
        return StepOutcome.Done;
    }

    /// <summary>Where along its drag axis the camera stands at <paramref name="fraction"/> of the way.</summary>
    public static float Along(CameraDrag drag, float fraction) => drag.minY + (drag.maxY - drag.minY) * fraction;
}

/// <summary>Runs the level's clock out now: the time-out sign comes up on the next frame.</summary>
public sealed class RunOutOfTime : ScenarioStep
{
    public override string ToString() => "run the clock out";

    public override StepOutcome Try(StepContext context)
    {
        var level = context.Engine.Objects.FindComponent<LevelController>();
        if (level == null) return StepOutcome.Failed($"'{context.Engine.Scenes.CurrentName}' has no level controller");
        level.timeRemaining = 0.01f;
        return StepOutcome.Done;
    }
}

/// <summary>Spends every move now, as if the last car had been sent: the out-of-moves panel follows.</summary>
public sealed class RunOutOfMoves : ScenarioStep
{
    public override string ToString() => "spend every move";

    public override StepOutcome Try(StepContext context)
    {
        var level = context.Engine.Objects.FindComponent<LevelController>();
        if (level == null) return StepOutcome.Failed($"'{context.Engine.Scenes.CurrentName}' has no level controller");
        level.MovesLeft = 0;
        return StepOutcome.Done;
    }
}
