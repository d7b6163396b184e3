namespace ExitLane.Platform.Storage;

/// <summary>
/// Which of a game's keys hold ints and which strings. A file is only text and can hold a key under the wrong type
/// (edited by hand, written by another version); with this list the store leaves such a key out when it loads, so the
/// game reads its default and saves the key anew, instead of meeting a value it can neither read nor overwrite.
/// </summary>
public sealed class SettingsKeyTypes
{
    private readonly Dictionary<string, SettingKind> kinds = new(StringComparer.Ordinal);
    private readonly HashSet<string> wholeNumberStrings = new(StringComparer.Ordinal);

    /// <param name="intKeys">The keys kept as ints.</param>
    /// <param name="stringKeys">The keys kept as strings.</param>
    /// <param name="wholeNumberStringKeys">
    /// Keys among the strings that hold a whole number too big for an int (a tick count). Found as a number under the
    /// ints (written by hand, or by something that took it for one), such a value is moved to the strings as its
    /// digits rather than left out.
    /// </param>
    public SettingsKeyTypes(IEnumerable<string> intKeys, IEnumerable<string> stringKeys, IEnumerable<string>? wholeNumberStringKeys = null)
    {
        ArgumentNullException.ThrowIfNull(intKeys);
        ArgumentNullException.ThrowIfNull(stringKeys);
        foreach (string key in intKeys) Add(key, SettingKind.Int);
        foreach (string key in stringKeys) Add(key, SettingKind.String);
        foreach (string key in wholeNumberStringKeys ?? [])
        {
            if (!IsString(key)) throw new ArgumentException($"The key '{key}' holds a whole number as a string but is not listed as a string.");
            wholeNumberStrings.Add(key);
        }
    }

    public bool HoldsWholeNumberString(string key) => wholeNumberStrings.Contains(key);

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
