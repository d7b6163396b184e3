using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>
/// One thing a scenario does. The player asks it before each frame until it is done or cannot be done; a step that
/// waits for something gives up after <see cref="GiveUpAfter"/> seconds of frames.
/// </summary>
public abstract class ScenarioStep
{
    public const double GiveUpAfter = 60;

    /// <summary>What the step does, as a log line names it.</summary>
    public abstract override string ToString();

    /// <summary>Does the step, or as much of it as this frame allows.</summary>
    public abstract StepOutcome Try(StepContext context);
}

public enum StepState
{
    /// <summary>Ask again before the next frame.</summary>
    Waiting,
    Done,
    /// <summary>It cannot be done; the reason is in the outcome.</summary>
    Failed,
}

public readonly record struct StepOutcome(StepState State, string Problem = "")
{
    public static readonly StepOutcome Waiting = new(StepState.Waiting);
    public static readonly StepOutcome Done = new(StepState.Done);

    public static StepOutcome Failed(string problem) => new(StepState.Failed, problem);
}

/// <summary>What a step sees: the engine, when it began, and a finger for presses through the screen.</summary>
public sealed class StepContext
{
    private readonly Action<Vector2> tap;

    internal StepContext(Engine engine, Action<Vector2> tap)
    {
        Engine = engine;
        this.tap = tap;
    }

    public Engine Engine { get; }

    /// <summary>Game time when the step was first asked.</summary>
    public double BeganAtGameTime { get; internal set; }

    /// <summary>Frame time (real seconds of frames) when the step was first asked; waits for ads count in it.</summary>
    public double BeganAtRealTime { get; internal set; }

    public double GameSecondsSinceBegan => Engine.Clock.GameTime - BeganAtGameTime;

    public double RealSecondsSinceBegan => Engine.Clock.RealTime - BeganAtRealTime;

    /// <summary>Presses at a point of the screen in the coming frame and lets go in the one after, as a finger does.</summary>
    public void Tap(Vector2 screenPoint) => tap(screenPoint);
}
