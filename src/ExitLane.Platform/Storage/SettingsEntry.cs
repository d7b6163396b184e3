using System.Globalization;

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
    // Enough of a value to recognise it in a log line.
    private const int MaxShownChars = 80;

    private SettingsEntry(SettingKind kind, int intValue, string stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        StringValue = stringValue;
    }

    /// <summary>The type of the value held; a write of the other type replaces the value and its type together.</summary>
    public SettingKind Kind { get; private set; }

    public int IntValue { get; set; }

    public string StringValue { get; set; }

    // A caller that gets the type wrong usually does so every frame; one report per key is
    // enough to find the bug without drowning the log.
    public bool ReadMismatchReported { get; set; }

    public bool WriteMismatchReported { get; set; }

    public static SettingsEntry ForInt(int value) => new(SettingKind.Int, value, string.Empty);

    public static SettingsEntry ForString(string value) => new(SettingKind.String, 0, value);

    public void Replace(int value)
    {
        Kind = SettingKind.Int;
        IntValue = value;
        StringValue = string.Empty;
    }

    public void Replace(string value)
    {
        Kind = SettingKind.String;
        IntValue = 0;
        StringValue = value;
    }

    /// <summary>The value as a log line shows it: a number, or the text in quotes (cut short when long).</summary>
    public string Shown() => Kind == SettingKind.Int
        ? IntValue.ToString(CultureInfo.InvariantCulture)
        : "\"" + (StringValue.Length <= MaxShownChars ? StringValue : StringValue[..MaxShownChars] + "…") + "\"";

    public static string KindName(SettingKind kind) => kind == SettingKind.Int ? "int" : "string";

    public static string KindWithArticle(SettingKind kind) => kind == SettingKind.Int ? "an int" : "a string";
}
