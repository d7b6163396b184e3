using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Build;

/// <summary>The things a level copies while it runs, kept under an inactive holder so the originals never show.</summary>
public sealed class LevelTemplates
{
    public required SceneObject Holder { get; init; }
    public required SceneObject CollisionBurst { get; init; }
    public required SceneObject CoinPop { get; init; }
    /// <summary>The interface coin the win pop-up copies and flies to the coin counter.</summary>
    public required SceneObject FlyingCoin { get; init; }

    public static LevelTemplates Build(Engine e)
    {
        var holder = e.Objects.Create("Templates");
        holder.SetActive(false);
        var coin = e.Objects.Create("Flying Coin", holder);
        var box = coin.Add<UiBox>();
        box.Size = new System.Numerics.Vector2(96, 96);
        coin.Add<UiPicture>().PictureName = PictureNames.Coin;
        var burst = EffectArt.CollisionBurstTemplate(e, holder);
        // The collision responder takes each burst away after its own 2 s; the art kit's shorter self-removal
        // would cut the burst short.
        var selfRemoval = burst.Get<DestroyAfter>();
        if (selfRemoval != null) selfRemoval.Enabled = false;
        return new LevelTemplates
        {
            Holder = holder,
            CollisionBurst = burst,
            CoinPop = EffectArt.CoinPopTemplate(e, holder),
            FlyingCoin = coin,
        };
    }
}
