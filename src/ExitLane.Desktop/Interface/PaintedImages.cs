using ExitLane.Desktop.Art2D;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Interface;

/// <summary>How far past its box a painted piece reaches on each side, in pixels.</summary>
internal readonly record struct Reach(float Left, float Top, float Right, float Bottom);

/// <summary>
/// Pieces of the interface made of many blended layers, each painted once into a texture of its own
/// (premultiplied, so laying it over the frame gives the pixels the layers would) and drawn from it as one quad.
/// A piece is painted again when its look (<typeparamref name="TLook"/>, which includes its size) or its sub-pixel
/// position has changed and then held for a frame; while it changes every frame (a swell, a slide) it is drawn
/// directly, since painting it each frame would cost more than it saves, and one that keeps changing is left drawn
/// directly until it has settled. The texture keeps the look it was painted in meanwhile, so a piece that swells and
/// comes back to rest is drawn from it again at once. Textures of pieces not seen for a while are let go.
/// </summary>
internal abstract class PaintedImages<TOwner, TLook> : IDisposable
    where TOwner : class
    where TLook : struct, IEquatable<TLook>
{
    private const int UnusedFrames = 90;
    private const int SettleFrames = 30;

    private sealed class Entry
    {
        public RenderTexture2D Target;
        // What the texture holds, and what the frame before this one showed.
        public TLook Look, Seen;
        public float LocalX, LocalY, SeenX, SeenY;
        public int Margin;
        public Rectangle Used;
        public int LastUsed = -1000, LastChange = -1000, VolatileUntil;
        public bool Ready, Showing;
    }

    private readonly Dictionary<TOwner, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TOwner> stale = new();
    private int frame;

    /// <summary>Textures held now (one per piece seen lately).</summary>
    public int Count => entries.Count;

    /// <summary>How many times a piece was painted into its texture so far.</summary>
    public int Paints { get; private set; }

    /// <summary>Paints the piece's layers with its box at <paramref name="box"/> (current blending kept).</summary>
    protected abstract void Paint(in TLook look, Rectangle box);

    /// <summary>How far the piece's layers reach past its box.</summary>
    protected abstract Reach ReachOf(in TLook look, Rectangle box);

    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (owner, entry) in entries)
            if (frame - entry.LastUsed > UnusedFrames) stale.Add(owner);
        foreach (var owner in stale)
        {
            if (entries.Remove(owner, out var entry)) ReleaseIfReady(entry);
        }
        stale.Clear();
    }

    /// <summary>
    /// Makes sure the piece's texture shows it as it is now. Call outside any scissor, 2D camera or texture mode.
    /// </summary>
    public void Prepare(TOwner owner, Rectangle box, in TLook look)
    {
        if (!entries.TryGetValue(owner, out var e))
        {
            e = new Entry();
            entries[owner] = e;
        }
        bool seenLastFrame = e.LastUsed == frame - 1;
        e.LastUsed = frame;
        var reach = ReachOf(look, box);
        // Two pixels more on every side for edges that land on a pixel's centre.
        int margin = (int)MathF.Ceiling(MathF.Max(MathF.Max(reach.Left, reach.Right), MathF.Max(reach.Top, reach.Bottom))) + 2;
        float fx = box.X - PaintOrigin.Of(box.X, margin), fy = box.Y - PaintOrigin.Of(box.Y, margin);
        bool held = seenLastFrame && e.SeenX == fx && e.SeenY == fy && e.Seen.Equals(look);
        if (!held)
        {
            if (frame - e.LastChange <= 2) e.VolatileUntil = frame + SettleFrames;
            e.LastChange = frame;
            e.Seen = look;
            e.SeenX = fx;
            e.SeenY = fy;
        }
        e.Showing = e.Ready && e.LocalX == fx && e.LocalY == fy && e.Look.Equals(look);
        if (e.Showing || !held || frame < e.VolatileUntil) return;

        int width = (int)MathF.Ceiling(box.Width) + 2 * margin + 3, height = (int)MathF.Ceiling(box.Height) + 2 * margin + 3;
        if (!e.Ready || e.Target.Texture.Width < width || e.Target.Texture.Height < height)
        {
            ReleaseIfReady(e);
            e.Target = LoadRenderTexture(width, height);
            e.Ready = IsRenderTextureValid(e.Target);
            if (!e.Ready) return;
        }
        e.Look = look;
        e.LocalX = fx;
        e.LocalY = fy;
        e.Margin = margin;
        // Only the part the layers can reach is laid over the frame: the rest of the texture is clear, and clear
        // pixels cost the rasteriser as much as any.
        float left = MathF.Max(0f, MathF.Floor(fx - reach.Left - 2f)), top = MathF.Max(0f, MathF.Floor(fy - reach.Top - 2f));
        float right = MathF.Min(width, MathF.Ceiling(fx + box.Width + reach.Right + 2f));
        float bottom = MathF.Min(height, MathF.Ceiling(fy + box.Height + reach.Bottom + 2f));
        e.Used = new Rectangle(left, top, right - left, bottom - top);

        e.Showing = true;
        Paints++;
        BeginTextureMode(e.Target);
        ClearBackground(new Color(0, 0, 0, 0));
        // Colour times alpha plus what lies below, alpha accumulated: the texture ends up premultiplied.
        IconAtlas.BeginCoverageBlend();
        Paint(look, new Rectangle(fx, fy, box.Width, box.Height));
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Draws the piece from its texture; false when it has none this frame and must be drawn directly.</summary>
    public bool TryDraw(TOwner owner, Rectangle box)
    {
        if (!entries.TryGetValue(owner, out var e) || !e.Showing || e.LastUsed != frame) return false;
        PaintOrigin.Draw(e.Target.Texture, e.Used, box, e.Margin);
        return true;
    }

    private static bool ReleaseIfReady(Entry e)
    {
        if (e.Ready) UnloadRenderTexture(e.Target);
        e.Ready = e.Showing = false;
        return false;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) ReleaseIfReady(e);
        entries.Clear();
    }
}
