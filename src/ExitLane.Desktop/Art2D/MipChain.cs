using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// Mipmaps made on the CPU by averaging each 2×2 block, the same filter the GL uses. A software GL builds them by
/// first compiling a blit shader, which costs a large part of start-up; averaging a few megabytes here takes a
/// few milliseconds.
/// </summary>
internal static class MipChain
{
    /// <summary>Bytes of a whole chain from <paramref name="width"/>×<paramref name="height"/> down to 1×1, and how many levels it has.</summary>
    public static int ChainBytes(int width, int height, int bytesPerPixel, out int levels)
    {
        int total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * bytesPerPixel;
            levels++;
            if (w == 1 && h == 1) return total;
        }
    }

    /// <summary>Level 0 followed by every smaller level down to 1×1, packed one after another as the GL uploads them.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int bytesPerPixel, out int levels)
    {
        var all = new byte[ChainBytes(width, height, bytesPerPixel, out levels)];
        level0.CopyTo(all);
        int from = 0, to = width * height * bytesPerPixel;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            if (nw * nh >= 64 * 1024)
            {
                // The big levels are most of the work; their rows are independent.
                int f = from, t = to, sw = w, sh = h, tw = nw, th = nh;
                Parallel.For(0, nh, y => HalveRow(all.AsSpan(f, sw * sh * bytesPerPixel), sw, sh, all.AsSpan(t, tw * th * bytesPerPixel), tw, bytesPerPixel, y));
            }
            else Halve(all.AsSpan(from, w * h * bytesPerPixel), w, h, all.AsSpan(to, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            from = to;
            to += nw * nh * bytesPerPixel;
            w = nw;
            h = nh;
        }
        return all;
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int bpp)
    {
        for (int y = 0; y < nh; y++) HalveRow(src, w, h, dst, nw, bpp, y);
    }

    private static void HalveRow(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int bpp, int y)
    {
        {
            int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                int a = (y0 * w + x0) * bpp, b = (y0 * w + x1) * bpp, c = (y1 * w + x0) * bpp, d = (y1 * w + x1) * bpp;
                int o = (y * nw + x) * bpp;
                for (int k = 0; k < bpp; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }

    /// <summary>A texture from a chain <see cref="Build"/> made.</summary>
    public static unsafe Texture2D UploadChain(byte[] all, int width, int height, int levels, PixelFormat format)
    {
        fixed (byte* p = all)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = format };
            return LoadTextureFromImage(image);
        }
    }

    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => throw new NotSupportedException($"no CPU mipmaps for {format}"),
    };
}
