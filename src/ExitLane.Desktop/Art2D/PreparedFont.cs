using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// The UI font made on the CPU, waiting for the GPU: each glyph's metrics and bitmap, its place in the atlas, and the
/// atlas with every mip level. Raylib's font loading does the same work and then uploads in one call, which ties it
/// all to the main thread; split like this, the slow part runs while the window opens. Holds native memory until
/// <see cref="TryUpload"/> hands it to the font, or until disposed.
/// </summary>
public sealed unsafe class PreparedFont : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas, so filtering never bleeds a neighbour in (Raylib's own choice).</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* places;
    private readonly int glyphCount;
    private readonly int baseSize;
    // Let go once uploaded: the GPU has the pixels, and the megabytes on the large-object heap are given back.
    private byte[]? chain;
    private readonly int width;
    private readonly int height;
    private readonly int levels;
    private readonly PixelFormat format;

    private PreparedFont(string path, GlyphInfo* glyphs, Rectangle* places, int glyphCount, int baseSize,
        byte[]? chain, int width, int height, int levels, PixelFormat format, string? problem = null)
    {
        Path = path;
        Problem = problem;
        this.glyphs = glyphs;
        this.places = places;
        this.glyphCount = glyphCount;
        this.baseSize = baseSize;
        this.chain = chain;
        this.width = width;
        this.height = height;
        this.levels = levels;
        this.format = format;
    }

    /// <summary>The TrueType file.</summary>
    public string Path { get; }

    /// <summary>Why the file is not usable, when that is known before the rasteriser is asked.</summary>
    public string? Problem { get; }

    /// <summary>True when the file gave glyphs and an atlas; false for a file that is not a usable font.</summary>
    public bool IsUsable => glyphs != null && places != null && chain != null;

    /// <summary>A result that says the file could not be read or used.</summary>
    internal static PreparedFont Failed(string path, string? problem = null) =>
        new(path, null, null, 0, 0, null, 0, 0, 0, PixelFormat.UncompressedGrayAlpha, problem);

    /// <summary>Rasterises <paramref name="codepoints"/> of the file at <paramref name="size"/> pixels; safe off the main thread.</summary>
    internal static PreparedFont Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data = File.ReadAllBytes(path);
        // The rasteriser believes every offset in the file: one that is not a font must never reach it.
        if (FontFileCheck.Problem(data) is { } problem) return Failed(path, problem);
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return Failed(path);

        Rectangle* places = null;
        Image atlas = GenImageFontAtlas(glyphs, &places, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || places == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            if (places != null) MemFree(places);
            return Failed(path);
        }
        try
        {
            int bpp = MipChain.BytesPerPixel(atlas.Format);
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bpp);
            var chain = MipChain.Build(pixels, atlas.Width, atlas.Height, bpp, out int levels);
            return new PreparedFont(path, glyphs, places, codepoints.Length, size, chain, atlas.Width, atlas.Height, levels, atlas.Format);
        }
        catch (NotSupportedException)
        {
            UnloadFontData(glyphs, codepoints.Length);
            MemFree(places);
            return Failed(path);
        }
        finally
        {
            UnloadImage(atlas);
        }
    }

    /// <summary>
    /// Uploads the atlas with its mip levels (main thread, open window) and gives the glyphs to the font, which
    /// frees them when unloaded. False, with everything freed, when there is nothing usable or the GPU refused.
    /// </summary>
    public bool TryUpload(out Font font)
    {
        font = default;
        if (!IsUsable)
        {
            Dispose();
            return false;
        }
        var texture = MipChain.UploadChain(chain!, width, height, levels, format);
        chain = null;
        if (texture.Id == 0)
        {
            Dispose();
            return false;
        }
        font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = places,
            Glyphs = glyphs,
        };
        glyphs = null;
        places = null;
        return true;
    }

    public void Dispose()
    {
        if (glyphs != null) UnloadFontData(glyphs, glyphCount);
        if (places != null) MemFree(places);
        glyphs = null;
        places = null;
        chain = null;
    }
}
