using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// Every icon painted once, large, into a mipmapped texture (and kept in the data directory, so later start-ups
/// only read it back). Raylib's shapes have hard edges
/// unless the window got multisampling (software GL and many laptops don't), and a faded
/// icon drawn shape by shape shows its outline through its fill. Drawing the pre-painted
/// texture scaled down fixes both: the edges are supersampled and the icon fades as one piece.
/// </summary>
internal sealed class IconAtlas : IDisposable
{
    /// <summary>Pixel size each icon is painted at; much larger draws use shapes directly.</summary>
    public const int IconPixels = 160;

    // Room around each icon for its outline and shadow, and so small mip levels don't bleed
    // neighbours into each other.
    private const int Pad = 16;
    private const int Cell = IconPixels + 2 * Pad;

    // Raw GL blend constants for rlgl's custom blend mode.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Texture2D texture;
    private readonly int columns;
    private readonly int count;
    private readonly Task? saving;
    private bool disposed;

    private IconAtlas(Texture2D texture, int columns, int count, Task? saving)
    {
        this.texture = texture;
        this.columns = columns;
        this.count = count;
        this.saving = saving;
    }

    /// <summary>The version of the cached pixels: the painting code plus this layout.</summary>
    public static string CacheKey(int count) => PixelCache.BuildKey($"icons {count} x {IconPixels}+{Pad}, {Arrange(count)}");

    /// <summary>
    /// Where <paramref name="count"/> cells go: a near-square grid, the texture exactly that big. The GL takes any size
    /// with mipmaps, and rounding up to a power of two would leave most of the texture empty (2048² for 1152² of
    /// icons), which every start-up would read, check and upload.
    /// </summary>
    public static AtlasLayout Arrange(int count)
    {
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        int rows = (count + columns - 1) / columns;
        int width = columns * Cell, height = rows * Cell;
        int chainBytes = MipChain.ChainBytes(width, height, 4, out int levels);
        return new AtlasLayout(columns, width, height, chainBytes, levels);
    }

    /// <summary>
    /// The cached mip chain for <paramref name="count"/> icons, or null when <paramref name="cache"/> has none of this
    /// version (reported there). Only reads and checks a file, so it may run on any thread while the window opens.
    /// </summary>
    public static byte[]? ReadCache(PixelCache cache, int count)
    {
        var layout = Arrange(count);
        return cache.TryLoad(layout.Width, layout.Height, layout.ChainBytes);
    }

    /// <summary>
    /// Uploads <paramref name="cached"/>, the chain <see cref="ReadCache"/> gave, or when there is none paints the
    /// <paramref name="count"/> icons via <paramref name="paint"/> and keeps them in <paramref name="cache"/>; null if the
    /// GPU refused.
    /// </summary>
    public static unsafe IconAtlas? Build(int count, Action<int, Rectangle> paint, PixelCache? cache = null, byte[]? cached = null)
    {
        var layout = Arrange(count);
        int width = layout.Width, height = layout.Height;
        Task? saving = null;

        // The cache holds the whole mip chain, so a cached start-up only reads and uploads.
        int levels = layout.Levels;
        byte[]? chain = cached?.Length == layout.ChainBytes ? cached : null;
        if (chain == null)
        {
            var pixels = Paint(count, layout.Columns, width, height, paint);
            if (pixels == null) return null;
            chain = MipChain.Build(pixels, width, height, 4, out levels);
            // Writing megabytes and forcing them to disk takes longer than the painting; the first frame need not
            // wait for it. The chain is never changed again, and disposing waits for the write to finish.
            // The box lets the chain go once written: the finished task is kept (disposing waits for it), its megabytes need not be.
            var painted = new System.Runtime.CompilerServices.StrongBox<byte[]?>(chain);
            if (cache != null) saving = Task.Run(() =>
            {
                cache.Save(painted.Value!, width, height);
                painted.Value = null;
            });
        }
        var texture = MipChain.UploadChain(chain, width, height, levels, PixelFormat.UncompressedR8G8B8A8);
        if (texture.Id == 0)
        {
            WaitFor(saving);
            return null;
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return new IconAtlas(texture, layout.Columns, count, saving);
    }

    /// <summary>Paints every icon into a render texture and reads the pixels back (rows bottom-up, as the GL keeps them).</summary>
    private static unsafe byte[]? Paint(int count, int columns, int width, int height, Action<int, Rectangle> paint)
    {
        RenderTexture2D target = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(target)) return null;
        try
        {
            BeginTextureMode(target);
            // Transparent navy rather than transparent black: filtering blends edge texels with
            // their empty neighbours, and navy matches the outline, so no dark or light fringe.
            ClearBackground(SkinColors.Ink with { A = 0 });
            BeginCoverageBlend();
            for (int i = 0; i < count; i++)
            {
                var (x, y) = CellOrigin(i, columns);
                paint(i, new Rectangle(x + Pad, y + Pad, IconPixels, IconPixels));
            }
            EndBlendMode();
            EndTextureMode();

            var image = LoadImageFromTexture(target.Texture);
            if (image.Data == null) return null;
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// Blending for painting onto a transparent texture: colour blends as usual, alpha accumulates instead of being
    /// multiplied by itself, so coverage stays right where translucent layers overlap. End with EndBlendMode.
    /// </summary>
    public static void BeginCoverageBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Draws icon <paramref name="index"/> into the square centred in <paramref name="box"/>.
    /// False when the atlas can't do it well (too large a draw), so shapes are used instead.
    /// </summary>
    public bool TryDraw(int index, Rectangle box, Color tint)
    {
        if (disposed || (uint)index >= (uint)count) return false;
        float size = MathF.Min(box.Width, box.Height);
        if (size > IconPixels * 1.25f) return false;

        var (x, y) = CellOrigin(index, columns);
        int textureHeight = texture.Height;
        // Render textures are stored bottom-up; a negative height flips the cell back.
        var source = new Rectangle(x, textureHeight - y - Cell, Cell, -Cell);
        float scale = size / IconPixels;
        var square = new Vector2(box.X + (box.Width - size) * 0.5f, box.Y + (box.Height - size) * 0.5f);
        var dest = new Rectangle(square.X - Pad * scale, square.Y - Pad * scale, Cell * scale, Cell * scale);
        DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        UnloadTexture(texture);
        // Leaving before the cache is written would leave a temporary file behind and paint again next time.
        WaitFor(saving);
    }

    /// <summary>Waits for a cache write; the write reports its own failures to the log.</summary>
    private static void WaitFor(Task? saving)
    {
        try
        {
            saving?.Wait();
        }
        catch (AggregateException)
        {
            // Nothing to add: a failed write costs only the next start-up's painting.
        }
    }

    private static (int X, int Y) CellOrigin(int index, int columns) =>
        (index % columns * Cell, index / columns * Cell);

}

/// <summary>How the icon cells sit in the atlas texture: cells per row, texture size, its whole mip chain (bytes and levels).</summary>
internal readonly record struct AtlasLayout(int Columns, int Width, int Height, int ChainBytes, int Levels);
