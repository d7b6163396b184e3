using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Devices;

/// <summary>
/// The phone's vibration motor, simulated: each vibration is logged, remembered and announced
/// through <see cref="Vibrated"/> so the desktop can shake the view instead. Used from the
/// game thread.
/// </summary>
public sealed class Vibrator(DebugLog log)
{
    public const int MinAmplitude = 1;
    public const int MaxAmplitude = 255;

    // Enough to inspect a session's recent feedback without growing for ever in a long one.
    internal const int HistoryLimit = 1024;

    private readonly DebugLog log = log ?? throw new ArgumentNullException(nameof(log));
    private readonly List<VibrationRecord> history = [];

    public bool HasVibrator { get; set; } = true;

    public bool HasAmplitudeControl { get; set; } = true;

    /// <summary>The most recent vibrations, oldest first.</summary>
    public IReadOnlyList<VibrationRecord> History => history;

    public VibrationRecord? Last => history.Count == 0 ? null : history[^1];

    public event Action<VibrationRecord>? Vibrated;

    /// <summary>
    /// Vibrates for <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1..255;
    /// anything else is clamped with a warning). Without amplitude control the motor runs at
    /// its own strength, recorded as a plain vibration.
    /// </summary>
    public void OneShot(long milliseconds, int amplitude)
    {
        if (amplitude is < MinAmplitude or > MaxAmplitude)
        {
            int clamped = Math.Clamp(amplitude, MinAmplitude, MaxAmplitude);
            log.Warning($"Vibration amplitude {amplitude} is outside {MinAmplitude}..{MaxAmplitude}; using {clamped}.");
            amplitude = clamped;
        }

        Run(milliseconds, HasAmplitudeControl ? amplitude : VibrationRecord.PlainAmplitude);
    }

    /// <summary>Vibrates for <paramref name="milliseconds"/> at the motor's own strength.</summary>
    public void Vibrate(long milliseconds) => Run(milliseconds, VibrationRecord.PlainAmplitude);

    private void Run(long milliseconds, int amplitude)
    {
        if (!HasVibrator)
        {
            return;
        }

        if (milliseconds <= 0)
        {
            log.Warning($"Ignored a vibration of {milliseconds} ms; the duration must be positive.");
            return;
        }

        var record = new VibrationRecord(milliseconds, amplitude);
        if (history.Count == HistoryLimit)
        {
            history.RemoveAt(0);
        }

        history.Add(record);
        log.Info(amplitude == VibrationRecord.PlainAmplitude
            ? $"Vibrate {milliseconds} ms"
            : $"Vibrate {milliseconds} ms at amplitude {amplitude}");

        try
        {
            Vibrated?.Invoke(record);
        }
        catch (Exception ex)
        {
            log.Error($"A vibration listener failed ({ex.GetType().Name}: {ex.Message}); the vibration is still recorded.");
        }
    }
}
