using System.Globalization;
using System.Reflection;
using ExitLane.Game.Level;

namespace ExitLane.Game.Level.Build;

/// <summary>The level files shipped inside the game, in level order ("Level1", "Level2", … "Level14").</summary>
public static class LevelLibrary
{
    private const string Prefix = "levels/";
    private const string Suffix = ".json";

    private static readonly Assembly Game = typeof(LevelLibrary).Assembly;

    /// <summary>Scene names of the shipped levels, sorted by their number.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = FindSceneNames();

    public static string FileNameOf(string scene) => scene + Suffix;

    /// <summary>Reads and checks a shipped level; a bad file throws <see cref="LevelFormatException"/>.</summary>
    public static LevelData Load(string scene) => LevelFile.Parse(FileNameOf(scene), ReadText(scene));

    /// <summary>The text of a shipped level file.</summary>
    public static string ReadText(string scene)
    {
        using var stream = Game.GetManifestResourceStream(Prefix + FileNameOf(scene))
            ?? throw new LevelFormatException(FileNameOf(scene), "(file)", "is not shipped with the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static IReadOnlyList<string> FindSceneNames()
    {
        var names = new List<(int Number, string Scene)>();
        foreach (var resource in Game.GetManifestResourceNames())
        {
            if (!resource.StartsWith(Prefix, StringComparison.Ordinal) || !resource.EndsWith(Suffix, StringComparison.Ordinal)) continue;
            var scene = resource[Prefix.Length..^Suffix.Length];
            if (!Kit.SceneNames.IsLevel(scene)) continue;
            if (!int.TryParse(scene.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) continue;
            names.Add((number, scene));
        }
        names.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        var result = new string[names.Count];
        for (int i = 0; i < names.Count; i++) result[i] = names[i].Scene;
        return result;
    }
}
