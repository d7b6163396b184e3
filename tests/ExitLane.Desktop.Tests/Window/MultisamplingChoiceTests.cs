/*
 * Checks how the multisampling mode is settled from a typed option, the choice kept in the window
 * file and an older entry in the settings. Each test prepares those sources in a temp folder,
 * calls Resolve, then reads the files back to see what the next run would find. The shared log is
 * captured because some outcomes, such as a discarded value or a failed write, are checked through
 * its messages.
 */
using ExitLane.Desktop.Startup;
using ExitLane.Desktop.Window;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Tests.Window;

public sealed class MultisamplingChoiceTests : IDisposable
{
    /// <summary>
    /// Marks "nothing kept" in the case tables; it is turned into null, or into no file at all,
    /// before anything is written.
    /// </summary>
    private const string Absent = "-";
    private static readonly WindowPlace Place = new(100, 50, 540, 960, Fullscreen: false);

    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's folder or log.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("exit-lane-msaa-").FullName;
    private readonly DebugLog log = new();
    private readonly CaptureLogSink capture = new();

    public MultisamplingChoiceTests() => log.AddSink(capture);

    private string WindowFile => Path.Combine(dir, WindowPlaceFile.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Reads through a throwaway log, so messages from this check cannot satisfy an assertion on
    /// the captured one.
    /// </summary>
    private string KeptInWindowFile() => WindowPlaceFile.Read(WindowFile, new DebugLog(), DateTime.UtcNow).Multisampling ?? Absent;

    [Theory]
    // typed,  kept before, remember -> mode, kept after
    [InlineData(null, Absent, true, MsaaMode.Auto, Absent)]
    [InlineData(null, "on", true, MsaaMode.On, "on")]
    [InlineData(null, "off", false, MsaaMode.Off, "off")]
    [InlineData(MsaaMode.On, Absent, true, MsaaMode.On, "on")]
    [InlineData(MsaaMode.Off, "on", true, MsaaMode.Off, "off")]
    [InlineData(MsaaMode.Auto, "off", true, MsaaMode.Auto, Absent)]
    [InlineData(MsaaMode.On, "off", false, MsaaMode.On, "off")]
    [InlineData(MsaaMode.Auto, "on", false, MsaaMode.Auto, "on")]
    public void Only_a_typed_choice_is_remembered_with_the_window_and_auto_forgets_it(MsaaMode? typed, string keptBefore, bool remember, MsaaMode mode, string keptAfter)
    {
        // The place is written along with the choice, so a later rewrite of the choice that lost
        // it would show.
        Assert.True(WindowPlaceFile.Write(WindowFile, Place, keptBefore == Absent ? null : keptBefore, log));
        var settings = new SettingsStore(log);

        // With On typed, "off" kept and remember false, this run gets On while the file still says
        // "off".
        var choice = MultisamplingChoice.Resolve(typed, WindowFile, settings, log, remember);

        Assert.Equal(mode, choice.Mode);
        Assert.Equal(keptAfter, KeptInWindowFile());
        // The window's place stays beside it, and the game's settings never hear of it.
        Assert.Equal(Place, WindowPlaceFile.Read(WindowFile, new DebugLog(), DateTime.UtcNow).Place);
        Assert.Empty(settings.Keys);
        // Auto is tested first because it can be typed too: a typed Auto must give "auto" as its
        // reason, not "--msaa".
        Assert.Contains(mode == MsaaMode.Auto ? "auto" : typed == null ? "remembered" : "--msaa", choice.Why);
    }

    // What an earlier build left in the settings, what the window file holds, and what this run and the next get.
    [Theory]
    [InlineData("on", Absent, MsaaMode.On, "on")]
    [InlineData("off", Absent, MsaaMode.Off, "off")]
    [InlineData("off", "on", MsaaMode.On, "on")]
    [InlineData("8x", Absent, MsaaMode.Auto, Absent)]
    public void A_choice_kept_in_the_settings_by_an_earlier_build_moves_to_the_window_file_once(string inSettings, string keptBefore, MsaaMode mode, string keptAfter)
    {
        string settingsPath = Path.Combine(dir, DataPaths.SettingsFileName);
        // Score is a bystander that must survive when the old key is taken out.
        File.WriteAllText(settingsPath, "{\"version\":1,\"ints\":{\"Score\":40},\"strings\":{\"" + MultisamplingChoice.OldSettingKey + "\":\"" + inSettings + "\"}}");
        // Only the row with both sources gets a window file beforehand; there "on" in the file
        // beats "off" in the settings.
        if (keptBefore != Absent) Assert.True(WindowPlaceFile.Write(WindowFile, null, keptBefore, log));
        var settings = SettingsStore.Open(settingsPath, log);

        Assert.Equal(mode, MultisamplingChoice.Resolve(null, WindowFile, settings, log, remember: true).Mode);
        // The removal has to reach the disk before the file's text is examined below.
        settings.Flush();

        Assert.Equal(keptAfter, KeptInWindowFile());
        Assert.DoesNotContain(MultisamplingChoice.OldSettingKey, File.ReadAllText(settingsPath));
        // The space after the colon was not in the text written above, so this also shows that the
        // file was saved anew.
        Assert.Contains("\"Score\": 40", File.ReadAllText(settingsPath));
        // For "8x", which is no known mode, the log is the only place the value survives.
        Assert.True(capture.Contains($"\"{inSettings}\""), "the old value is not in the log");
        var nextRun = SettingsStore.Open(settingsPath, new DebugLog());
        Assert.Equal(mode, MultisamplingChoice.Resolve(null, WindowFile, nextRun, log, remember: true).Mode);
        // A clean store shows that the second run found nothing left to move.
        Assert.False(nextRun.IsDirty);
    }

    [Fact]
    public void A_choice_the_window_file_cannot_take_stays_in_the_settings_and_holds_for_the_run()
    {
        // A directory sitting at the file's path makes the write fail.
        Directory.CreateDirectory(WindowFile);
        var settings = new SettingsStore(log);
        settings.SetString(MultisamplingChoice.OldSettingKey, "off");

        Assert.Equal(MsaaMode.Off, MultisamplingChoice.Resolve(null, WindowFile, settings, log, remember: true).Mode);

        // The old entry may go only once the window file has taken the choice; otherwise the
        // choice would be lost.
        Assert.Equal("off", settings.GetString(MultisamplingChoice.OldSettingKey));
        Assert.True(Directory.Exists(WindowFile));
        Assert.True(capture.Contains(LogLevel.Warning, "the choice holds for this run only"));
    }
}
