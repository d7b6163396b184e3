using ExitLane.Platform.Storage;

namespace ExitLane.Game.Kit.Stored;

public enum SwitchState
{
    /// <summary>Neither key is 1 (a fresh install): the scene keeps what it has.</summary>
    Unset,
    Off,
    On,
}

/// <summary>
/// Sound, music and vibration are each stored as an off key and an on key (<see cref="StoredKeys"/>). The off key is
/// read first, so a store with both keys at 1 (which the menu never writes) counts as off.
/// </summary>
public static class PairedSwitch
{
    public static SwitchState Read(SettingsStore settings, string offKey, string onKey)
    {
        if (settings.GetInt(offKey) == 1) return SwitchState.Off;
        if (settings.GetInt(onKey) == 1) return SwitchState.On;
        return SwitchState.Unset;
    }
}
