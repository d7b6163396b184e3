namespace ExitLane.Platform.Devices;

/// <summary>
/// How long the screen may stay on without input: a number of seconds, or one of the two
/// special values. A puzzle that is being thought about must not let the phone dim.
/// </summary>
public sealed class ScreenPower
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public int SleepTimeout { get; set; } = SystemSetting;
}
