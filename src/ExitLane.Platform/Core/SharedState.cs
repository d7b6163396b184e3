namespace ExitLane.Platform.Core;

/// <summary>
/// The game keeps some state in static fields that outlive scene loads on purpose. Each owner registers how to put
/// its statics back to their start values, so tests (and a fresh headless run) can begin from a clean slate.
/// </summary>
/// <remarks>
/// Play state is the part a scene writes while it is played (a level's counters, an armed booster). A headless
/// session played inside the running game, such as the proof of a level made as its scene loads, resets only that
/// part and sets the game's own aside for the while (<see cref="SetPlayAside"/>): the state of the services that
/// live as long as the program (the ads, their threads' flags, the log) is never touched by it.
/// </remarks>
public static class SharedState
{
    private static readonly List<Action> resetters = new();
    private static readonly List<(Action Reset, Func<Action> Save)> play = new();
    private static readonly object gate = new();

    public static void RegisterReset(Action reset)
    {
        lock (gate)
        {
            if (!resetters.Contains(reset)) resetters.Add(reset);
        }
    }

    /// <summary>
    /// Play state: <paramref name="reset"/> puts it to its start values, <paramref name="save"/> takes its values now
    /// and gives back what puts them back.
    /// </summary>
    public static void RegisterPlay(Action reset, Func<Action> save)
    {
        lock (gate)
        {
            if (!play.Exists(p => p.Reset == reset)) play.Add((reset, save));
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (gate)
        {
            all = new Action[resetters.Count + play.Count];
            resetters.CopyTo(all);
            for (int i = 0; i < play.Count; i++) all[resetters.Count + i] = play[i].Reset;
        }
        foreach (var r in all) r();
    }

    /// <summary>Puts only the play state to its start values (a headless level session starts so).</summary>
    public static void ResetPlay()
    {
        foreach (var p in PlayOwners()) p.Reset();
    }

    /// <summary>
    /// Takes the play state as it is now; disposing the result puts it back, and puts an owner first met in between
    /// (whose statics were at their start values before) back to its start values.
    /// </summary>
    public static PlayStateAside SetPlayAside()
    {
        var owners = PlayOwners();
        var restorers = new Action[owners.Length];
        for (int i = 0; i < owners.Length; i++) restorers[i] = owners[i].Save();
        return new PlayStateAside(restorers);
    }

    private static (Action Reset, Func<Action> Save)[] PlayOwners()
    {
        lock (gate) return play.ToArray();
    }

    /// <summary>The play state taken by <see cref="SetPlayAside"/>; disposing it puts the state back (once).</summary>
    public sealed class PlayStateAside : IDisposable
    {
        private Action[]? restorers;

        internal PlayStateAside(Action[] restorers) => this.restorers = restorers;

        public void Dispose()
        {
            var saved = restorers;
            if (saved == null) return;
            restorers = null;
            var owners = PlayOwners();
            for (int i = saved.Length; i < owners.Length; i++) owners[i].Reset();
            foreach (var restore in saved) restore();
        }
    }
}
