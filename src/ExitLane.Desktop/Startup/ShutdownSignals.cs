using System.Runtime.InteropServices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Startup;

/// <summary>
/// A desktop logout, a <c>kill</c> or Ctrl+C asks the game to end. Left to the runtime that ends the process on the
/// spot, and whatever changed since the last save of the settings is lost; here the first such signal is taken like
/// the window's close button: the main loop leaves through its usual shutdown, which saves. One request often arrives
/// twice (<c>timeout</c> passes its own SIGTERM on, a closing terminal sends SIGHUP to the whole group), so a signal
/// within <see cref="SameRequest"/> of the first is that same request. A later one while the shutdown runs ends the
/// game at once, as the system would have, in case the shutdown itself is stuck.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    /// <summary>How soon after the first a signal is still the same request.</summary>
    public static readonly TimeSpan SameRequest = TimeSpan.FromSeconds(1);

    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly DebugLog log;
    private readonly Func<long> millisecondsNow;
    private readonly Lock gate = new();
    private readonly List<PosixSignalRegistration> registrations = [];
    private long firstAt;
    private int received;

    /// <summary>Signals taken by hand (tests) on the given clock, in milliseconds; <see cref="Listen"/> registers them with the system.</summary>
    internal ShutdownSignals(DebugLog log, Func<long>? millisecondsNow = null)
    {
        this.log = log;
        this.millisecondsNow = millisecondsNow ?? (static () => Environment.TickCount64);
    }

    /// <summary>True once a signal asked the game to end.</summary>
    public bool Received => Volatile.Read(ref received) != 0;

    public static ShutdownSignals Listen(DebugLog log)
    {
        var signals = new ShutdownSignals(log);
        foreach (PosixSignal signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // The system has no such signal; it cannot end the game either.
            }
        }

        return signals;
    }

    // Runs on a thread of the runtime's, so it only raises the flag the main loop reads.
    private void OnSignal(PosixSignalContext context) => context.Cancel = Take(context.Signal);

    /// <summary>
    /// One signal: true when the game goes on to its saving shutdown (the first, or the same request again), false
    /// when it is to end at once.
    /// </summary>
    internal bool Take(PosixSignal signal)
    {
        lock (gate)
        {
            long now = millisecondsNow();
            if (!Received)
            {
                // Said before the flag goes up: the main loop may be out and the log closed the moment it does.
                log.Info($"{signal} received: saving and closing.");
                firstAt = now;
                Volatile.Write(ref received, 1);
                return true;
            }

            if (now - firstAt <= (long)SameRequest.TotalMilliseconds)
            {
                log.Info($"{signal} received again at once: the same request, still saving and closing.");
                return true;
            }

            return false;
        }
    }

    public void Dispose()
    {
        // Once asked to end, the game is on its way out: the repeat of that request may still come while the last
        // files close, and without the handlers it would end the process there with the signal's exit code.
        if (Received) return;
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
