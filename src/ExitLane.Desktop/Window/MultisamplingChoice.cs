using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Whether the window asks for 4x multisampling, and why: typed on the command line, remembered from a run where the
/// player typed it, or left to the renderer (auto). Only a forced choice is remembered, so a machine that gets a GPU
/// driver later is judged afresh. It is the window's own choice and is kept with the window's place in
/// <see cref="WindowPlaceFile"/>, not among the game's settings.
/// </summary>
internal readonly record struct MultisamplingChoice(MsaaMode Mode, string Why)
{
    /// <summary>
    /// The key earlier builds kept a forced choice under in the settings ("on" or "off"): read once, moved to the
    /// window file and taken out of the settings.
    /// </summary>
    public const string OldSettingKey = "WindowMultisampling";

    public static MultisamplingChoice Auto => new(MsaaMode.Auto, "auto");

    /// <summary>
    /// The choice for this run: <paramref name="typed"/> if given (kept in <paramref name="windowFile"/> when
    /// <paramref name="remember"/>; auto forgets a kept one), else the kept one, else auto.
    /// </summary>
    public static MultisamplingChoice Resolve(MsaaMode? typed, string windowFile, SettingsStore settings, DebugLog log, bool remember)
    {
        string? kept = MoveOldChoice(settings, windowFile, WindowPlaceFile.StoredMultisampling(windowFile), log);
        if (typed is MsaaMode mode)
        {
            string? choice = mode == MsaaMode.Auto ? null : Name(mode);
            if (remember && choice != kept) WindowPlaceFile.WriteMultisampling(windowFile, choice, log);
            return mode == MsaaMode.Auto ? Auto : new(mode, $"--msaa {Name(mode)}");
        }
        return kept switch
        {
            WindowPlaceFile.MultisamplingOn => new(MsaaMode.On, "--msaa on, remembered"),
            WindowPlaceFile.MultisamplingOff => new(MsaaMode.Off, "--msaa off, remembered"),
            _ => Auto,
        };
    }

    // A choice an earlier build kept in the settings goes to the window file, once: the settings lose the key only
    // when the window file holds the choice (or one of its own, which is the later).
    private static string? MoveOldChoice(SettingsStore settings, string windowFile, string? kept, DebugLog log)
    {
        if (!settings.HasKey(OldSettingKey)) return kept;
        string old = settings.GetString(OldSettingKey);
        if (old is not (WindowPlaceFile.MultisamplingOn or WindowPlaceFile.MultisamplingOff))
        {
            log.Warning($"The settings held \"{LogText.Escape(old)}\" under '{OldSettingKey}', which is no multisampling choice; it was taken out and the renderer decides.");
            settings.DeleteKey(OldSettingKey);
            return kept;
        }
        if (kept == null)
        {
            // Not kept there (the file cannot be written): used from the settings this run, and moved the next.
            if (!WindowPlaceFile.WriteMultisampling(windowFile, old, log)) return old;
            kept = old;
        }
        settings.DeleteKey(OldSettingKey);
        log.Info($"The multisampling choice \"{old}\" moved from the settings to {windowFile}{(kept == old ? "" : $", which holds \"{kept}\" already")}.");
        return kept;
    }

    private static string Name(MsaaMode mode) => mode == MsaaMode.On ? WindowPlaceFile.MultisamplingOn : WindowPlaceFile.MultisamplingOff;
}
