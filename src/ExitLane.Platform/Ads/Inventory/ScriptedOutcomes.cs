namespace ExitLane.Platform.Ads.Inventory;

/// <summary>
/// The test mode: each load and show takes the next outcome queued for its unit, else for its format, else the
/// fallback answer (no fill at once, and shows that stay open until pressed). Nothing is left to chance.
/// </summary>
public sealed class ScriptedOutcomes : IAdOutcomes
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Queue<LoadOutcome>> loadsByUnit = new(StringComparer.Ordinal);
    private readonly Dictionary<(AdSource, AdFormat), Queue<LoadOutcome>> loadsByFormat = new();
    private readonly Dictionary<string, Queue<ShowOutcome>> showsByUnit = new(StringComparer.Ordinal);
    private readonly Dictionary<(AdSource, AdFormat), Queue<ShowOutcome>> showsByFormat = new();

    /// <summary>What a load gets when nothing is queued for it.</summary>
    public LoadOutcome DefaultLoad { get; set; } = LoadOutcome.NoFill();

    /// <summary>What a show gets when nothing is queued for it.</summary>
    public ShowOutcome DefaultShow { get; set; } = ShowOutcome.StayOpen;

    public bool NetworkDown { get; set; }

    /// <summary>Queues outcomes for the next loads of a format from the primary network.</summary>
    public ScriptedOutcomes Load(AdFormat format, params LoadOutcome[] outcomes) => Load(AdSource.Primary, format, outcomes);

    public ScriptedOutcomes Load(AdSource source, AdFormat format, params LoadOutcome[] outcomes)
    {
        lock (gate) Enqueue(loadsByFormat, (source, format), outcomes);
        return this;
    }

    /// <summary>Queues outcomes for the next loads of one unit (or fallback placement); these come first.</summary>
    public ScriptedOutcomes LoadUnit(string unitId, params LoadOutcome[] outcomes)
    {
        lock (gate) Enqueue(loadsByUnit, unitId, outcomes);
        return this;
    }

    public ScriptedOutcomes Show(AdFormat format, params ShowOutcome[] outcomes) => Show(AdSource.Primary, format, outcomes);

    public ScriptedOutcomes Show(AdSource source, AdFormat format, params ShowOutcome[] outcomes)
    {
        lock (gate) Enqueue(showsByFormat, (source, format), outcomes);
        return this;
    }

    public ScriptedOutcomes ShowUnit(string unitId, params ShowOutcome[] outcomes)
    {
        lock (gate) Enqueue(showsByUnit, unitId, outcomes);
        return this;
    }

    public LoadOutcome DecideLoad(AdSource source, AdFormat format, string unitId)
    {
        lock (gate)
        {
            if (NetworkDown) return LoadOutcome.Fail(AdErrorCode.NetworkUnreachable);
            if (TryTake(loadsByUnit, unitId, out var byUnit)) return byUnit;
            return TryTake(loadsByFormat, (source, format), out var byFormat) ? byFormat : DefaultLoad;
        }
    }

    public ShowOutcome DecideShow(AdSource source, AdFormat format, string unitId)
    {
        lock (gate)
        {
            if (TryTake(showsByUnit, unitId, out var byUnit)) return byUnit;
            return TryTake(showsByFormat, (source, format), out var byFormat) ? byFormat : DefaultShow;
        }
    }

    private static void Enqueue<TKey, T>(Dictionary<TKey, Queue<T>> map, TKey key, T[] items) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var queue)) map[key] = queue = new Queue<T>();
        foreach (var item in items) queue.Enqueue(item);
    }

    private static bool TryTake<TKey, T>(Dictionary<TKey, Queue<T>> map, TKey key, out T item) where TKey : notnull
    {
        if (map.TryGetValue(key, out var queue) && queue.Count > 0)
        {
            item = queue.Dequeue();
            return true;
        }
        item = default!;
        return false;
    }
}
