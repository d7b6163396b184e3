using ExitLane.Game.Ads;
using ExitLane.Game.Level.Hints;

namespace ExitLane.Game.Level;

/// <summary>The pause panel's hint button and the reward of a hint bought with a video.</summary>
public abstract partial class LevelController
{
    /// <summary>The hint of this attempt; absent in a scene built without one.</summary>
    public LevelHint? Hint;

    /// <summary>Winds the player can use here now without an advertisement; a level without boosters has none.</summary>
    public virtual int WindsHeld => 0;

    /// <summary>Moves in stock the player can take here now without an advertisement.</summary>
    public virtual int MovesHeld => 0;

    /// <summary>
    /// The free hint of this attempt, else (where the level offers it) a rewarded video for another. The panel
    /// closes so the mark can be seen.
    /// </summary>
    public void HintBtn()
    {
        PlayClick();
        if (Hint == null)
        {
            Log.Warning($"{GetType().Name}: no hint in this scene.");
            return;
        }
        if (Hint.FreeLeft > 0)
        {
            Hint.FreeLeft--;
            Show(PausePanel, nameof(PausePanel), active: false);
            Hint.Begin();
            return;
        }
        if (!Hint.OffersVideo)
        {
            Log.Info("Hint: the free hint of this level is used.");
            return;
        }
        OfferReward(RewardTags.Hint, click: false);
    }

    /// <summary>The reward of "Hint": one hint, worked out and shown now.</summary>
    public void GiveHintOnRewardedAd()
    {
        if (Hint == null)
        {
            Log.Warning($"{GetType().Name}: a hint was paid for but this scene has none.");
            return;
        }
        PausePanel?.SetActive(false);
        Hint.Begin();
        Log.Info("Hint Reward");
    }
}
