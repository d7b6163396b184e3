using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// Keeps the win card as tall as what is on it: with the double-coins offer gone the card loses the offer's room,
/// half from above the offer and half from below, so the rating keeps its place under the card's top and the
/// buttons close up under the coin counter.
/// </summary>
public sealed class WinCardFit : Behaviour
{
    public SceneObject[] Offer = [];
    public float Room;
    /// <summary>What stands above the offer: it moves down with the card's top.</summary>
    public UiBox[] Above = [];
    /// <summary>What stands below the offer: it moves up with the card's bottom.</summary>
    public UiBox[] Below = [];

    private float taken;

    /// <summary>
    /// Sorts the card's parts hung from its middle (all but the title ribbon) by which side of the offer's line
    /// they stand on; called once the card is built.
    /// </summary>
    public void SplitAround(float offerY)
    {
        var above = new List<UiBox>();
        var below = new List<UiBox>();
        var spatial = Owner.Spatial;
        for (int i = 0; i < spatial.ChildCount; i++)
        {
            var child = spatial.GetChild(i).Owner;
            var box = child.Get<UiBox>();
            if (box == null || box.Stretch || box.Anchor != new System.Numerics.Vector2(0.5f, 0.5f) || Array.IndexOf(Offer, child) >= 0) continue;
            (box.Offset.Y < offerY ? above : below).Add(box);
        }
        Above = [.. above];
        Below = [.. below];
    }

    protected override void OnFrame()
    {
        bool offered = false;
        foreach (var part in Offer) offered |= part.ActiveSelf;
        float take = offered ? 0 : Room;
        if (take == taken) return;
        float change = take - taken;
        taken = take;

        var card = Owner.Get<UiBox>();
        if (card != null) card.Size = card.Size with { Y = card.Size.Y - change };
        foreach (var box in Above) box.Offset = box.Offset with { Y = box.Offset.Y + change / 2 };
        foreach (var box in Below) box.Offset = box.Offset with { Y = box.Offset.Y - change / 2 };
    }
}
