using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>
/// Where an earned reward goes: the stored tag names a grant, and the one table of grants (<see cref="Rewards"/>,
/// installed by the game's scene list) pays it on the main thread. A tag nobody grants is logged, never paid twice.
/// Each game has its table and its listeners (<see cref="Shared"/>), so a game made for a test or a proof pays and
/// tells only its own.
/// </summary>
public static class RewardRoute
{
    /// <summary>Tag to grant; a grant returns false when the scene has no one to pay it (logged).</summary>
    public delegate bool RewardGrant(Engine engine);

    /// <summary>One game's grants and the listeners told of its rewards.</summary>
    public sealed class Book
    {
        internal readonly Dictionary<string, RewardGrant> Grants = new(StringComparer.Ordinal);

        /// <summary>Told, on the main thread, of every reward settled: its tag and whether someone was paid.</summary>
        public event Action<string, bool>? Settled;

        internal void Tell(string tag, bool paid) => Settled?.Invoke(tag, paid);
    }

    /// <summary>The grants and listeners of the game <paramref name="engine"/> runs.</summary>
    public static Book Shared(Engine engine) => engine.State<Book>();

    public static void Register(Engine engine, string tag, RewardGrant grant) => Shared(engine).Grants[tag] = grant;

    /// <summary>
    /// Pays the grant of <paramref name="tag"/>. The grant always runs on the main thread, during the next frame:
    /// not inside the ad's own open or close handling, and at the same point of the frame whichever network paid
    /// (the waterfall already hands its reward callbacks to the main thread; a direct caller need not be on it).
    /// </summary>
    public static void Grant(Engine engine, string tag)
    {
        var book = Shared(engine);
        // The table is filled as the game's scenes are listed, before its first frame; from then on it is only read.
        if (!book.Grants.TryGetValue(tag, out var grant))
        {
            engine.Log.Warning($"Reward '{tag}' has no grant; nothing is paid.");
            book.Tell(tag, false);
            return;
        }
        engine.MainThread.Post(() =>
        {
            bool paid = grant(engine);
            if (!paid) engine.Log.Warning($"Reward '{tag}' found no one to pay it in scene '{engine.Scenes.CurrentName}'.");
            book.Tell(tag, paid);
        });
    }
}
