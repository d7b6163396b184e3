namespace ExitLane.Game.Ads.Config;

/// <summary>An ad configuration that cannot be used: the field that is wrong and why.</summary>
public sealed class AdsConfigException(string field, string reason, Exception? inner = null)
    : FormatException($"'{field}' {reason}", inner)
{
    /// <summary>Where in the file, as a path: "testMode", "unitSets.android.VelaId", "adapters[0].className".</summary>
    public string Field { get; } = field;
}
