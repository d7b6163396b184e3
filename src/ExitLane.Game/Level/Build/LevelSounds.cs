using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// Every sound of a level sits under one of two holders, so the stored sound and music switches can silence them by
/// deactivating the holder.
/// </summary>
public sealed class LevelSounds
{
    private LevelSounds(SceneObject effects, SceneObject music)
    {
        Effects = effects;
        Music = music;
    }

    public SceneObject Effects { get; }
    public SceneObject Music { get; }
    public SceneObject Click { get; private init; } = null!;
    public SoundSource Fail { get; private init; } = null!;
    public SoundSource Win { get; private init; } = null!;
    public SoundSource Star { get; private init; } = null!;
    public SoundSource Coin { get; private init; } = null!;
    public SoundSource Crash { get; private init; } = null!;
    public SoundSource Reward { get; private init; } = null!;

    public static LevelSounds Build(Engine e)
    {
        var effects = e.Objects.Create("Sound Effects");
        var music = e.Objects.Create("Game Music");
        var loop = music.Add<SoundSource>();
        loop.Clip = "music";
        loop.Loop = true;
        loop.Volume = 0.5f;
        loop.PlayWhenEnabled = true;

        return new LevelSounds(effects, music)
        {
            Click = Source(e, effects, "Click Sound", "click").Owner,
            Fail = Source(e, effects, "Fail Sound", "fail"),
            Win = Source(e, effects, "Win Sound", "win"),
            Star = Source(e, effects, "Star Sound", "star"),
            Coin = Source(e, effects, "Coin Sound", "coin"),
            Crash = Source(e, effects, "Crash Sound", "crash"),
            Reward = Source(e, effects, "Reward Sound", "reward"),
        };
    }

    /// <summary>A sound of its own for one car (two cars driving off together both sound).</summary>
    public SoundSource CarSound(Engine e, string carName, string clip) => Source(e, Effects, carName + " " + clip, clip);

    private static SoundSource Source(Engine e, SceneObject parent, string name, string clip)
    {
        var s = e.Objects.Create(name, parent).Add<SoundSource>();
        s.Clip = clip;
        return s;
    }
}
