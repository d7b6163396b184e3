namespace ExitLane.Platform.Tests.Support;

internal static class Journal
{
    /// <summary>The entries since the last call, and a fresh start for the next ones.</summary>
    public static string[] Take(List<string> journal)
    {
        var taken = journal.ToArray();
        journal.Clear();
        return taken;
    }
}
