namespace ExitLane.Platform.Core;

/// <summary>
/// The few statics the game holds once per process on purpose (the ads' services and their flags, which the design
/// keeps in static fields, and the ad log's gate): each owner registers how to put its statics back to their start
/// values, so tests (and a fresh headless run) can begin from a clean slate. A game's own state is not here: it
/// belongs to its engine (<see cref="Engine.State{T}"/>), and a new engine starts fresh.
/// </summary>
public static class SharedState
{
    private static readonly List<Action> resetters = new();
    private static readonly object gate = new();

    public static void RegisterReset(Action reset)
    {
        lock (gate)
        {
            if (!resetters.Contains(reset)) resetters.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (gate) all = resetters.ToArray();
        foreach (var r in all) r();
    }
}
