namespace ExitLane.Platform.Devices;

/// <summary>One vibration as requested; <see cref="Amplitude"/> is -1 for a plain one.</summary>
public readonly record struct VibrationRecord(long Milliseconds, int Amplitude)
{
    public const int PlainAmplitude = -1;
}
