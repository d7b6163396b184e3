using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>
/// Where an earned reward goes: the stored tag names a grant, and the one table of grants (<see cref="Rewards"/>,
/// installed by the game's scene list) pays it on the main thread. A tag nobody grants is logged, never paid twice.
/// </summary>
public static class RewardRoute
{
    /// <summary>Tag to grant; a grant returns false when the scene has no one to pay it (logged).</summary>
    public delegate bool RewardGrant(Engine engine);

    private static readonly Dictionary<string, RewardGrant> grants = new(StringComparer.Ordinal);

    public static void Register(string tag, RewardGrant grant) => grants[tag] = grant;

    /// <summary>Told, on the main thread, of every reward settled: its tag and whether someone was paid.</summary>
    public static event Action<string, bool>? Settled;

    /// <summary>
    /// Pays the grant of <paramref name="tag"/>. The grant always runs on the main thread, during the next frame:
    /// not inside the ad's own open or close handling, and at the same point of the frame whichever network paid
    /// (the waterfall already hands its reward callbacks to the main thread; a direct caller need not be on it).
    /// </summary>
    public static void Grant(Engine engine, string tag)
    {
        if (!grants.TryGetValue(tag, out var grant))
        {
            engine.Log.Warning($"Reward '{tag}' has no grant; nothing is paid.");
            Settled?.Invoke(tag, false);
            return;
        }
        engine.MainThread.Post(() =>
        {
            bool paid = grant(engine);
            if (!paid) engine.Log.Warning($"Reward '{tag}' found no one to pay it in scene '{engine.Scenes.CurrentName}'.");
            Settled?.Invoke(tag, paid);
        });
    }
}
