/*
 * Wraps one JSON object of a level file together with its path, so that LevelFile can pull checked
 * values from it. Typed getters go through Require, Raw and TryGet, which notes the key and turns
 * a missing or null field into an error. Object and Objects hand out child readers that carry a
 * longer path and share one LevelKeys, so the whole tree reports to the same tracker. Numbers read
 * by the typed getters also pass CheckRange. The readers look into the open JsonDocument, so they
 * must be used before it is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// Reads typed fields out of a level file and, when one is missing, malformed or out of its range
/// (<see cref="LevelRanges"/>), throws with the file's name and the field's full path ("cars[2].start.yaw").
/// Every key it is asked about is noted, so <see cref="LevelKeys.ThrowOnUnread"/> can refuse the keys nobody read.
/// </summary>
internal readonly struct JsonFields
{
    /// <summary>
    /// Must be a JSON object, since TryGetProperty throws on other kinds; Object and Objects check
    /// this before they build a child, and LevelFile.Parse does so for the root.
    /// </summary>
    private readonly JsonElement element;
    private readonly LevelKeys keys;

    public JsonFields(string fileName, JsonElement element, string path, LevelKeys keys)
    {
        FileName = fileName;
        Path = path;
        this.element = element;
        this.keys = keys;
        keys.Visit(element, path);
    }

    public string FileName { get; }
    public string Path { get; }

    /// <summary>
    /// The root's path is empty, so its fields get no leading dot: "cars" there, then
    /// "cars[2].start" and "cars[2].start.yaw" further down.
    /// </summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write "throw Fail(...)" and the
    /// compiler knows the branch ends there.
    /// </summary>
    public LevelFormatException Fail(string name, string problem) => new(FileName, FieldPath(name), problem);

    /// <summary>
    /// An explicit null counts as absent, but a value of the wrong kind counts as present. The
    /// overloads with a fallback therefore still fail on a malformed field instead of hiding it
    /// behind the default.
    /// </summary>
    public bool Has(string name) => TryGet(name, out var v) && v.ValueKind != JsonValueKind.Null;

    private bool TryGet(string name, out JsonElement value)
    {
        // Noted before the lookup, so an optional key counts as asked for even when the object
        // lacks it.
        keys.NoteRead(Path, name);
        return element.TryGetProperty(name, out value);
    }

    private JsonElement Require(string name, JsonValueKind kind, string expected)
    {
        var value = Raw(name);
        if (value.ValueKind != kind) throw Fail(name, $"must be {expected}, not {Describe(value)}");
        return value;
    }

    public string String(string name)
    {
        var s = Require(name, JsonValueKind.String, "a string").GetString()!;
        if (s.Length == 0) throw Fail(name, "must not be empty");
        return s;
    }

    public string String(string name, string fallback) => Has(name) ? String(name) : fallback;

    public int Int(string name)
    {
        var v = Require(name, JsonValueKind.Number, "a whole number");
        // TryGetInt32 takes only integer notation within 32 bits, so 3.5 fails here, and so does
        // 3.0.
        if (!v.TryGetInt32(out int i)) throw Fail(name, $"must be a whole number, not {v.GetRawText()}");
        // Called only for its check; the float it returns is dropped so that a large whole number
        // is not rounded.
        CheckRange(FieldPath(name), i, v);
        return i;
    }

    public float Float(string name)
    {
        var v = Require(name, JsonValueKind.Number, "a number");
        return CheckRange(FieldPath(name), v.GetDouble(), v);
    }

    public float Float(string name, float fallback) => Has(name) ? Float(name) : fallback;

    public float Positive(string name)
    {
        float f = Float(name);
        // Tested after the narrowing to float, so a tiny value such as 1e-50 that its range lets
        // through has become 0 and is refused.
        if (f <= 0) throw Fail(name, $"must be greater than 0, not {f.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    /// <summary>
    /// The fallback is returned as it is, checked neither for sign nor for range, so the caller
    /// must pass a sensible one.
    /// </summary>
    public float Positive(string name, float fallback) => Has(name) ? Positive(name) : fallback;

    public Vector2 Vector2(string name) => Vector2At(Require(name, JsonValueKind.Array, "an [x, z] pair"), FieldPath(name));

    public Vector2 Vector2(string name, Vector2 fallback) => Has(name) ? Vector2(name) : fallback;

    public Vector3 Vector3(string name)
    {
        var numbers = Numbers(Require(name, JsonValueKind.Array, "an [x, y, z] triple"), FieldPath(name), 3, "an [x, y, z] triple");
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    public Vector3 Vector3(string name, Vector3 fallback) => Has(name) ? Vector3(name) : fallback;

    public JsonFields Object(string name) => new(FileName, Require(name, JsonValueKind.Object, "an object"), FieldPath(name), keys);

    /// <param name="maximum">The most the list may hold, <paramref name="items"/> saying of what ("cars").</param>
    public IReadOnlyList<JsonFields> Objects(string name, bool allowEmpty, int maximum = int.MaxValue, string items = "")
    {
        var array = Require(name, JsonValueKind.Array, "a list");
        if (!allowEmpty && array.GetArrayLength() == 0) throw Fail(name, "must not be empty");
        ThrowOverMaximum(name, array, maximum, items);
        var list = new List<JsonFields>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string itemPath = $"{FieldPath(name)}[{i}]";
            // A null entry ends up here too: list items do not pass through Raw, so nothing has
            // refused it earlier.
            if (item.ValueKind != JsonValueKind.Object) throw new LevelFormatException(FileName, itemPath, $"must be an object, not {Describe(item)}");
            list.Add(new JsonFields(FileName, item, itemPath, keys));
            i++;
        }
        return list;
    }

    public IReadOnlyList<Vector2> Points(string name, int minimum, int maximum)
    {
        var array = Require(name, JsonValueKind.Array, "a list of [x, z] points");
        if (array.GetArrayLength() < minimum) throw Fail(name, $"must have at least {minimum} point(s)");
        ThrowOverMaximum(name, array, maximum, "points");
        var list = new List<Vector2>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string itemPath = $"{FieldPath(name)}[{i}]";
            if (item.ValueKind != JsonValueKind.Array) throw new LevelFormatException(FileName, itemPath, $"must be an [x, z] pair, not {Describe(item)}");
            // The indexed path, such as "cars[0].path[3]", also goes to the range lookup, so
            // LevelRanges has to recognise paths with indices in them.
            list.Add(Vector2At(item, itemPath));
            i++;
        }
        return list;
    }

    // Counted before a single item is read: a runaway list costs the reader nothing.
    private void ThrowOverMaximum(string name, JsonElement array, int maximum, string items)
    {
        int count = array.GetArrayLength();
        if (count > maximum) throw Fail(name, $"must hold at most {maximum} {items}, not {count}");
    }

    /// <summary>The raw element of a field that may take more than one form (a colour is a number or a text).</summary>
    public JsonElement Raw(string name)
    {
        if (!TryGet(name, out var value) || value.ValueKind == JsonValueKind.Null) throw Fail(name, "is missing");
        return value;
    }

    private Vector2 Vector2At(JsonElement array, string fieldPath)
    {
        var numbers = Numbers(array, fieldPath, 2, "an [x, z] pair");
        return new Vector2(numbers[0], numbers[1]);
    }

    private float[] Numbers(JsonElement array, string fieldPath, int count, string expected)
    {
        // Checking the length first keeps the fill below within the array.
        if (array.GetArrayLength() != count) throw new LevelFormatException(FileName, fieldPath, $"must be {expected}, but has {array.GetArrayLength()} value(s)");
        var result = new float[count];
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                throw new LevelFormatException(FileName, fieldPath, $"must be {expected} of numbers, but value {i} is {Describe(item)}");
            }
            // All components are checked under the same field path, so x, y and z share one range.
            result[i++] = CheckRange(fieldPath, item.GetDouble(), item);
        }
        return result;
    }

    /// <summary>The number as a float, once it is known to lie in its field's range.</summary>
    private float CheckRange(string fieldPath, double value, JsonElement raw)
    {
        // A number without a range is refused, so a new numeric field read through these getters
        // needs an entry in LevelRanges as well.
        if (!LevelRanges.TryFind(fieldPath, out var range))
        {
            throw new LevelFormatException(FileName, fieldPath, "is a number the level format has no range for (see LevelRanges)");
        }
        // Compared as a double, before narrowing could round a value just outside the bound onto
        // it.
        if (!range.Contains(value))
        {
            throw new LevelFormatException(FileName, fieldPath, $"must lie {range}, not {raw.GetRawText()}");
        }
        return (float)value;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => $"{v.GetRawText()}",
        _ => v.ValueKind.ToString().ToLowerInvariant(),
    };
}
