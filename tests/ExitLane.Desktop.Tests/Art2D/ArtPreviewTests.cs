using ExitLane.Desktop.Art2D;
using ExitLane.Desktop.Window;
using ExitLane.Game.Kit;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Tests.Art2D;

/// <summary>
/// Opens a real window, draws the art sheet and reads the pixels back. The sheet is saved to
/// /tmp/icons.png (smoothed icons, as the game draws them) and /tmp/icons_shapes.png (raw
/// shapes, the fallback) for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public class ArtPreviewTests
{
    [DisplayFact]
    public void Contact_sheet_draws_every_picture_and_button_look()
    {
        // Same way in as the game's window: hold our own X connection, so a virtual screen resetting after the
        // previous test's window cannot take this one down.
        Assert.True(DisplayProbe.TryConnect(out var problem), problem);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.Msaa4xHint);
        InitWindow(ArtSheet.Width, ArtSheet.Height, "Exit Lane art sheet");
        Assert.True(IsWindowReady(), "could not open a window on this display");
        try
        {
            var log = new List<string>();
            using var font = FontLoader.Load(log.Add);
            if (FontLoader.FindFontFile() is not null) Assert.False(font.IsFallback, string.Join("; ", log));

            Assert.True(IconPainter.EnableSmoothing(log.Add), string.Join("; ", log));
            CaptureAndCheck(font.Font, "/tmp/icons.png");

            IconPainter.DisableSmoothing();
            CaptureAndCheck(font.Font, "/tmp/icons_shapes.png");
        }
        finally
        {
            IconPainter.DisableSmoothing();
            CloseWindow();
        }
    }

    private static void CaptureAndCheck(Font font, string path)
    {
        BeginDrawing();
        ArtSheet.Draw(font);
        Assert.False(IconPainter.Draw("Icon_NoSuchThing", new Rectangle(0, 0, 50, 50), SkinColors.White));
        Rlgl.DrawRenderBatchActive(); // batched shapes reach the framebuffer only when flushed
        Image shot = LoadImageFromScreen();
        EndDrawing();
        try
        {
            ExportImage(shot, path);
            AssertSheetIsDrawn(shot, path);
        }
        finally
        {
            UnloadImage(shot);
        }
    }

    private static void AssertSheetIsDrawn(Image shot, string what)
    {
        int width = shot.Width, height = shot.Height;
        Assert.Equal(ArtSheet.Width, width);
        Assert.Equal(ArtSheet.Height, height);

        var distinct = new HashSet<int>();
        for (int y = 0; y < height; y += 2)
        for (int x = y % 4 / 2; x < width; x += 2)
        {
            Color c = GetImageColor(shot, x, y);
            distinct.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Assert.True(distinct.Count > 500, $"{what}: only {distinct.Count} distinct colours, the sheet looks blank");

        // Each named picture must put a real shape into its own square, not a dot or nothing.
        var bg = ArtSheet.Background;
        for (int n = 0; n < PictureNames.All.Length; n++)
        {
            Rectangle box = ArtSheet.IconBox(n);
            int painted = 0, total = 0;
            var colours = new HashSet<int>();
            for (int y = (int)box.Y; y < (int)(box.Y + box.Height); y++)
            for (int x = (int)box.X; x < (int)(box.X + box.Width); x++)
            {
                Color c = GetImageColor(shot, x, y);
                total++;
                if (Math.Abs(c.R - bg.R) + Math.Abs(c.G - bg.G) + Math.Abs(c.B - bg.B) > 30) painted++;
                colours.Add(c.R << 16 | c.G << 8 | c.B);
            }
            string name = PictureNames.All[n];
            Assert.True(painted > total / 6, $"{what}: {name} covers only {painted} of {total} pixels");
            Assert.True(colours.Count >= 3, $"{what}: {name} has only {colours.Count} colours (no outline or shading?)");
        }
    }
}
