/*
 * Checks that a font prepared on a worker thread and uploaded on the window's thread matches the
 * one raylib loads by itself, and that an unusable file gives the fallback font with a log line.
 * FontLoader.Prepare runs inside Task.Run, and FontLoader.Upload follows once the window, and with
 * it the graphics context, is open. The fallback half runs on any machine with a display; the
 * comparison also needs a system font.
 */
using ExitLane.Desktop.Art2D;
using ExitLane.Desktop.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Tests.Art2D;

[Collection(WindowCollection.Name)]
public sealed class PreparedFontTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prepared-font-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    public void The_font_made_off_the_main_thread_is_the_one_raylib_itself_makes_and_a_bad_file_falls_back()
    {
        string? path = FontLoader.FindFontFile();
        Assert.True(DisplayProbe.TryConnect(out var problem), problem);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(320, 240, "Exit Lane font");
        Assert.True(IsWindowReady(), "could not open a window on this display");
        try
        {
            var log = new List<string>();
            string words = Path.Combine(dir, "words.ttf");
            File.WriteAllText(words, "not a font");
            // Waiting on Result keeps Upload on this thread, which owns the graphics context.
            using (var fallback = FontLoader.Upload(log.Add, Task.Run(() => FontLoader.Prepare(words)).Result))
            {
                Assert.True(fallback.IsFallback);
                Assert.Contains(log, l => l.Contains("could not load") && l.Contains(words));
            }
            // Returning here still runs the finally block, so the window is closed.
            if (path is null) return; // a machine without fonts: nothing to compare

            int[] codepoints = FontLoader.Codepoints();
            // Size and codepoints are the same as the loader's, otherwise the glyph tables could
            // not be compared index by index.
            Font own = LoadFontEx(path, FontLoader.BaseSize, codepoints, codepoints.Length);
            // Disposed when the outer try block ends, before CloseWindow takes away the context
            // its texture belongs to.
            using var ours = FontLoader.Upload(log.Add, Task.Run(() => FontLoader.Prepare(path)).Result);
            try
            {
                Assert.False(ours.IsFallback);
                AssertSameGlyphs(own, ours.Font);
            }
            finally
            {
                UnloadFont(own);
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Compares metrics and atlas rectangles, not pixels. It is unsafe because Glyphs and Recs are
    /// native pointers without bounds checks, so the glyph counts must be found equal before the
    /// loop indexes both.
    /// </summary>
    private static unsafe void AssertSameGlyphs(Font own, Font ours)
    {
        Assert.Equal((own.BaseSize, own.GlyphCount, own.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
        Assert.Equal((own.Texture.Width, own.Texture.Height), (ours.Texture.Width, ours.Texture.Height));
        Assert.True(ours.Texture.Mipmaps > 1, "the atlas has no mip levels, so small text would shimmer");
        for (int i = 0; i < own.GlyphCount; i++)
        {
            var (a, b) = (own.Glyphs[i], ours.Glyphs[i]);
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            // Equal rectangles mean both atlases pack the glyph at the same place and size.
            Assert.Equal(own.Recs[i], ours.Recs[i]);
        }
    }
}
