/*
 * Compares the type references found in the game's compiled assembly with a Markdown table of
 * permitted uses, and checks that the table itself has no cycles. TypeReferenceReader supplies
 * pairs of type names, FeatureOf reduces each name to a feature, and ReadTable turns the README
 * rows into a map from feature to permitted features. Both tests start from that map, so a
 * feature's spelling in the table must equal its namespace segment exactly.
 */
using ExitLane.Game.Tests.Support;
using System.Text.RegularExpressions;

namespace ExitLane.Game.Tests.Architecture;

/// <summary>
/// Holds the feature folders of the game to the table of who may use whom in the game project's README: the
/// compiled assembly is read, so the table is checked against what the code really references.
/// </summary>
public sealed partial class FeatureDependencyTests
{
    private const string Root = "ExitLane.Game";
    private const string RootFeature = "(root)";

    [Fact]
    public void Features_use_only_what_the_readme_table_allows()
    {
        var allowed = ReadTable(ReadmePath());
        var pairs = TypeReferenceReader.Read(typeof(GameScenes).Assembly.Location);

        var features = new SortedSet<string>();
        // Offences are gathered and sorted, so one failing run reports them all in a stable order.
        var offences = new SortedSet<string>();
        int crossings = 0;
        foreach (var (user, used) in pairs)
        {
            string? from = FeatureOf(user), to = FeatureOf(used);
            if (from == null || to == null) continue;
            features.Add(from);
            features.Add(to);
            if (from == to) continue;
            // Counted before the permission check, so a clean code base still gives a positive
            // number and an empty read cannot pass.
            crossings++;
            if (allowed.TryGetValue(from, out var may) && may.Contains(to)) continue;
            offences.Add($"{user} ({from}) uses {used} ({to}); {from} may use {Describe(allowed, from)}");
        }

        Assert.True(crossings > 0, "the reader found no reference between features: it is reading nothing");
        // Asserted ahead of the offences because a feature without a row would otherwise show up
        // only as a list of forbidden uses.
        var missing = features.Where(f => !allowed.ContainsKey(f)).ToList();
        Assert.True(missing.Count == 0, "features missing from the README's table: " + string.Join(", ", missing));
        Assert.True(offences.Count == 0, "forbidden references:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void The_readme_table_lets_no_feature_use_itself_through_others()
    {
        var allowed = ReadTable(ReadmePath());
        foreach (var feature in allowed.Keys)
        {
            var cycle = CycleFrom(feature, allowed, [feature]);
            Assert.True(cycle == null, "the table has a cycle: " + (cycle == null ? "" : string.Join(" → ", cycle)));
        }
    }

    /// <summary>A path of uses from <paramref name="path"/>'s last feature back to its first, or null.</summary>
    private static List<string>? CycleFrom(string start, Dictionary<string, HashSet<string>> allowed, List<string> path)
    {
        // A feature that has no row is a dead end for the search.
        if (!allowed.TryGetValue(path[^1], out var uses)) return null;
        foreach (var next in uses.Order())
        {
            if (next == start) return [.. path, next];
            // Skipping visited features stops endless recursion in a loop that bypasses the start;
            // that loop is found when one of its own members is the start.
            if (path.Contains(next)) continue;
            var found = CycleFrom(start, allowed, [.. path, next]);
            if (found != null) return found;
        }
        return null;
    }

    private static string ReadmePath() => Path.Combine(Repository.Root, "src", "ExitLane.Game", "README.md");

    private static string? FeatureOf(string typeName)
    {
        if (!typeName.StartsWith(Root + ".", StringComparison.Ordinal)) return null;
        string rest = typeName[(Root.Length + 1)..];
        int dot = rest.IndexOf('.');
        // The first segment after the root decides: "ExitLane.Game.Ads.Config.X" gives "Ads",
        // while "ExitLane.Game.X" has no further dot and gives "(root)".
        return dot < 0 ? RootFeature : rest[..dot];
    }

    private static string Describe(Dictionary<string, HashSet<string>> allowed, string feature) =>
        allowed.TryGetValue(feature, out var may) && may.Count > 0 ? string.Join(", ", may.Order()) : "nothing";

    /// <summary>Reads the rows "| Feature | A, B |" that follow the table's header "| feature | may use |".</summary>
    private static Dictionary<string, HashSet<string>> ReadTable(string readme)
    {
        var table = new Dictionary<string, HashSet<string>>();
        bool inTable = false;
        foreach (string line in File.ReadLines(readme))
        {
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim().Trim('`')).ToArray();
            // Lines outside a table row are skipped until the header is found; after it, the first
            // such line ends the table.
            if (!line.TrimStart().StartsWith('|')) { if (inTable) break; continue; }
            if (cells.Length == 2 && cells[0] == "feature" && cells[1] == "may use") { inTable = true; continue; }
            if (!inTable || Separator().IsMatch(line)) continue;
            // Backticks are trimmed again per name: "`A`, `B`" arrives as "A`, `B" and splits into
            // A and B. A lone "—" leaves an empty set, so the feature is listed but may use
            // nothing. A repeated feature keeps its last row.
            table[cells[0]] = cells[1].Split(',').Select(c => c.Trim().Trim('`')).Where(c => c.Length > 0 && c != "—").ToHashSet();
        }
        Assert.True(table.Count > 0, $"no '| feature | may use |' table in {readme}");
        return table;
    }


    [GeneratedRegex(@"^\s*\|[\s:|-]+\|\s*$")]
    private static partial Regex Separator();
}
