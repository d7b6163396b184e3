using ExitLane.Platform.Storage;

namespace ExitLane.Game.Kit.Stored;

/// <summary>
/// The one way the level code touches a stored integer that has an in-memory mirror: read it with the mirror as the
/// default, apply the change, keep the result in the mirror, write it back. The stored value always wins, and a key
/// that is still absent takes the mirror's value the first time it is written. The change saturates at the
/// integer's limits.
/// </summary>
public static class SettingMirror
{
    public static int Sync(SettingsStore settings, string key, ref int mirror, int change = 0)
    {
        mirror = Saturating.Add(settings.GetInt(key, mirror), change);
        settings.SetInt(key, mirror);
        return mirror;
    }
}
