using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// Where a toast may stand: on its usual line if that covers no button, else on the nearest line up or down that
/// covers none, within the screen less the banner strips. With no such line it keeps its usual one.
/// </summary>
public static class ToastSpot
{
    /// <summary>How far apart the lines tried are, in reference pixels.</summary>
    public const float Step = 10;

    public static UiRect Find(UiRect usual, IReadOnlyList<UiRect> buttons, float top, float bottom)
    {
        if (Free(usual, buttons)) return usual;
        int steps = (int)MathF.Ceiling((bottom - top) / Step);
        for (int k = 1; k <= steps; k++)
        {
            var up = usual with { Y = usual.Y - k * Step };
            if (up.Y >= top && Free(up, buttons)) return up;
            var down = usual with { Y = usual.Y + k * Step };
            if (down.Bottom <= bottom && Free(down, buttons)) return down;
        }
        return usual;
    }

    public static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Free(UiRect spot, IReadOnlyList<UiRect> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (Overlap(spot, buttons[i])) return false;
        }
        return true;
    }
}
