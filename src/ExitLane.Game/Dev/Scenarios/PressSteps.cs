using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>
/// Presses a button the player can see, by its object's name or by the name of the handler it is bound to, through
/// a tap at its centre that the interface turns into a click, as it does a player's. A button that something else
/// covers there (an open panel, an ad) is not pressed: the step cannot be done.
/// </summary>
public sealed class Press(string button) : ScenarioStep
{
    public string Button { get; } = button;

    public override string ToString() => $"press '{Button}'";

    public override StepOutcome Try(StepContext context)
    {
        var engine = context.Engine;
        var found = Find(engine.Objects.Buttons);
        if (found == null)
            return StepOutcome.Failed($"no button named or bound to '{Button}' is on screen in '{engine.Scenes.CurrentName}'");
        var at = engine.Ui.ReferenceToScreen(found.Owner.Get<UiBox>()!.Center);
        if (engine.Ads.Screen.TakesInput) return StepOutcome.Failed($"'{Button}' is under an ad or the consent form");
        var hit = engine.Ui.Raycast(at);
        if (hit != found.Owner) return StepOutcome.Failed($"'{Button}' is covered by '{hit?.Name ?? "nothing that takes presses"}'");
        context.Tap(at);
        return StepOutcome.Done;
    }

    private UiButton? Find(ExitLane.Platform.Core.ComponentList<UiButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsLive && b.Interactable && (b.Owner.Name == Button || b.Operation == Button) && b.Owner.Get<UiBox>() != null) return b;
        }
        return null;
    }
}

/// <summary>Waits for the full-screen ad on screen to show its close button, then taps it.</summary>
public sealed class CloseAd : ScenarioStep
{
    public override string ToString() => "close the full-screen ad";

    public override StepOutcome Try(StepContext context)
    {
        var engine = context.Engine;
        var ad = engine.Ads.Screen.FullScreen;
        if (ad == null || !ad.CloseVisible(engine.Ads.Clock.Now))
        {
            return context.RealSecondsSinceBegan < GiveUpAfter
                ? StepOutcome.Waiting
                : StepOutcome.Failed($"no full-screen ad showed its close button within {GiveUpAfter} s");
        }
        var close = AdLayout.CloseButton(engine.Screen.Width, engine.Screen.Height);
        context.Tap(new System.Numerics.Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
        return StepOutcome.Done;
    }
}
