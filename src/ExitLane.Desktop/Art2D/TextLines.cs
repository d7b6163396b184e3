using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// A label that may take two lines: broken at the space (or after the hyphen) nearest its middle when the two halves, one over the other
/// in the box, can be drawn larger than the whole on one line. Spans of the label's own text, so nothing is allocated.
/// </summary>
public static class TextLines
{
    /// <summary>Where two lines draw a text larger than one: the size and where the second line starts (-1: one line).</summary>
    public static (float Size, int Break) Fit(Font font, ReadOnlySpan<char> text, Rectangle box, float preferredSize, TextAlign align)
    {
        var (single, _, _) = TextDraw.Fit(font, text, box, preferredSize, align);
        int at = BreakAt(text);
        if (at < 0) return (single, -1);
        float two = TwoLineSize(font, text, at, box, preferredSize, align);
        return two > single * 1.02f ? (two, at) : (single, -1);
    }

    /// <summary>Where the second line starts, after the space or hyphen nearest the middle; -1 when it has neither.</summary>
    public static int BreakAt(ReadOnlySpan<char> text)
    {
        int best = -1;
        float middle = text.Length / 2f;
        for (int i = 1; i < text.Length - 1; i++)
            if ((text[i] == ' ' || text[i] == '-') && (best < 0 || MathF.Abs(i + 1 - middle) < MathF.Abs(best - middle))) best = i + 1;
        return best;
    }

    /// <summary>The first line, the space it broke at left off.</summary>
    public static ReadOnlySpan<char> First(ReadOnlySpan<char> text, int at) => text[..at].TrimEnd(' ');

    public static ReadOnlySpan<char> Second(ReadOnlySpan<char> text, int at) => text[at..];

    /// <summary>The upper and lower halves of the box, each line's own.</summary>
    public static (Rectangle Top, Rectangle Bottom) Halves(Rectangle box)
    {
        float h = box.Height / 2;
        return (new Rectangle(box.X, box.Y, box.Width, h), new Rectangle(box.X, box.Y + h, box.Width, h));
    }

    /// <summary>Where each of the two lines is drawn, and its extent, at one size.</summary>
    public static (Vector2 At1, Vector2 Extent1, Vector2 At2, Vector2 Extent2) Place(Font font, ReadOnlySpan<char> text, int at, Rectangle box, float size, TextAlign align)
    {
        var (top, bottom) = Halves(box);
        ReadOnlySpan<char> line1 = First(text, at), line2 = Second(text, at);
        var (_, at1, extent1) = TextDraw.Fit(font, line1, top, size, align);
        var (_, at2, extent2) = TextDraw.Fit(font, line2, bottom, size, align);
        return (at1, extent1, at2, extent2);
    }

    private static float TwoLineSize(Font font, ReadOnlySpan<char> text, int at, Rectangle box, float preferredSize, TextAlign align)
    {
        var (top, bottom) = Halves(box);
        ReadOnlySpan<char> line1 = First(text, at), line2 = Second(text, at);
        var (first, _, _) = TextDraw.Fit(font, line1, top, preferredSize, align);
        var (second, _, _) = TextDraw.Fit(font, line2, bottom, preferredSize, align);
        return MathF.Min(first, second);
    }
}
