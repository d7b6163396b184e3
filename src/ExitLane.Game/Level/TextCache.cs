namespace ExitLane.Game.Level;

/// <summary>
/// Labels are refreshed every frame; building their text afresh would allocate every frame. Each distinct value is
/// formatted once and reused.
/// </summary>
public sealed class TextCache(Func<int, string> format)
{
    private readonly Dictionary<int, string> texts = new();

    public string Of(int value)
    {
        if (!texts.TryGetValue(value, out var text))
        {
            text = format(value);
            texts[value] = text;
        }
        return text;
    }

    /// <summary>Formats every value of a range now, so showing them later allocates nothing.</summary>
    public void Prepare(int from, int to)
    {
        for (int v = from; v <= to; v++) Of(v);
    }

    public static readonly TextCache Numbers = new(static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static readonly TextCache Moves = new(static v => "Moves : " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Keyed by minutes × 60 + seconds.</summary>
    public static readonly TextCache Clock = new(static v => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", v / 60, v % 60));
}
