/*
 * Checks that icons restored from the cache file look exactly like freshly painted ones, by
 * comparing screen pixels. The first EnableSmoothing finds an empty directory, so it paints the
 * atlas, and DisableSmoothing then finishes the file. Later rounds enable it again from that file,
 * with and without a read started beforehand, and lastly from a damaged copy. Capture draws the
 * same scene each time, so its byte arrays can be compared directly.
 */
using ExitLane.Desktop.Art2D;
using ExitLane.Desktop.Window;
using ExitLane.Game.Kit;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Tests.Art2D;

[Collection(WindowCollection.Name)]
public sealed class IconCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("icon-cache-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    public void Icons_kept_in_the_data_directory_draw_as_painted_whether_read_ahead_or_not()
    {
        Assert.True(DisplayProbe.TryConnect(out var problem), problem);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(400, 200, "Exit Lane icons");
        Assert.True(IsWindowReady(), "could not open a window on this display");
        try
        {
            var log = new List<string>();
            Assert.True(IconPainter.EnableSmoothing(log.Add, dir));
            // The reference for the later comparisons, taken before a cache file could have been
            // read.
            var painted = Capture();
            // Disabling waits for the cache to be written.
            IconPainter.DisableSmoothing();
            Assert.True(File.Exists(Path.Combine(dir, IconPainter.CacheFileName)));
            // A second file here would mean the write left something temporary behind.
            Assert.Single(Directory.GetFiles(dir));

            foreach (bool readAhead in new[] { false, true })
            {
                // Null means no read was started ahead; otherwise the pending read is handed over
                // for EnableSmoothing to use.
                Assert.True(IconPainter.EnableSmoothing(log.Add, dir, readAhead ? IconPainter.ReadCacheAsync(dir, log.Add) : null));
                Assert.Equal(painted, Capture());
                IconPainter.DisableSmoothing();
            }
            // Equal pixels alone could come from repainting, so the empty log also shows that no
            // cache problem was reported.
            Assert.Empty(log);

            // A damaged file is reported, painted over, and the pictures are the same.
            string file = Path.Combine(dir, IconPainter.CacheFileName);
            var bytes = File.ReadAllBytes(file);
            // XOR with a non-zero value is certain to change the byte, and the file keeps its
            // length, so it takes the checksum to notice.
            bytes[^100] ^= 0x55;
            File.WriteAllBytes(file, bytes);
            Assert.True(IconPainter.EnableSmoothing(log.Add, dir, IconPainter.ReadCacheAsync(dir, log.Add)));
            Assert.Contains(log, l => l.Contains("checksum"));
            Assert.Equal(painted, Capture());
        }
        finally
        {
            // Smoothing is switched off before the window closes, while the graphics context still
            // exists.
            IconPainter.DisableSmoothing();
            CloseWindow();
        }
    }

    /// <summary>A few pictures drawn from the atlas, at sizes that use different mip levels, read back from the screen.</summary>
    private static unsafe byte[] Capture()
    {
        BeginDrawing();
        ClearBackground(new Color(90, 140, 200, 255));
        string[] names = [PictureNames.Coin, PictureNames.LevelLocked, PictureNames.Star, PictureNames.Badge];
        for (int i = 0; i < names.Length; i++)
        {
            // Gives sizes 150, 75, 50 and 37.5, which end at x = 332.5 and y = 170 and so stay
            // inside the 400 by 200 window.
            float size = 150f / (i + 1);
            IconPainter.Draw(names[i], new Rectangle(10 + i * 95, 20, size, size), SkinColors.White);
        }
        // Shapes still waiting in the batch would be missing from the screenshot.
        Rlgl.DrawRenderBatchActive();
        Image shot = LoadImageFromScreen();
        EndDrawing();
        try
        {
            // Four bytes per pixel, copied into managed memory before UnloadImage frees the native
            // buffer.
            return new ReadOnlySpan<byte>(shot.Data, shot.Width * shot.Height * 4).ToArray();
        }
        finally
        {
            UnloadImage(shot);
        }
    }
}
