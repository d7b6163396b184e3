namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// Labels are refreshed every frame; building their text afresh would allocate every frame. Each distinct value is
/// formatted once and reused, up to <paramref name="capacity"/> of them: past that the cache starts afresh, so a
/// label fed ever new values (a balance that keeps growing, a huge clock) costs a string now and then but never
/// unbounded memory. The shared caches below serve every game in the process (a text is the same in each), and a
/// proof may play on another thread beside the window, so a look-up takes the cache's lock: held for one dictionary
/// look-up, and waited on only while such a proof runs.
/// </summary>
public sealed class TextCache(Func<int, string> format, int capacity = TextCache.DefaultCapacity)
{
    public const int DefaultCapacity = 4096;

    private readonly Dictionary<int, string> texts = new();

    public int Capacity { get; } = capacity;

    /// <summary>How many texts are held now.</summary>
    public int Count
    {
        get
        {
            lock (texts) return texts.Count;
        }
    }

    public string Of(int value)
    {
        lock (texts)
        {
            if (!texts.TryGetValue(value, out var text))
            {
                if (texts.Count >= Capacity) texts.Clear();
                text = format(value);
                texts[value] = text;
            }
            return text;
        }
    }

    /// <summary>
    /// Formats the values of a range now, so showing them later allocates nothing. A range wider than the cache
    /// prepares only its top end, the values a countdown shows first.
    /// </summary>
    public void Prepare(int from, int to)
    {
        if (to < from) return;
        if ((long)to - from + 1 > Capacity) from = to - Capacity + 1;
        for (long v = from; v <= to; v++) Of((int)v);
    }

    public static readonly TextCache Numbers = new(static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static readonly TextCache Moves = new(static v => "Moves : " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Keyed by minutes × 60 + seconds; holds an hour, the longest budget a level file may give.</summary>
    public static readonly TextCache Clock = new(static v => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", v / 60, v % 60), 3601);
}
