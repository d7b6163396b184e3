using System.Globalization;

namespace ExitLane.Game.Level.Build;

/// <summary>The sensible range of one kind of number in a level file, and the unit it is counted in.</summary>
public readonly record struct NumberRange(double Min, double Max, string Unit)
{
    public bool Contains(double value) => value >= Min && value <= Max;

    public override string ToString()
    {
        string unit = Unit.Length == 0 ? "" : " " + Unit;
        return $"between {Fmt(Min)} and {Fmt(Max)}{unit}";
    }

    internal static string Fmt(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>
/// Every number a level file may hold, with its range, in one table. A number far outside these would hang or
/// wreck the build (a clock label per second of a billion-second budget, a car crossing the lot in one frame), so
/// the reader refuses it with the file, the field and the range.
/// </summary>
/// <remarks>
/// A field is found by its path with list indexes dropped, trying the longest ending first: "cars[2].start.yaw"
/// looks for "cars.start.yaw", then "start.yaw", then "yaw". A new number in the format needs a line here; until
/// it has one, every file that uses it is refused, so it cannot slip in unchecked.
/// </remarks>
public static class LevelRanges
{
    private const double Lot = 500;

    private static readonly Dictionary<string, NumberRange> Table = new(StringComparer.Ordinal)
    {
        ["timeBudget"] = new(1, 3600, "s"),
        ["moveBudget"] = new(1, 1000, "moves"),
        ["carSpeed"] = new(0.5, 50, "m/s"),
        ["threshold"] = new(1, 1000, "cars"),
        ["position"] = new(-2 * Lot, 2 * Lot, "m"),
        ["rotation"] = new(-360, 360, "°"),
        ["fieldOfView"] = new(10, 120, "°"),
        ["ground.size"] = new(1, 2 * Lot, "m"),
        ["size"] = new(0.1, Lot, "m"),
        ["at"] = new(-Lot, Lot, "m"),
        ["to"] = new(-Lot, Lot, "m"),
        ["path"] = new(-Lot, Lot, "m"),
        ["coin"] = new(-Lot, Lot, "m"),
        ["finish"] = new(-Lot, Lot, "m"),
        ["yaw"] = new(-360, 360, "°"),
        ["scale"] = new(0.1, 10, "×"),
        ["speed"] = new(0.1, 50, "m/s"),
        ["introFieldOfView"] = new(10, 120, "°"),
        ["drag.axis"] = new(-1, 1, ""),
        ["drag.min"] = new(-2 * Lot, 2 * Lot, "m"),
        ["drag.max"] = new(-2 * Lot, 2 * Lot, "m"),
        ["drag.speed"] = new(0.1, 1000, "m per screen"),
    };

    /// <summary>The range of the field at <paramref name="fieldPath"/>, or false when the table lists none.</summary>
    public static bool TryFind(string fieldPath, out NumberRange range)
    {
        string key = WithoutIndexes(fieldPath);
        while (true)
        {
            if (Table.TryGetValue(key, out range)) return true;
            int dot = key.IndexOf('.');
            if (dot < 0) return false;
            key = key[(dot + 1)..];
        }
    }

    private static string WithoutIndexes(string fieldPath)
    {
        if (fieldPath.IndexOf('[') < 0) return fieldPath;
        var sb = new System.Text.StringBuilder(fieldPath.Length);
        bool inIndex = false;
        foreach (char c in fieldPath)
        {
            if (c == '[') inIndex = true;
            else if (c == ']') inIndex = false;
            else if (!inIndex) sb.Append(c);
        }
        return sb.ToString();
    }
}
