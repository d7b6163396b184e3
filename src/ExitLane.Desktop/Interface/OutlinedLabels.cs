using System.Numerics;
using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ui;
using TextAlign = ExitLane.Desktop.Art2D.TextAlign;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Interface;

/// <summary>
/// Outlined labels are the text drawn eight times shifted in ink and once on top. Each label's nine layers are
/// painted once into a texture of its own (premultiplied, so laying it over the frame gives the same pixels as
/// the nine draws) and the frame draws that texture; the layers are painted again only when the text, size,
/// colour or sub-pixel position changes. A label that changes every frame (a size pulse) is drawn directly
/// until it settles, since repainting it each frame would cost more than it saves.
/// </summary>
internal sealed class OutlinedLabels : IDisposable
{
    private const int UnusedFrames = 90;
    private const int SettleFrames = 30;

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public string Text = "";
        public float Size, LocalX, LocalY, Width, Height;
        public int Margin;
        // The part of the texture the layers cover: clear pixels cost the rasteriser as much as painted ones.
        public Rectangle Used;
        public Color Color;
        public TextAlign Align;
        public int LastUsed, LastPainted = -1000, VolatileUntil;
        public bool Ready;
    }

    private readonly Font font;
    private readonly Dictionary<UiLabel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiLabel> stale = new();
    private int frame;

    public OutlinedLabels(Font font) => this.font = font;

    /// <summary>Textures held now (one per label seen lately).</summary>
    public int Count => entries.Count;

    /// <summary>The outline's width for text of a size.</summary>
    public static float OutlineWidth(float size) => MathF.Max(1f, size * 0.06f);

    public static Color InkFor(Color color) => new(30, 34, 70, (int)color.A);

    /// <summary>Draws the nine layers straight into whatever is being drawn.</summary>
    public static void DrawLayers(Font font, string text, Rectangle rect, float size, Color color, TextAlign align) =>
        DrawLayers(font, text.AsSpan(), rect, size, color, align);

    public static void DrawLayers(Font font, ReadOnlySpan<char> text, Rectangle rect, float size, Color color, TextAlign align)
    {
        float w = OutlineWidth(size);
        var ink = InkFor(color);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            var shifted = new Rectangle(rect.X + MathF.Cos(a) * w, rect.Y + MathF.Sin(a) * w, rect.Width, rect.Height);
            TextDraw.DrawTextFitted(font, text, shifted, size, ink, align);
        }
        TextDraw.DrawTextFitted(font, text, rect, size, color, align);
    }

    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (label, entry) in entries)
            if (frame - entry.LastUsed > UnusedFrames) stale.Add(label);
        foreach (var label in stale)
        {
            if (entries.Remove(label, out var entry) && entry.Ready) UnloadRenderTexture(entry.Target);
        }
        stale.Clear();
    }

    /// <summary>
    /// Makes sure the label's texture shows it as it is now. Call outside any scissor, 2D camera or texture mode;
    /// <paramref name="rect"/> is in window pixels.
    /// </summary>
    public void Prepare(UiLabel label, string text, Rectangle rect, float size, Color color, TextAlign align)
    {
        if (!entries.TryGetValue(label, out var e))
        {
            e = new Entry();
            entries[label] = e;
        }
        e.LastUsed = frame;
        // Room for the outline's shift and the glyphs' own padding on every side.
        int margin = (int)MathF.Ceiling(OutlineWidth(size)) + 4;
        float fx = rect.X - PaintOrigin.Of(rect.X, margin), fy = rect.Y - PaintOrigin.Of(rect.Y, margin);
        bool same = e.Ready && e.Size == size && e.Color.R == color.R && e.Color.G == color.G && e.Color.B == color.B
                    && e.Color.A == color.A && e.Align == align && e.Width == rect.Width && e.Height == rect.Height
                    && e.LocalX == fx && e.LocalY == fy && string.Equals(e.Text, text, StringComparison.Ordinal);
        if (same) return;
        if (frame - e.LastPainted <= 1) e.VolatileUntil = frame + SettleFrames;
        e.LastPainted = frame;
        if (frame < e.VolatileUntil)
        {
            e.Ready = ReleaseIfReady(e);
            return;
        }

        int width = (int)MathF.Ceiling(rect.Width) + 2 * margin + 3, height = (int)MathF.Ceiling(rect.Height) + 2 * margin + 3;
        if (!e.Ready || e.Target.Texture.Width < width || e.Target.Texture.Height < height)
        {
            ReleaseIfReady(e);
            e.Target = LoadRenderTexture(width, height);
            e.Ready = IsRenderTextureValid(e.Target);
            if (!e.Ready) return;
        }
        e.Text = text;
        e.Size = size;
        e.Color = color;
        e.Align = align;
        e.Width = rect.Width;
        e.Height = rect.Height;
        e.LocalX = fx;
        e.LocalY = fy;
        e.Margin = margin;

        // The text's own bounds, widened by the outline's shift and the glyphs' padding; a box is often wider than its text.
        var text0 = TextDraw.FittedBounds(font, text, new Rectangle(fx, fy, rect.Width, rect.Height), size, align);
        float reach = OutlineWidth(size) + 3f;
        float left = MathF.Max(0f, MathF.Floor(text0.X - reach)), top = MathF.Max(0f, MathF.Floor(text0.Y - reach));
        float right = MathF.Min(width, MathF.Ceiling(text0.X + text0.Width + reach));
        float bottom = MathF.Min(height, MathF.Ceiling(text0.Y + text0.Height + reach));
        e.Used = new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));

        BeginTextureMode(e.Target);
        ClearBackground(new Color(0, 0, 0, 0));
        // Colour times alpha plus what lies below, alpha accumulated: the texture ends up premultiplied.
        IconAtlas.BeginCoverageBlend();
        DrawLayers(font, text, new Rectangle(fx, fy, rect.Width, rect.Height), size, color, align);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Draws the label from its texture; false when it has none this frame and must be drawn directly.</summary>
    public bool TryDraw(UiLabel label, Rectangle rect)
    {
        if (!entries.TryGetValue(label, out var e) || !e.Ready || e.LastUsed != frame || frame < e.VolatileUntil) return false;
        if (e.Used.Width > 0 && e.Used.Height > 0) PaintOrigin.Draw(e.Target.Texture, e.Used, rect, e.Margin);
        return true;
    }

    private static bool ReleaseIfReady(Entry e)
    {
        if (e.Ready) UnloadRenderTexture(e.Target);
        e.Ready = false;
        return false;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) ReleaseIfReady(e);
        entries.Clear();
    }
}
