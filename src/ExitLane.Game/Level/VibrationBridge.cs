using ExitLane.Platform.Devices;

namespace ExitLane.Game.Level;

/// <summary>
/// The game's door to the device's vibration motor. No motor means no vibration; a motor without amplitude control
/// runs a plain vibration of the same length.
/// </summary>
public static class VibrationBridge
{
    public static void Vibrate(Vibrator? vibrator, long milliseconds, int amplitude)
    {
        if (vibrator == null || !vibrator.HasVibrator) return;
        if (vibrator.HasAmplitudeControl) vibrator.OneShot(milliseconds, amplitude);
        else vibrator.Vibrate(milliseconds);
    }
}
