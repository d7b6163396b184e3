using System.Numerics;

namespace ExitLane.Game.Level.Generation;

/// <summary>A rectangle on the ground, turned to face <see cref="Forward"/>: a car's box seen from above.</summary>
public readonly record struct Rect2(Vector2 Center, Vector2 Forward, float HalfLength, float HalfWidth)
{
    private Vector2 Side => new(Forward.Y, -Forward.X);

    /// <summary>
    /// How far apart two rectangles stand along the axis that parts them best: above 0 they are apart by at least
    /// that much, below 0 they overlap and it is how deep.
    /// </summary>
    public static float Separation(in Rect2 a, in Rect2 b)
    {
        var d = b.Center - a.Center;
        float best = Gap(a, b, d, a.Forward);
        best = MathF.Max(best, Gap(a, b, d, a.Side));
        best = MathF.Max(best, Gap(a, b, d, b.Forward));
        return MathF.Max(best, Gap(a, b, d, b.Side));
    }

    private static float Gap(in Rect2 a, in Rect2 b, Vector2 d, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(d, axis)) - a.Reach(axis) - b.Reach(axis);

    private float Reach(Vector2 axis) =>
        HalfLength * MathF.Abs(Vector2.Dot(Forward, axis)) + HalfWidth * MathF.Abs(Vector2.Dot(Side, axis));

    /// <summary>
    /// How far apart two bounds stand along x or z, whichever parts them more (below 0: they overlap). For two
    /// rectangles square to the axes this is their <see cref="Separation"/>; for any other it is no more than it,
    /// when one of the two is square.
    /// </summary>
    public static float BoundsGap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        MathF.Max(MathF.Max(bMin.X - aMax.X, aMin.X - bMax.X), MathF.Max(bMin.Y - aMax.Y, aMin.Y - bMax.Y));

    /// <summary>The corners' bounds, for a quick test before <see cref="Separation"/>.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var side = Side;
        float ex = HalfLength * MathF.Abs(Forward.X) + HalfWidth * MathF.Abs(side.X);
        float ez = HalfLength * MathF.Abs(Forward.Y) + HalfWidth * MathF.Abs(side.Y);
        return (Center - new Vector2(ex, ez), Center + new Vector2(ex, ez));
    }
}
