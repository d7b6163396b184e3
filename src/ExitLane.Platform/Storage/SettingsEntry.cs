namespace ExitLane.Platform.Storage;

internal enum SettingKind
{
    Int,
    String,
}

/// <summary>
/// One stored setting. Mutable on purpose: rewriting an existing key changes the value in
/// place, so the frame loop's reads and writes never allocate.
/// </summary>
internal sealed class SettingsEntry
{
    private SettingsEntry(SettingKind kind, int intValue, string stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        StringValue = stringValue;
    }

    /// <summary>Fixed at creation: a key changes type only by being deleted and written anew.</summary>
    public SettingKind Kind { get; }

    public int IntValue { get; set; }

    public string StringValue { get; set; }

    // A caller that gets the type wrong usually does so every frame; one report per key is
    // enough to find the bug without drowning the log.
    public bool ReadMismatchReported { get; set; }

    public bool WriteMismatchReported { get; set; }

    public static SettingsEntry ForInt(int value) => new(SettingKind.Int, value, string.Empty);

    public static SettingsEntry ForString(string value) => new(SettingKind.String, 0, value);

    public static string KindName(SettingKind kind) => kind == SettingKind.Int ? "int" : "string";

    public static string KindWithArticle(SettingKind kind) => kind == SettingKind.Int ? "an int" : "a string";
}
