using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Physics;

/// <summary>
/// Sweep and prune: boxes sorted along the axis where their centres spread most, then each box is paired only with
/// those that start before it ends on that axis. A car park is flat and wide, so the cost grows about with the
/// number of boxes instead of with its square. Every pair whose bounds overlap is handed on exactly once, lower
/// list index first; nothing is allocated once the arrays have grown to the scene.
/// </summary>
internal sealed class BroadPhase
{
    private float[] starts = new float[64];
    private int[] order = new int[64];

    /// <summary>Hears about each pair of boxes whose bounds overlap.</summary>
    public interface IPairSink
    {
        void Overlap(int i, int j);
    }

    public void Sweep(Aabb[] bounds, int count, IPairSink sink)
    {
        if (count < 2) return;
        if (starts.Length < count)
        {
            int size = Math.Max(count, starts.Length * 2);
            starts = new float[size];
            order = new int[size];
        }
        int axis = WidestAxis(bounds, count);
        for (int i = 0; i < count; i++)
        {
            starts[i] = Along(bounds[i].Min, axis);
            order[i] = i;
        }
        Array.Sort(starts, order, 0, count);

        for (int s = 0; s < count; s++)
        {
            int i = order[s];
            float end = Along(bounds[i].Max, axis);
            for (int t = s + 1; t < count && starts[t] <= end; t++)
            {
                int j = order[t];
                if (!bounds[i].Intersects(bounds[j])) continue;
                if (i < j) sink.Overlap(i, j);
                else sink.Overlap(j, i);
            }
        }
    }

    /// <summary>The axis (0 x, 1 y, 2 z) along which the box centres vary most.</summary>
    private static int WidestAxis(Aabb[] bounds, int count)
    {
        System.Numerics.Vector3 sum = default, sumSq = default;
        for (int i = 0; i < count; i++)
        {
            var c = (bounds[i].Min + bounds[i].Max) * 0.5f;
            sum += c;
            sumSq += c * c;
        }
        var variance = sumSq - sum * sum / count;
        if (!float.IsFinite(variance.X + variance.Y + variance.Z)) return 0;
        return variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
    }

    private static float Along(System.Numerics.Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
