using System.Globalization;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>Waits so many seconds of game time (which stands still while a full-screen ad is up).</summary>
public sealed class WaitSeconds(float seconds) : ScenarioStep
{
    public float Seconds { get; } = seconds;

    public override string ToString() => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)} s";

    public override StepOutcome Try(StepContext context) =>
        context.GameSecondsSinceBegan >= Seconds - 1e-6 ? StepOutcome.Done : StepOutcome.Waiting;
}

/// <summary>Waits until the named scene has loaded (the game loads it by itself, after a press or a timer).</summary>
public sealed class WaitForScene(string scene) : ScenarioStep
{
    public string Scene { get; } = scene;

    public override string ToString() => $"wait for scene '{Scene}'";

    public override StepOutcome Try(StepContext context)
    {
        if (context.Engine.Scenes.CurrentName == Scene) return StepOutcome.Done;
        if (context.RealSecondsSinceBegan < GiveUpAfter) return StepOutcome.Waiting;
        return StepOutcome.Failed($"'{Scene}' did not load within {GiveUpAfter} s; still in '{context.Engine.Scenes.CurrentName}'");
    }
}
