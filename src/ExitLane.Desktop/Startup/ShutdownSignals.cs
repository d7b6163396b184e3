using System.Runtime.InteropServices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Desktop.Startup;

/// <summary>
/// A desktop logout, a <c>kill</c> or Ctrl+C asks the game to end. Left to the runtime that ends the process on the
/// spot, and whatever changed since the last save of the settings is lost; here the first such signal is taken like
/// the window's close button: the main loop leaves through its usual shutdown, which saves. A second signal while
/// that runs ends the game at once, as the system would have, in case the shutdown itself is stuck.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly DebugLog log;
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    private ShutdownSignals(DebugLog log) => this.log = log;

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
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) != 0) return;
        context.Cancel = true;
        log.Info($"{context.Signal} received: saving and closing.");
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
