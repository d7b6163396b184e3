using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Hosting;

/// <summary>
/// The game logs a thrown behaviour and carries on, as it must in front of a player; a test must not. This sink
/// collects every error line that no one said to expect, so the host can fail the run that logged it.
/// </summary>
public sealed class LoggedErrorGuard : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<string> expected = [];
    private readonly List<string> unexpected = [];

    /// <summary>Error lines containing <paramref name="fragment"/> (ordinal) are allowed from now on.</summary>
    public void Expect(string fragment)
    {
        lock (gate) expected.Add(fragment);
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (gate)
        {
            foreach (var fragment in expected)
                if (message.Contains(fragment, StringComparison.Ordinal)) return;
            unexpected.Add(message);
        }
    }

    /// <summary>Throws, once per batch, when unexpected errors were logged since the last check.</summary>
    public void ThrowIfAny()
    {
        string[] lines;
        lock (gate)
        {
            if (unexpected.Count == 0) return;
            lines = unexpected.ToArray();
            unexpected.Clear();
        }
        throw new UnexpectedLoggedErrorException(lines);
    }
}

public sealed class UnexpectedLoggedErrorException(IReadOnlyList<string> lines)
    : Exception("the run logged an error it did not expect (call ExpectError on the host if it is meant):\n  "
                + string.Join("\n  ", lines));
