/*
 * Checks how the multisampling mode is settled from a typed choice and a stored one, and what the
 * settings hold afterwards. Each row fills a fresh store, resolves once and compares the mode, the
 * stored text and the reason given. A typed mode wins over a stored one, and the store changes
 * only when a choice was typed and remember is true.
 */
using ExitLane.Desktop.Startup;
using ExitLane.Desktop.Window;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Tests.Window;

public class MultisamplingChoiceTests
{
    /// <summary>
    /// Marks a key missing from the store, before or after, so a row can tell no entry from a
    /// stored text.
    /// </summary>
    private const string Absent = "-";

    /// <summary>
    /// A stored text that names no mode, such as "8x", gives Auto and stays stored.
    /// </summary>
    [Theory]
    // typed,  stored before, remember -> mode, stored after
    [InlineData(null, Absent, true, MsaaMode.Auto, Absent)]
    [InlineData(null, "on", true, MsaaMode.On, "on")]
    [InlineData(null, "off", false, MsaaMode.Off, "off")]
    [InlineData(null, "8x", true, MsaaMode.Auto, "8x")]
    [InlineData(MsaaMode.On, Absent, true, MsaaMode.On, "on")]
    [InlineData(MsaaMode.Off, "on", true, MsaaMode.Off, "off")]
    [InlineData(MsaaMode.Auto, "off", true, MsaaMode.Auto, Absent)]
    [InlineData(MsaaMode.On, "off", false, MsaaMode.On, "off")]
    [InlineData(MsaaMode.Auto, "on", false, MsaaMode.Auto, "on")]
    public void Only_a_typed_choice_is_remembered_and_auto_forgets_it(MsaaMode? typed, string storedBefore, bool remember, MsaaMode mode, string storedAfter)
    {
        var settings = new SettingsStore(new DebugLog());
        if (storedBefore != Absent) settings.SetString(MultisamplingChoice.SettingKey, storedBefore);

        var choice = MultisamplingChoice.Resolve(typed, settings, remember);

        Assert.Equal(mode, choice.Mode);
        Assert.Equal(storedAfter, settings.HasKey(MultisamplingChoice.SettingKey) ? settings.GetString(MultisamplingChoice.SettingKey) : Absent);
        // Auto expects "auto" whether it was typed or not; only On and Off tell a remembered
        // choice from a typed one.
        Assert.Contains(mode == MsaaMode.Auto ? "auto" : typed == null ? "remembered" : "--msaa", choice.Why);
    }
}
