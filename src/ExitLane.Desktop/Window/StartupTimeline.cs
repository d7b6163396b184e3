using System.Diagnostics;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Milestones of start-up, each with the time it took since the one before. The runtime's own start (process
/// start to our first line of code) is counted as the first phase.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly Stopwatch clock;
    private readonly List<(string Phase, double Ms)> phases = new();
    private double last;

    public StartupTimeline()
    {
        // How long the runtime took to reach us; the process clock is coarse but good to a millisecond or so.
        // Asking it costs a few milliseconds itself, so the phases' clock starts only once it has answered: that
        // time is counted once, in this first phase, not again in the next.
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        clock = Stopwatch.StartNew();
        phases.Add(("runtime start to Main", Math.Max(0, sinceStart)));
    }

    public IReadOnlyList<(string Phase, double Ms)> Phases => phases;

    /// <summary>Milliseconds since this timeline started.</summary>
    public double Now => clock.Elapsed.TotalMilliseconds;

    /// <summary>Ends the phase called <paramref name="phase"/> now.</summary>
    public void Mark(string phase)
    {
        double now = Now;
        phases.Add((phase, now - last));
        last = now;
    }

    /// <summary>Milliseconds from the end of <paramref name="from"/> to the end of <paramref name="to"/>.</summary>
    public double Between(string from, string to)
    {
        double t = phases[0].Ms, start = double.NaN, end = double.NaN;
        for (int i = 1; i < phases.Count; i++)
        {
            t += phases[i].Ms;
            if (phases[i].Phase == from) start = t;
            if (phases[i].Phase == to) end = t;
        }
        return end - start;
    }
}
