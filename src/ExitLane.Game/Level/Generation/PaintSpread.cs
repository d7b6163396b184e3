using ExitLane.Game.Kit.Art;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// Paints a layout so that no two cars of one paint stand side by side or nose to tail: two such cars read as one
/// long car, or as one car over another. Each car keeps the paint the search drew unless a neighbour painted
/// before it has that paint, and then takes the next paint no neighbour has.
/// </summary>
public static class PaintSpread
{
    /// <summary>Cars whose boxes stand closer than this (metres) are neighbours: a bay's width or length apart.</summary>
    public const float NeighbourGap = 1.3f;

    public static int[] Of(Layout layout)
    {
        int n = layout.Count, palette = CarArt.Paints.Length;
        var paints = new int[n];
        for (int i = 0; i < n; i++)
        {
            int paint = layout.Cars[i].Paint;
            for (int k = 0; k < palette; k++)
            {
                int p = (layout.Cars[i].Paint + k) % palette;
                if (!NeighbourHas(layout, paints, i, p))
                {
                    paint = p;
                    break;
                }
            }
            paints[i] = paint;
        }
        return paints;
    }

    public static bool Neighbours(Layout layout, int a, int b) =>
        Rect2.Separation(layout.Shapes[a].Standing, layout.Shapes[b].Standing) < NeighbourGap;

    private static bool NeighbourHas(Layout layout, int[] paints, int i, int paint)
    {
        for (int j = 0; j < i; j++) if (paints[j] == paint && Neighbours(layout, i, j)) return true;
        return false;
    }
}
