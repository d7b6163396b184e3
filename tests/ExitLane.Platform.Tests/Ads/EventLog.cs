namespace ExitLane.Platform.Tests.Ads;

/// <summary>Event names in arrival order, written from SDK threads and read by the test.</summary>
internal sealed class EventLog
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];

    public void Add(string line)
    {
        lock (gate) lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }
}
