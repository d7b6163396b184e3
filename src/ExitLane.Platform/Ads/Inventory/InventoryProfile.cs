namespace ExitLane.Platform.Ads.Inventory;

/// <summary>
/// A named way the ad market behaves (the desktop's <c>--ads</c> option): fill rate, load latency and show-failure
/// rate per format, with per-unit terms over those. Chance comes from one seeded source, so a run with the same
/// seed and the same requests gets the same answers.
/// </summary>
public sealed class InventoryProfile : IAdOutcomes
{
    public const string NormalName = "normal";
    public const string NoFillName = "nofill";
    public const string FlakyName = "flaky";
    public const string SlowName = "slow";
    public const string OfflineName = "offline";

    /// <summary>The names <see cref="Named"/> knows, in the order the usage text lists them.</summary>
    public static readonly IReadOnlyList<string> Names = [NormalName, NoFillName, FlakyName, SlowName, OfflineName];

    private readonly Dictionary<AdFormat, InventoryTerms> byFormat = new();
    private readonly Dictionary<string, InventoryTerms> byUnit = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly Random random;

    public InventoryProfile(string name, InventoryTerms terms, bool networkDown = false, int seed = 1)
    {
        Name = name;
        Terms = terms;
        NetworkDown = networkDown;
        random = new Random(seed);
    }

    public string Name { get; }

    /// <summary>Terms of every format and unit that has none of its own.</summary>
    public InventoryTerms Terms { get; }

    public bool NetworkDown { get; }

    /// <summary>True when some load can fill: the network is up and some format or unit has a fill rate above 0.</summary>
    public bool HasInventory
    {
        get
        {
            if (NetworkDown) return false;
            lock (gate)
            {
                if (Terms.FillRate > 0) return true;
                foreach (var terms in byFormat.Values) if (terms.FillRate > 0) return true;
                foreach (var terms in byUnit.Values) if (terms.FillRate > 0) return true;
                return false;
            }
        }
    }

    public InventoryProfile WithFormat(AdFormat format, InventoryTerms terms)
    {
        lock (gate) byFormat[format] = terms;
        return this;
    }

    public InventoryProfile WithUnit(string unitId, InventoryTerms terms)
    {
        lock (gate) byUnit[unitId] = terms;
        return this;
    }

    /// <summary>The profile called <paramref name="name"/>, or null when there is none by that name.</summary>
    public static InventoryProfile? Named(string name, int seed = 1) => name switch
    {
        NormalName => Normal(seed),
        NoFillName => NoFill(seed),
        FlakyName => Flaky(seed),
        SlowName => Slow(seed),
        OfflineName => Offline(seed),
        _ => null,
    };

    /// <summary>Most loads fill within a second or so; banners always do; shows rarely fail.</summary>
    public static InventoryProfile Normal(int seed = 1) =>
        new InventoryProfile(NormalName, new InventoryTerms(0.9, 0.3, 1.2, 0.02), seed: seed)
            .WithFormat(AdFormat.Banner, new InventoryTerms(1.0, 0.3, 0.9, 0));

    /// <summary>The network answers quickly, but never has an ad.</summary>
    public static InventoryProfile NoFill(int seed = 1) => new(NoFillName, new InventoryTerms(0, 0.1, 0.3, 0), seed: seed);

    /// <summary>Half the loads fill, answers straggle, a third of the shows fail to open.</summary>
    public static InventoryProfile Flaky(int seed = 1) => new(FlakyName, new InventoryTerms(0.5, 0.2, 3.0, 0.33), seed: seed);

    /// <summary>Ads come, but only after several seconds.</summary>
    public static InventoryProfile Slow(int seed = 1) => new(SlowName, new InventoryTerms(0.9, 4.0, 9.0, 0.02), seed: seed);

    /// <summary>No network: every load fails at once with a network error, and the device reports no connection.</summary>
    public static InventoryProfile Offline(int seed = 1) => new(OfflineName, new InventoryTerms(0, 0.05, 0.1, 0), networkDown: true, seed: seed);

    public LoadOutcome DecideLoad(AdSource source, AdFormat format, string unitId)
    {
        lock (gate)
        {
            var terms = TermsFor(format, unitId);
            double latency = terms.MinLatency + random.NextDouble() * Math.Max(0, terms.MaxLatency - terms.MinLatency);
            if (NetworkDown) return LoadOutcome.Fail(AdErrorCode.NetworkUnreachable, latency);
            return random.NextDouble() < terms.FillRate ? LoadOutcome.Fill(latency) : LoadOutcome.NoFill(latency);
        }
    }

    public ShowOutcome DecideShow(AdSource source, AdFormat format, string unitId)
    {
        lock (gate)
        {
            var terms = TermsFor(format, unitId);
            return random.NextDouble() < terms.ShowFailureRate ? ShowOutcome.FailToOpen(AdErrorCode.Internal) : ShowOutcome.Open();
        }
    }

    private InventoryTerms TermsFor(AdFormat format, string unitId)
    {
        if (byUnit.TryGetValue(unitId, out var unit)) return unit;
        return byFormat.TryGetValue(format, out var f) ? f : Terms;
    }
}
