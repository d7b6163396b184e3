using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>
/// Plays a scenario's steps on an engine. The host calls <see cref="BeforeFrame"/> before each frame (after it fed
/// its own input, if any): steps are done in game time between frames, and a press is fed as the frame's pointer,
/// so the interface takes it as it takes a player's. Window and headless call it the same way and so reach the
/// same moment. A step that cannot be done is logged as a warning and skipped.
/// </summary>
public sealed class ScenarioPlayer
{
    private readonly Engine engine;
    private readonly StepContext context;
    private readonly List<string> problems = new();
    private int next;
    private bool stepBegun;
    private Vector2? pressAt;
    private bool pressHeld;

    public ScenarioPlayer(Engine engine, Scenario scenario)
    {
        this.engine = engine;
        Scenario = scenario;
        context = new StepContext(engine, point => pressAt = point);
        engine.Log.Info($"Scenario '{scenario.Name}': {scenario.Scene}, seed {scenario.Seed}, ads {scenario.Ads}; " +
                        $"{(scenario.Steps.Length == 0 ? "no steps" : string.Join(", ", scenario.Steps.Select(s => s.ToString())))}; picture at {scenario.At:0.##} s.");
    }

    public Scenario Scenario { get; }

    /// <summary>Steps that could not be done and checks that did not hold, as they were logged.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Every step is done (or given up) and no press is under way.</summary>
    public bool StepsDone => next >= Scenario.Steps.Length && pressAt == null;

    public void BeforeFrame()
    {
        if (FeedPress()) return;
        while (next < Scenario.Steps.Length)
        {
            var step = Scenario.Steps[next];
            if (!stepBegun)
            {
                stepBegun = true;
                context.BeganAtGameTime = engine.Clock.GameTime;
                context.BeganAtRealTime = engine.Clock.RealTime;
            }
            var outcome = Try(step);
            if (outcome.State == StepState.Waiting) return;
            // Steps done are not logged: the ads lab shows the log's last lines, and the picture must not show the scenario.
            if (outcome.State == StepState.Failed) Report($"step {next + 1} ({step}) cannot be done: {outcome.Problem}; skipped");
            next++;
            stepBegun = false;
            // A press takes this frame and the next; the steps after it wait for it.
            if (FeedPress()) return;
        }
    }

    /// <summary>
    /// Checks the screen the scenario names, after the frame of its picture; each miss is logged as a warning.
    /// True when the screen was reached and every step was done by then.
    /// </summary>
    public bool CheckReached()
    {
        if (!StepsDone) Report($"the picture came before step {next + 1} ({Scenario.Steps[Math.Min(next, Scenario.Steps.Length - 1)]}) was done");
        foreach (var check in Scenario.Reached)
        {
            bool holds;
            try
            {
                holds = check.Holds(engine);
            }
            catch (Exception e)
            {
                Report($"checking {check} failed: {e.GetType().Name}: {e.Message}");
                continue;
            }
            if (!holds) Report($"did not reach its screen: {check} does not hold at {engine.Clock.GameTime:0.00} s in '{engine.Scenes.CurrentName}'");
        }
        return problems.Count == 0;
    }

    private StepOutcome Try(ScenarioStep step)
    {
        try
        {
            return step.Try(context);
        }
        catch (Exception e)
        {
            return StepOutcome.Failed($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Down in one frame, up in the next, at the same point. True while the press takes this frame.</summary>
    private bool FeedPress()
    {
        if (pressAt is not { } at) return false;
        if (!pressHeld)
        {
            engine.Input.SetPointer(at, true);
            pressHeld = true;
            return true;
        }
        engine.Input.SetPointer(at, false);
        pressHeld = false;
        pressAt = null;
        return true;
    }

    private void Report(string problem)
    {
        problems.Add(problem);
        engine.Log.Warning($"Scenario '{Scenario.Name}': {problem}.");
    }
}
