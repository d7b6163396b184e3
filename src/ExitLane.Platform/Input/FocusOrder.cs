using System.Numerics;

namespace ExitLane.Platform.Input;

/// <summary>
/// Where the keys move a focus among things on the screen (buttons, cars): an arrow to the nearest one that lies
/// that way, Tab to the next in reading order (rows top to bottom, each left to right), wrapping round. Points are
/// screen positions, y down; nothing is allocated.
/// </summary>
public static class FocusOrder
{
    /// <summary>How much a step sideways counts against a candidate, beside a step straight on.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>The screen direction of an arrow action, or zero for any other action.</summary>
    public static Vector2 DirectionOf(InputAction action) => action switch
    {
        InputAction.Left => new Vector2(-1, 0),
        InputAction.Right => new Vector2(1, 0),
        InputAction.Up => new Vector2(0, -1),
        InputAction.Down => new Vector2(0, 1),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The index of the point nearest <paramref name="from"/> that lies in <paramref name="direction"/> (a unit
    /// vector), leaving out <paramref name="skip"/>; a point far off to the side counts as further away. −1 when
    /// none lies that way.
    /// </summary>
    public static int Nearest(ReadOnlySpan<Vector2> points, Vector2 from, Vector2 direction, int skip = -1)
    {
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            if (i == skip) continue;
            var d = points[i] - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Only what lies within 60° either side of the arrow counts as that way.
            if (sideways > along * 1.75f) continue;
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The index after <paramref name="from"/> in reading order (or before it, going back), wrapping round; from −1
    /// the first (or the last). Points whose heights differ by less than <paramref name="rowBand"/> share a row.
    /// −1 only when there are no points.
    /// </summary>
    public static int Step(ReadOnlySpan<Vector2> points, int from, bool forward, float rowBand)
    {
        if (points.Length == 0) return -1;
        int best = -1, extreme = 0;
        for (int i = 0; i < points.Length; i++)
        {
            if (Compare(points, i, extreme, rowBand) * (forward ? 1 : -1) < 0) extreme = i;
            if (from < 0 || i == from) continue;
            int order = Compare(points, i, from, rowBand) * (forward ? 1 : -1);
            if (order <= 0) continue;
            if (best < 0 || Compare(points, i, best, rowBand) * (forward ? 1 : -1) < 0) best = i;
        }
        return best >= 0 ? best : extreme;
    }

    private static int Compare(ReadOnlySpan<Vector2> points, int a, int b, float rowBand)
    {
        int rowA = (int)MathF.Floor(points[a].Y / rowBand), rowB = (int)MathF.Floor(points[b].Y / rowBand);
        if (rowA != rowB) return rowA.CompareTo(rowB);
        int byX = points[a].X.CompareTo(points[b].X);
        return byX != 0 ? byX : a.CompareTo(b);
    }
}
