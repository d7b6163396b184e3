using ExitLane.Platform.Storage;

namespace ExitLane.Game.Kit.Stored;

/// <summary>
/// How loud the effects and the music are: the switch first (off is silence, whatever the slider says), then the
/// slider's percent. A fresh install, or a slider never moved, plays at full volume as the game always did.
/// </summary>
public static class Volumes
{
    public const int Full = 100;

    /// <summary>The slider's stored percent, 0 to 100 (a hand-edited value out of range is brought inside).</summary>
    public static int PercentOf(SettingsStore settings, string volumeKey) => Math.Clamp(settings.GetInt(volumeKey, Full), 0, Full);

    /// <summary>The gain of the effects, 0 to 1.</summary>
    public static float Effects(SettingsStore settings) =>
        Gain(settings, StoredKeys.SoundOff, StoredKeys.SoundOn, StoredKeys.EffectsVolume);

    /// <summary>The gain of the music, 0 to 1.</summary>
    public static float Music(SettingsStore settings) =>
        Gain(settings, StoredKeys.MusicOff, StoredKeys.MusicOn, StoredKeys.MusicVolume);

    private static float Gain(SettingsStore settings, string offKey, string onKey, string volumeKey) =>
        PairedSwitch.Read(settings, offKey, onKey) == SwitchState.Off ? 0f : PercentOf(settings, volumeKey) / (float)Full;
}
