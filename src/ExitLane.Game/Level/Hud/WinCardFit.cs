using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// Keeps the win card as tall as what is on it: with the double-coins offer gone the card loses its room, and the
/// buttons hanging from its bottom close up under the coin counter.
/// </summary>
public sealed class WinCardFit : Behaviour
{
    public SceneObject[] Offer = [];
    public float WithOffer, WithoutOffer;

    protected override void OnFrame()
    {
        var box = Owner.Get<UiBox>();
        if (box == null) return;
        bool offered = false;
        foreach (var part in Offer) offered |= part.ActiveSelf;
        float height = offered ? WithOffer : WithoutOffer;
        if (box.Size.Y != height) box.Size = box.Size with { Y = height };
    }
}
