using System.Collections;
using System.Reflection;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Tests.Support;

/// <summary>
/// Every field of what one game keeps for as long as it runs (the state objects its engine holds: the level's play
/// state, the endless level chosen, the day's clock, the reward listeners …), as it holds now: values by value,
/// objects by reference, and a collection's count beside it. The game's own parts (a controller's shared fields)
/// are taken field by field too. Two takes show what something did to that game.
/// </summary>
public sealed class GameFields
{
    private readonly Dictionary<string, (object? Value, int Count)> fields = new(StringComparer.Ordinal);

    public static GameFields Take(Engine engine)
    {
        var take = new GameFields();
        var states = (IDictionary)typeof(Engine).GetField("states", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(engine)!;
        foreach (DictionaryEntry state in states) take.Add(((Type)state.Key).FullName!, state.Value);
        return take;
    }

    private void Add(string path, object? owner)
    {
        if (owner == null) return;
        for (var type = owner.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                object? value = field.GetValue(owner);
                string name = path + "." + ShownName(field.Name);
                fields[name] = (value, value is ICollection c ? c.Count : -1);
                if (IsPart(value)) Add(name, value);
            }
        }
    }

    // An auto-property's field, <GameManager>k__BackingField, by its property's name.
    private static string ShownName(string field) =>
        field.StartsWith('<') && field.IndexOf('>') is var end and > 0 ? field[1..end] : field;

    // A part of the game's state kept in an object of its own (not a scene object, which a field holds by reference).
    private static bool IsPart(object? value) =>
        value != null && value.GetType().Assembly == typeof(GameScenes).Assembly && value is not Component && value is not Delegate;

    /// <summary>The fields that hold something else in <paramref name="later"/>, one line each (and any new or gone).</summary>
    public List<string> ChangedIn(GameFields later)
    {
        var changed = new List<string>();
        foreach (var (name, (value, count)) in fields)
        {
            if (!later.fields.TryGetValue(name, out var now))
            {
                changed.Add($"{name}: gone");
                continue;
            }
            bool same = value is ValueType or string ? Equals(value, now.Value) : ReferenceEquals(value, now.Value);
            if (!same || count != now.Count) changed.Add($"{name}: {value ?? "null"} became {now.Value ?? "null"}");
        }
        foreach (var name in later.fields.Keys)
        {
            if (!fields.ContainsKey(name)) changed.Add($"{name}: new");
        }
        return changed;
    }
}
