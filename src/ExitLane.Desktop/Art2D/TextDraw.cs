using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// Text measuring and drawing over Raylib's UTF-8 entry points. Text is encoded into a stack
/// buffer per call, so drawing labels every frame allocates nothing.
/// </summary>
public static class TextDraw
{
    private const int StackLimit = 512;

    /// <summary>Letter spacing that scales with the size, so shrunk text keeps its shape.</summary>
    public static float SpacingFor(float size) => size * 0.02f;

    public static Vector2 MeasureText(Font font, string text, float size) => MeasureText(font, text.AsSpan(), size);

    public static unsafe Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0f) return Vector2.Zero;
        using var utf8 = new Utf8Text(text, stackalloc byte[StackLimit]);
        fixed (byte* p = utf8.Bytes)
            return MeasureTextEx(font, (sbyte*)p, size, SpacingFor(size));
    }

    public static unsafe void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (text.IsEmpty || size <= 0f || color.A == 0) return;
        using var utf8 = new Utf8Text(text, stackalloc byte[StackLimit]);
        fixed (byte* p = utf8.Bytes)
            DrawTextEx(font, (sbyte*)p, position, size, SpacingFor(size), color);
    }

    /// <summary>
    /// Draws text as large as <paramref name="preferredSize"/> allows while fitting the box in
    /// both directions, aligned horizontally and centred vertically.
    /// </summary>
    /// <returns>The size the text was drawn at.</returns>
    public static float DrawTextFitted(Font font, string text, Rectangle box, float preferredSize, Color color,
        TextAlign align = TextAlign.Center) =>
        DrawTextFitted(font, text.AsSpan(), box, preferredSize, color, align);

    public static float DrawTextFitted(Font font, ReadOnlySpan<char> text, Rectangle box, float preferredSize, Color color,
        TextAlign align = TextAlign.Center)
    {
        var (size, position) = Layout(font, text, box, preferredSize, align);
        if (size > 0f) DrawText(font, text, position, size, color);
        return size;
    }

    /// <summary>
    /// Fitted text with a soft drop shadow underneath: the look of every label in the game,
    /// readable on any bright background.
    /// </summary>
    public static float DrawTextFittedShadowed(Font font, ReadOnlySpan<char> text, Rectangle box, float preferredSize,
        Color color, Color shadow, TextAlign align = TextAlign.Center)
    {
        var (size, position) = Layout(font, text, box, preferredSize, align);
        if (size <= 0f) return 0f;
        float drop = MathF.Max(1f, MathF.Round(size * 0.06f));
        DrawText(font, text, position + new Vector2(0f, drop), size, shadow);
        DrawText(font, text, position, size, color);
        return size;
    }

    /// <summary>Where <see cref="DrawTextFitted(Font, string, Rectangle, float, Color, TextAlign)"/> puts the text: its top left corner and extent.</summary>
    public static Rectangle FittedBounds(Font font, string text, Rectangle box, float preferredSize, TextAlign align)
    {
        var (size, position) = Layout(font, text, box, preferredSize, align);
        if (size <= 0f) return new Rectangle(box.X, box.Y, 0, 0);
        var extent = MeasureText(font, text, size);
        return new Rectangle(position.X, position.Y, extent.X, extent.Y);
    }

    private static (float Size, Vector2 Position) Layout(Font font, ReadOnlySpan<char> text, Rectangle box,
        float preferredSize, TextAlign align)
    {
        var (size, position, _) = Fit(font, text, box, preferredSize, align);
        return (size, position);
    }

    /// <summary>
    /// Where and how large fitted text is drawn: its size, its top-left corner and its measured extent (what a test
    /// holds against the box).
    /// </summary>
    public static (float Size, Vector2 Position, Vector2 Extent) Fit(Font font, ReadOnlySpan<char> text, Rectangle box,
        float preferredSize, TextAlign align)
    {
        if (text.IsEmpty) return (0f, default, default);
        Vector2 measured = MeasureText(font, text, preferredSize);
        float size = TextFit.FitSize(measured, preferredSize, box);
        if (size <= 0f) return (0f, default, default);
        Vector2 extent = size == preferredSize ? measured : MeasureText(font, text, size);
        // Glyph advances are rounded inside Raylib, so the first guess can overshoot by a hair.
        for (int i = 0; i < 4 && extent.X > box.Width && size > TextFit.MinimumSize; i++)
        {
            size = MathF.Max(TextFit.MinimumSize, size * 0.96f);
            extent = MeasureText(font, text, size);
        }
        return (size, TextFit.Place(extent, box, align), extent);
    }

    /// <summary>
    /// Zero-terminated UTF-8 copy of a label for Raylib: in the caller's stack buffer when it fits, otherwise in
    /// a pooled array that goes back to the pool on dispose.
    /// </summary>
    private ref struct Utf8Text
    {
        private readonly byte[]? rented;

        public Utf8Text(ReadOnlySpan<char> text, Span<byte> stack)
        {
            int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            Span<byte> buffer = max <= stack.Length ? stack : (rented = ArrayPool<byte>.Shared.Rent(max));
            int n = Encoding.UTF8.GetBytes(text, buffer);
            buffer[n] = 0;
            Bytes = buffer[..(n + 1)];
        }

        public Span<byte> Bytes { get; }

        public readonly void Dispose()
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
