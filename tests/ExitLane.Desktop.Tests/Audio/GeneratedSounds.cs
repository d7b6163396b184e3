using System.Collections.Concurrent;
using ExitLane.Desktop.Audio;

namespace ExitLane.Desktop.Tests.Audio;

/// <summary>Each sound is synthesised once per test run; several tests inspect the same buffer.</summary>
internal static class GeneratedSounds
{
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Cache = new(StringComparer.Ordinal);

    public static short[] Get(string name) =>
        Cache.GetOrAdd(name, n => new Lazy<short[]>(() => SoundBank.Generate(n))).Value;

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundBank.Names) data.Add(n);
        return data;
    }
}
