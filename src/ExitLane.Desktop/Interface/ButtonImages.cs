using System.Numerics;
using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Interface;

/// <summary>
/// A candy button is about a dozen blended layers (shadow, lip, face, gloss, outline, icon, caption and its shadow),
/// and on a software GL every layer is paid for per pixel. Each button's layers are painted once into a texture of
/// its own (premultiplied, so laying it over the frame gives the pixels the layers would) and the frame draws that
/// one texture; they are painted again only when the look, colour, caption, icon, size or sub-pixel position
/// changes. A button that changes every frame (a swell, a slide) is drawn directly until it settles.
/// </summary>
internal sealed class ButtonImages : IDisposable
{
    private const int UnusedFrames = 90;
    private const int SettleFrames = 30;

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public string Caption = "", Icon = "";
        public float LocalX, LocalY, Width, Height;
        public int Margin;
        public Color Face;
        public ButtonLook Look;
        public int LastUsed, LastPainted = -1000, VolatileUntil;
        public bool Ready;
    }

    private readonly Font font;
    private readonly Dictionary<UiButton, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiButton> stale = new();
    private int frame;

    public ButtonImages(Font font) => this.font = font;

    /// <summary>Textures held now (one per button seen lately).</summary>
    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (button, entry) in entries)
            if (frame - entry.LastUsed > UnusedFrames) stale.Add(button);
        foreach (var button in stale)
        {
            if (entries.Remove(button, out var entry)) ReleaseIfReady(entry);
        }
        stale.Clear();
    }

    /// <summary>Room around the box for the drop shadow below and beside it and the outline's outer half.</summary>
    private static int MarginFor(Rectangle rect)
    {
        float depth = MathF.Round(MathF.Max(3f, rect.Height * 0.1f));
        float drop = MathF.Max(3f, depth * 0.8f);
        float outline = MathF.Max(2f, rect.Height * 0.035f) + 1f;
        return (int)MathF.Ceiling(drop * 1.25f + outline) + 4;
    }

    /// <summary>
    /// Makes sure the button's texture shows it as it is now. Call outside any scissor, 2D camera or texture mode.
    /// </summary>
    public void Prepare(UiButton button, Rectangle rect, Color face, ButtonLook look, string caption, string icon)
    {
        if (!entries.TryGetValue(button, out var e))
        {
            e = new Entry();
            entries[button] = e;
        }
        e.LastUsed = frame;
        int margin = MarginFor(rect);
        float fx = rect.X - PaintOrigin.Of(rect.X, margin), fy = rect.Y - PaintOrigin.Of(rect.Y, margin);
        bool same = e.Ready && e.Look == look && e.Face.R == face.R && e.Face.G == face.G && e.Face.B == face.B
                    && e.Face.A == face.A && e.Width == rect.Width && e.Height == rect.Height
                    && e.LocalX == fx && e.LocalY == fy && string.Equals(e.Caption, caption, StringComparison.Ordinal)
                    && string.Equals(e.Icon, icon, StringComparison.Ordinal);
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
        e.Caption = caption;
        e.Icon = icon;
        e.Face = face;
        e.Look = look;
        e.Width = rect.Width;
        e.Height = rect.Height;
        e.LocalX = fx;
        e.LocalY = fy;
        e.Margin = margin;

        BeginTextureMode(e.Target);
        ClearBackground(new Color(0, 0, 0, 0));
        // Colour times alpha plus what lies below, alpha accumulated: the texture ends up premultiplied.
        IconAtlas.BeginCoverageBlend();
        UiSkin.DrawButton(new Rectangle(fx, fy, rect.Width, rect.Height), face, look, font, caption, icon.Length > 0 ? icon : null);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Draws the button from its texture; false when it has none this frame and must be drawn directly.</summary>
    public bool TryDraw(UiButton button, Rectangle rect)
    {
        if (!entries.TryGetValue(button, out var e) || !e.Ready || e.LastUsed != frame || frame < e.VolatileUntil) return false;
        PaintOrigin.Draw(e.Target.Texture, rect, e.Margin);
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
