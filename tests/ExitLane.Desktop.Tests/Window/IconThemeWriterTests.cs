/*
 * Writes the icon theme into a fresh temp folder, then loads each picture back to check its size
 * and its transparency at two points. A game window is opened last in the same process, because
 * window state left by the icon writer could carry over to it.
 */
using ExitLane.Desktop.Window;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class IconThemeWriterTests
{
    [DisplayFact]
    public void Every_theme_size_is_written_square_on_a_clear_ground_and_the_next_window_is_not_hidden()
    {
        var dir = Directory.CreateTempSubdirectory("exitlane-icons-");
        try
        {
            var written = new List<string>();
            Assert.True(IconThemeWriter.Write(dir.FullName, written.Add, out string? error), error);
            // Compared as sequences, so each path must be reported once and in the order of the
            // sizes.
            Assert.Equal(IconThemeWriter.Sizes.Select(size => IconThemeWriter.PathFor(dir.FullName, size)), written);
            foreach (int size in IconThemeWriter.Sizes)
            {
                var image = Raylib.LoadImage(IconThemeWriter.PathFor(dir.FullName, size));
                try
                {
                    Assert.Equal((size, size), (image.Width, image.Height));
                    Assert.True(Raylib.GetImageColor(image, 0, 0).A < 10, $"{size}: the corner is painted");
                    // Halfway across and a quarter down: for a 64-pixel icon, the pixel at (32,
                    // 16).
                    Assert.True(Raylib.GetImageColor(image, size / 2, size / 4).A > 250, $"{size}: the tile is not opaque");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }

            // The icon's window is hidden; a game window opened after it in the same process must not be.
            using var window = TestWindow.OpenWithoutScene(seed: 1).Window;
            Assert.False(Raylib.IsWindowHidden());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
