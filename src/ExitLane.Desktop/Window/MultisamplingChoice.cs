using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Whether the window asks for 4x multisampling, and why: typed on the command line, remembered from a run where the
/// player typed it, or left to the renderer (auto). Only a forced choice is remembered, so a machine that gets a GPU
/// driver later is judged afresh.
/// </summary>
internal readonly record struct MultisamplingChoice(MsaaMode Mode, string Why)
{
    /// <summary>The stored key of a forced choice: "on" or "off"; absent means auto.</summary>
    public const string SettingKey = "WindowMultisampling";

    public static MultisamplingChoice Auto => new(MsaaMode.Auto, "auto");

    /// <summary>
    /// The choice for this run: <paramref name="typed"/> if given (stored when <paramref name="remember"/>; auto
    /// forgets a stored one), else the stored one, else auto.
    /// </summary>
    public static MultisamplingChoice Resolve(MsaaMode? typed, SettingsStore settings, bool remember)
    {
        if (typed is MsaaMode mode)
        {
            if (remember)
            {
                if (mode == MsaaMode.Auto) settings.DeleteKey(SettingKey);
                else settings.SetString(SettingKey, mode == MsaaMode.On ? "on" : "off");
            }
            return mode == MsaaMode.Auto ? Auto : new(mode, $"--msaa {Name(mode)}");
        }
        return settings.GetString(SettingKey) switch
        {
            "on" => new(MsaaMode.On, "--msaa on, remembered"),
            "off" => new(MsaaMode.Off, "--msaa off, remembered"),
            _ => Auto,
        };
    }

    private static string Name(MsaaMode mode) => mode == MsaaMode.On ? "on" : "off";
}
