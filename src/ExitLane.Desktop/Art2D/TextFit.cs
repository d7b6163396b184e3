using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>The arithmetic of fitting a measured text into a box; no drawing, so it is testable.</summary>
public static class TextFit
{
    /// <summary>Text never shrinks below this, so a wildly long string stays a visible smudge.</summary>
    public const float MinimumSize = 6f;

    /// <summary>
    /// Largest size not above <paramref name="preferredSize"/> at which text that measures
    /// <paramref name="measuredAtPreferred"/> fits <paramref name="box"/>. Glyph extents scale
    /// linearly with size, so one measurement is enough.
    /// </summary>
    public static float FitSize(Vector2 measuredAtPreferred, float preferredSize, Rectangle box)
    {
        if (preferredSize <= 0f || box.Width <= 0f || box.Height <= 0f) return 0f;
        float scale = 1f;
        if (measuredAtPreferred.X > box.Width) scale = MathF.Min(scale, box.Width / measuredAtPreferred.X);
        if (measuredAtPreferred.Y > box.Height) scale = MathF.Min(scale, box.Height / measuredAtPreferred.Y);
        return MathF.Max(MinimumSize, preferredSize * scale);
    }

    /// <summary>Top-left corner for text of <paramref name="size"/> aligned in the box and centred vertically.</summary>
    public static Vector2 Place(Vector2 size, Rectangle box, TextAlign align)
    {
        float x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - size.X,
            _ => box.X + (box.Width - size.X) * 0.5f,
        };
        float y = box.Y + (box.Height - size.Y) * 0.5f;
        // Whole pixels keep the glyph atlas from being sampled between texels (blurry text).
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
