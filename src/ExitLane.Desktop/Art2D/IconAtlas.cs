using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// Every icon painted once, large, into a mipmapped texture. Raylib's shapes have hard edges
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

    private readonly RenderTexture2D _target;
    private readonly int _columns;
    private readonly int _count;
    private bool _disposed;

    private IconAtlas(RenderTexture2D target, int columns, int count)
    {
        _target = target;
        _columns = columns;
        _count = count;
    }

    /// <summary>Paints <paramref name="count"/> icons via <paramref name="paint"/>; null if the GPU refused.</summary>
    public static IconAtlas? Build(int count, Action<int, Rectangle> paint)
    {
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        int rows = (count + columns - 1) / columns;
        int width = NextPowerOfTwo(columns * Cell), height = NextPowerOfTwo(rows * Cell);
        RenderTexture2D target = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(target)) return null;

        BeginTextureMode(target);
        // Transparent navy rather than transparent black: filtering blends edge texels with
        // their empty neighbours, and navy matches the outline, so no dark or light fringe.
        ClearBackground(SkinColors.Ink with { A = 0 });
        // Keep coverage right where translucent shadow layers overlap: colour blends as usual,
        // alpha accumulates instead of being multiplied by itself.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < count; i++)
        {
            var (x, y) = CellOrigin(i, columns);
            paint(i, new Rectangle(x + Pad, y + Pad, IconPixels, IconPixels));
        }
        EndBlendMode();
        EndTextureMode();

        GenTextureMipmaps(ref target.Texture);
        SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return new IconAtlas(target, columns, count);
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
        int textureHeight = _target.Texture.Height;
        // Render textures are stored bottom-up; a negative height flips the cell back.
        var source = new Rectangle(x, textureHeight - y - Cell, Cell, -Cell);
        float scale = size / IconPixels;
        var square = new Vector2(box.X + (box.Width - size) * 0.5f, box.Y + (box.Height - size) * 0.5f);
        var dest = new Rectangle(square.X - Pad * scale, square.Y - Pad * scale, Cell * scale, Cell * scale);
        DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, tint);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UnloadRenderTexture(_target);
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
