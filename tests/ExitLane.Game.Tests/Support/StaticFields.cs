using System.Collections;
using System.Reflection;

namespace ExitLane.Game.Tests.Support;

/// <summary>
/// Every static field of the game's and the engine layer's assemblies as it holds now: values by value, objects by
/// reference, and a collection's count beside it. Two takes show what something did to the shared state, including
/// statics nobody registered for a reset. The compiler's own caches of lambdas are left out.
/// </summary>
public sealed class StaticFields
{
    private readonly Dictionary<string, (object? Value, int Count)> fields = new(StringComparer.Ordinal);

    public static StaticFields Take(params Assembly[] assemblies)
    {
        var take = new StaticFields();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.FullName!.Contains('<')) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral) continue;
                    object? value = field.GetValue(null);
                    int count = value is ICollection c ? c.Count : -1;
                    take.fields[type.FullName + "." + field.Name] = (value, count);
                }
            }
        }
        return take;
    }

    /// <summary>The fields that hold something else in <paramref name="later"/>, one line each.</summary>
    public List<string> ChangedIn(StaticFields later)
    {
        var changed = new List<string>();
        foreach (var (name, (value, count)) in fields)
        {
            var (now, nowCount) = later.fields[name];
            bool same = value is ValueType or string ? Equals(value, now) : ReferenceEquals(value, now);
            if (!same || count != nowCount) changed.Add($"{name}: {Show(value, count)} became {Show(now, nowCount)}");
        }
        return changed;
    }

    private static string Show(object? value, int count) => (value?.ToString() ?? "null") + (count >= 0 ? $" ({count} items)" : "");
}
