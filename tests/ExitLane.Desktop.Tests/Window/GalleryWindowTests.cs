/*
 * Plays the gallery scene in a real window for about a second, saves one further frame as a PNG in
 * the temp folder, then reads it back to judge its size and variety of colour. The log sink is
 * attached before the window opens, so errors logged while opening count too. The window is
 * disposed before the picture is examined.
 */
using ExitLane.Game.Dev.Gallery;
using ExitLane.Platform.Diagnostics;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Window;

/// <summary>Opens the real window, plays the gallery for a second and checks the picture is a picture.</summary>
[Collection(WindowCollection.Name)]
public class GalleryWindowTests
{
    [DisplayFact]
    public void The_gallery_renders_a_full_colourful_frame_of_the_window_size()
    {
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        // The process id keeps test runs going on at the same time from sharing one file.
        string path = Path.Combine(Path.GetTempPath(), $"exitlane-gallery-{Environment.ProcessId}.png");
        var (window, _) = TestWindow.Open(GalleryScene.Name, seed: 5, log);
        using (window)
        {
            TestWindow.PlayFor(window, 1f);
            Assert.True(window.Frame(1f / 60f, draw: true, screenshotPath: path));
        }
        try
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));
                var distinct = new HashSet<int>();
                // Every third pixel each way gives 180 × 320 = 57,600 samples.
                for (int y = 0; y < image.Height; y += 3)
                {
                    for (int x = 0; x < image.Width; x += 3)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Red, green and blue are packed into one int, without alpha: (255, 128,
                        // 0) becomes 0xFF8000.
                        distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                }
                Assert.True(distinct.Count > 500, $"only {distinct.Count} colours: the frame looks blank");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
