namespace ExitLane.Platform.Storage;

/// <summary>
/// Which of a game's keys hold ints and which strings. A file is only text and can hold a key under the wrong type
/// (edited by hand, written by another version); with this list the store leaves such a key out when it loads, so the
/// game reads its default and saves the key anew, instead of meeting a value it can neither read nor overwrite.
/// </summary>
public sealed class SettingsKeyTypes
{
    private readonly Dictionary<string, SettingKind> kinds = new(StringComparer.Ordinal);

    public SettingsKeyTypes(IEnumerable<string> intKeys, IEnumerable<string> stringKeys)
    {
        ArgumentNullException.ThrowIfNull(intKeys);
        ArgumentNullException.ThrowIfNull(stringKeys);
        foreach (string key in intKeys) Add(key, SettingKind.Int);
        foreach (string key in stringKeys) Add(key, SettingKind.String);
    }

    public bool IsInt(string key) => kinds.TryGetValue(key, out SettingKind kind) && kind == SettingKind.Int;

    public bool IsString(string key) => kinds.TryGetValue(key, out SettingKind kind) && kind == SettingKind.String;

    internal bool TryGet(string key, out SettingKind kind) => kinds.TryGetValue(key, out kind);

    private void Add(string key, SettingKind kind)
    {
        if (!kinds.TryAdd(key, kind) && kinds[key] != kind)
        {
            throw new ArgumentException($"The key '{key}' is listed both as an int and as a string.");
        }
    }
}
