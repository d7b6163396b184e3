using System.Reflection;
using System.Text.RegularExpressions;

namespace ExitLane.Desktop.Tests.Architecture;

/// <summary>
/// Holds the folders of each project to the table of who may use whom in that project's README: the compiled
/// assembly is read, so the table is checked against what the code really references. The desktop's tests run it
/// because they are the ones that see all three assemblies.
/// </summary>
public sealed partial class DependencyTableTests
{
    private const string RootFolder = "(root)";
    private const string HubMark = " (hub)";

    /// <summary>A project: its root namespace, a type of its assembly, and the README holding its table.</summary>
    private sealed record Project(string Namespace, Assembly Assembly)
    {
        public string Readme => Path.Combine(RepositoryRoot, "src", Namespace, "README.md");
    }

    private static readonly Dictionary<string, Project> Projects = new()
    {
        ["Platform"] = new("ExitLane.Platform", typeof(ExitLane.Platform.Core.Engine).Assembly),
        ["Game"] = new("ExitLane.Game", typeof(ExitLane.Game.GameScenes).Assembly),
        ["Desktop"] = new("ExitLane.Desktop", typeof(ExitLane.Desktop.Program).Assembly),
    };

    public static TheoryData<string> ProjectNames => [.. Projects.Keys];

    [Theory]
    [MemberData(nameof(ProjectNames))]
    public void Folders_use_only_what_the_readme_table_allows(string name)
    {
        var project = Projects[name];
        var (allowed, _) = ReadTable(project.Readme);
        var pairs = TypeReferenceReader.Read(project.Assembly.Location);

        var folders = new SortedSet<string>();
        var offences = new SortedSet<string>();
        int crossings = 0;
        foreach (var (user, used) in pairs)
        {
            string? from = FolderOf(project, user), to = FolderOf(project, used);
            if (from == null || to == null) continue;
            folders.Add(from);
            folders.Add(to);
            if (from == to) continue;
            crossings++;
            if (allowed.TryGetValue(from, out var may) && may.Contains(to)) continue;
            offences.Add($"{user} ({from}) uses {used} ({to}); {from} may use {Describe(allowed, from)}");
        }

        Assert.True(crossings > 0, "the reader found no reference between folders: it is reading nothing");
        var missing = folders.Where(f => !allowed.ContainsKey(f)).ToList();
        Assert.True(missing.Count == 0, $"folders missing from {project.Readme}'s table: " + string.Join(", ", missing));
        var stale = allowed.Keys.Concat(allowed.Values.SelectMany(v => v)).Distinct().Where(f => !folders.Contains(f)).Order().ToList();
        Assert.True(stale.Count == 0, $"{project.Readme}'s table names folders with no code: " + string.Join(", ", stale));
        Assert.True(offences.Count == 0, "forbidden references:\n" + string.Join("\n", offences));
    }

    [Theory]
    [MemberData(nameof(ProjectNames))]
    public void The_readme_table_lets_no_folder_use_itself_through_others(string name)
    {
        var (allowed, hubs) = ReadTable(Projects[name].Readme);
        foreach (var folder in allowed.Keys)
        {
            var cycle = CycleFrom(folder, allowed, hubs, [folder]);
            Assert.True(cycle == null, "the table has a cycle: " + (cycle == null ? "" : string.Join(" → ", cycle)));
        }
    }

    /// <summary>
    /// A path of uses from <paramref name="path"/>'s last folder back to its first, or null. A way back into a hub
    /// is no cycle: the table says every system there takes the hub.
    /// </summary>
    private static List<string>? CycleFrom(string start, Dictionary<string, HashSet<string>> allowed, HashSet<string> hubs, List<string> path)
    {
        if (!allowed.TryGetValue(path[^1], out var uses)) return null;
        foreach (var next in uses.Order())
        {
            if (hubs.Contains(next)) continue;
            if (next == start) return [.. path, next];
            if (path.Contains(next)) continue;
            var found = CycleFrom(start, allowed, hubs, [.. path, next]);
            if (found != null) return found;
        }
        return null;
    }

    private static string RepositoryRoot { get; } = FindRepository();

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExitLane.sln"))) return dir.FullName;
        throw new InvalidOperationException("ExitLane.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The first folder under the project's root namespace, (root) for a type right in it; null for other code.</summary>
    private static string? FolderOf(Project project, string typeName)
    {
        if (!typeName.StartsWith(project.Namespace + ".", StringComparison.Ordinal)) return null;
        string rest = typeName[(project.Namespace.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? RootFolder : rest[..dot];
    }

    private static string Describe(Dictionary<string, HashSet<string>> allowed, string folder) =>
        allowed.TryGetValue(folder, out var may) && may.Count > 0 ? string.Join(", ", may.Order()) : "nothing";

    /// <summary>
    /// Reads the rows "| Folder | A, B |" that follow the table's header "| feature | may use |" (or "| folder |
    /// may use |"); a row "| Folder (hub) | … |" marks a hub.
    /// </summary>
    private static (Dictionary<string, HashSet<string>> Allowed, HashSet<string> Hubs) ReadTable(string readme)
    {
        var table = new Dictionary<string, HashSet<string>>();
        var hubs = new HashSet<string>();
        bool inTable = false;
        foreach (string line in File.ReadLines(readme))
        {
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim().Trim('`')).ToArray();
            if (!line.TrimStart().StartsWith('|')) { if (inTable) break; continue; }
            if (cells.Length == 2 && cells[0] is "feature" or "folder" && cells[1] == "may use") { inTable = true; continue; }
            if (!inTable || Separator().IsMatch(line)) continue;
            string folder = cells[0];
            if (folder.EndsWith(HubMark, StringComparison.Ordinal)) hubs.Add(folder = folder[..^HubMark.Length]);
            table[folder] = cells[1].Split(',').Select(c => c.Trim().Trim('`')).Where(c => c.Length > 0 && c != "—").ToHashSet();
        }
        Assert.True(table.Count > 0, $"no '| folder | may use |' table in {readme}");
        return (table, hubs);
    }

    [GeneratedRegex(@"^\s*\|[\s:|-]+\|\s*$")]
    private static partial Regex Separator();
}
