using ExitLane.Desktop.Art2D;
using ExitLane.Game.Kit;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The window's icon, painted from the game's own pictures: an open level tile with the exit arrow on it, the
/// way out that the game is about.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 128;

    /// <summary>
    /// Paints the icon <paramref name="size"/> pixels square; an image with no data when the GPU refused (the caller
    /// unloads a good one).
    /// </summary>
    public static unsafe Image Paint(int size = Size)
    {
        var target = LoadRenderTexture(size, size);
        if (!IsRenderTextureValid(target)) return default;
        try
        {
            BeginTextureMode(target);
            ClearBackground(new Color(0, 0, 0, 0));
            IconAtlas.BeginCoverageBlend();
            IconPainter.Draw(PictureNames.LevelOpen, new Rectangle(0, 0, size, size), SkinColors.White);
            float arrow = size * 0.5f;
            IconPainter.Draw(PictureNames.Next, new Rectangle((size - arrow) / 2, (size - arrow) / 2, arrow, arrow), SkinColors.White);
            EndBlendMode();
            EndTextureMode();
            var image = LoadImageFromTexture(target.Texture);
            if (image.Data == null) return default;
            // Render textures are kept bottom-up; the window system wants rows top-down, 8-bit RGBA.
            ImageFlipVertical(ref image);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    /// <summary>Gives the open window its icon; a failure only costs the icon, with a log line.</summary>
    public static unsafe void Apply(Action<string> log)
    {
        var image = Paint();
        if (image.Data == null)
        {
            log("Window: could not paint the window icon; the window keeps the system's.");
            return;
        }
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
