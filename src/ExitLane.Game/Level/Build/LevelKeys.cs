using System.Text.Json;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// The keys of a level file that the reader asked about, object by object. A key nobody asked about is a typo or
/// a field of another kind of object ("scael", or a "to" on a tree); a key written twice would leave one of its
/// values ignored. Either way the file is refused with the key named, so a mistake never passes silently.
/// </summary>
internal sealed class LevelKeys(string fileName)
{
    private readonly List<(JsonElement Element, string Path)> objects = [];
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public void Visit(JsonElement element, string path) => objects.Add((element, path));

    public void NoteRead(string objectPath, string name) => read.Add(Join(objectPath, name));

    /// <summary>Refuses the first key of a visited object that was never read.</summary>
    public void ThrowOnUnread()
    {
        foreach (var (element, path) in objects)
        {
            foreach (var property in element.EnumerateObject())
            {
                string field = Join(path, property.Name);
                if (!read.Contains(field)) throw new LevelFormatException(fileName, field, "is not a key the level format knows here");
            }
        }
    }

    /// <summary>Refuses the first key written twice in the same object, anywhere in the file.</summary>
    public static void ThrowOnRepeated(string fileName, JsonElement element, string path = "")
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                string field = Join(path, property.Name);
                if (!seen.Add(property.Name)) throw new LevelFormatException(fileName, field, "appears more than once in its object");
                ThrowOnRepeated(fileName, property.Value, field);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in element.EnumerateArray()) ThrowOnRepeated(fileName, item, $"{path}[{i++}]");
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
