namespace ExitLane.Platform.Core;

/// <summary>
/// The game keeps some state in static fields that outlive scene loads on purpose. Each owner registers how to put
/// its statics back to their start values, so tests (and a fresh headless run) can begin from a clean slate.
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
