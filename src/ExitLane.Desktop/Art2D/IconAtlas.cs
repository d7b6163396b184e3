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

    private readonly Texture2D _texture;
    private readonly int _columns;
    private readonly int _count;
    private bool _disposed;

    private IconAtlas(Texture2D texture, int columns, int count)
    {
        _texture = texture;
        _columns = columns;
        _count = count;
    }

    /// <summary>The version of the cached pixels: the painting code plus this layout.</summary>
    public static string CacheKey(int count) => PixelCache.BuildKey($"icons {count} x {IconPixels}+{Pad}");

    /// <summary>
    /// Paints <paramref name="count"/> icons via <paramref name="paint"/>, or reads them from <paramref name="cache"/>
    /// when it holds this version; null if the GPU refused.
    /// </summary>
    public static unsafe IconAtlas? Build(int count, Action<int, Rectangle> paint, PixelCache? cache = null)
    {
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        int rows = (count + columns - 1) / columns;
        int width = NextPowerOfTwo(columns * Cell), height = NextPowerOfTwo(rows * Cell);

        // The cache holds the whole mip chain, so a cached start-up only reads and uploads.
        int chainBytes = MipChain.ChainBytes(width, height, 4, out int levels);
        byte[]? chain = cache?.TryLoad(width, height, chainBytes);
        if (chain == null)
        {
            var pixels = Paint(count, columns, width, height, paint);
            if (pixels == null) return null;
            chain = MipChain.Build(pixels, width, height, 4, out levels);
            cache?.Save(chain, width, height);
        }
        var texture = MipChain.UploadChain(chain, width, height, levels, PixelFormat.UncompressedR8G8B8A8);
        if (texture.Id == 0) return null;
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return new IconAtlas(texture, columns, count);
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
        if (_disposed || (uint)index >= (uint)_count) return false;
        float size = MathF.Min(box.Width, box.Height);
        if (size > IconPixels * 1.25f) return false;

        var (x, y) = CellOrigin(index, _columns);
        int textureHeight = _texture.Height;
        // Render textures are stored bottom-up; a negative height flips the cell back.
        var source = new Rectangle(x, textureHeight - y - Cell, Cell, -Cell);
        float scale = size / IconPixels;
        var square = new Vector2(box.X + (box.Width - size) * 0.5f, box.Y + (box.Height - size) * 0.5f);
        var dest = new Rectangle(square.X - Pad * scale, square.Y - Pad * scale, Cell * scale, Cell * scale);
        DrawTexturePro(_texture, source, dest, Vector2.Zero, 0f, tint);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UnloadTexture(_texture);
    }

    private static (int X, int Y) CellOrigin(int index, int columns) =>
        (index % columns * Cell, index / columns * Cell);

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
