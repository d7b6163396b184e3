using ExitLane.Game.Ads.Log;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The line one step of an ad slot writes through the ad-log gate: a free text, or an ad event with its fixed text.
/// The default is no line, for a step that writes none.
/// </summary>
internal readonly struct AdLine
{
    private readonly string? text;
    private readonly AdmobEvents? adEvent;

    private AdLine(string? text, AdmobEvents? adEvent)
    {
        this.text = text;
        this.adEvent = adEvent;
    }

    public static implicit operator AdLine(string text) => new(text, null);

    public static implicit operator AdLine(AdmobEvents adEvent) => new(null, adEvent);

    public void Write()
    {
        if (adEvent is { } known) Admob_LogHelper.LogSender(known);
        else if (text != null) Logging.Log(text);
    }
}
