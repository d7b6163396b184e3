using System.Numerics;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hints;

/// <summary>
/// Where the hint's line stands: beside the car it names (over the hand, under the car, to its right, to its left,
/// in that order), on screen, at the first place that covers no other car, nor the car itself or the hand; where
/// every place covers something, the one that covers least. Over another car the line read as naming that one.
/// </summary>
public static class LinePlace
{
    private const float Gap = 14;

    /// <summary>The centre of the line, on the reference canvas.</summary>
    /// <param name="car">the named car on screen</param>
    /// <param name="hand">the hand over it</param>
    /// <param name="others">the other cars on screen; only the first <paramref name="otherCount"/> count</param>
    /// <param name="screen">where the line may stand (clear of the top bar and the booster bar)</param>
    public static Vector2 Find(UiRect car, UiRect hand, UiRect[] others, int otherCount, UiRect screen, Vector2 size)
    {
        var half = size / 2;
        float midX = car.X + car.Width / 2, midY = car.Y + car.Height / 2;
        var best = Vector2.Zero;
        float bestCover = float.MaxValue;
        float above = MathF.Min(hand.Y, car.Y) - Gap - half.Y, below = MathF.Max(car.Bottom, hand.Bottom) + Gap + half.Y;
        // Over and under, centred, then slid to end at the car's middle or start there.
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? above : below;
            if (Try(new(midX, y)) || Try(new(midX - half.X + Gap, y)) || Try(new(midX + half.X - Gap, y))) return best;
        }
        if (Try(new(MathF.Max(car.Right, hand.Right) + Gap + half.X, midY))) return best;
        Try(new(car.X - Gap - half.X, midY));
        return best;

        // True once a place covers nothing.
        bool Try(Vector2 wanted)
        {
            var at = Clamp(wanted, half, screen);
            var line = new UiRect(at.X - half.X, at.Y - half.Y, size.X, size.Y);
            float cover = Overlap(line, car) + Overlap(line, hand);
            for (int i = 0; i < otherCount; i++) cover += Overlap(line, others[i]);
            if (cover < bestCover) (best, bestCover) = (at, cover);
            return cover <= 0;
        }
    }

    private static Vector2 Clamp(Vector2 at, Vector2 half, UiRect screen) => new(
        Math.Clamp(at.X, screen.X + half.X, MathF.Max(screen.X + half.X, screen.X + screen.Width - half.X)),
        Math.Clamp(at.Y, screen.Y + half.Y, MathF.Max(screen.Y + half.Y, screen.Y + screen.Height - half.Y)));

    private static float Overlap(UiRect a, UiRect b)
    {
        float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
