using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Architecture;

/// <summary>
/// A merge that keeps its conflict markers still builds when they land in a README or a level file's neighbour,
/// so the tree's text files are read for them here.
/// </summary>
public sealed class MergeLeftoverTests
{
    private static readonly string[] TextExtensions = [".cs", ".md", ".json", ".sh", ".csproj", ".props", ".targets", ".editorconfig", ".sln"];
    private static readonly string[] Skipped = ["bin", "obj", ".git", "node_modules"];

    [Fact]
    public void No_text_file_keeps_a_merge_conflict_marker()
    {
        string root = Repository.Root;
        var found = new List<string>();
        foreach (string file in TextFiles(root))
        {
            int line = 0;
            foreach (string text in File.ReadLines(file))
            {
                line++;
                if (text.StartsWith("<<<<<<< ", StringComparison.Ordinal) || text.StartsWith(">>>>>>> ", StringComparison.Ordinal))
                    found.Add($"{Path.GetRelativePath(root, file)}:{line}: {text}");
            }
        }
        Assert.True(found.Count == 0, "conflict markers left by a merge:\n" + string.Join("\n", found));
    }

    private static IEnumerable<string> TextFiles(string dir)
    {
        foreach (string file in Directory.EnumerateFiles(dir))
            if (TextExtensions.Contains(Path.GetExtension(file)) || Path.GetFileName(file) == "run") yield return file;
        foreach (string sub in Directory.EnumerateDirectories(dir))
        {
            if (Skipped.Contains(Path.GetFileName(sub))) continue;
            foreach (string file in TextFiles(sub)) yield return file;
        }
    }

}
