/*
 * Checks the picture WindowIcon.Paint makes: size, pixel format, solid centre, clear corner and a
 * heavier bottom edge that shows it is not upside down.
 */
using ExitLane.Desktop.Window;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowIconTests
{
    [DisplayFact]
    public void The_window_icon_is_an_opaque_picture_on_a_clear_ground_right_way_up()
    {
        using var window = TestWindow.OpenWithoutScene(seed: 5).Window;

        var image = WindowIcon.Paint();
        Assert.True(image.Width > 0, "the icon could not be painted");
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            // With this variable set to a file path, the painted icon is also written there to be
            // looked at; unset, the test writes no file.
            string? keep = Environment.GetEnvironmentVariable("EXIT_LANE_KEEP_ICON");
            if (keep != null) Raylib.ExportImage(image, keep);
            Assert.True(Raylib.GetImageColor(image, WindowIcon.Size / 2, WindowIcon.Size / 2).A > 250);
            Assert.True(Raylib.GetImageColor(image, 0, 0).A < 10);
            // The tile's shadow falls below it, so the bottom rows hold more paint than the top ones.
            Assert.True(Coverage(image, WindowIcon.Size - 6) > Coverage(image, 3));
        }
        finally
        {
            // Raylib images hold unmanaged memory, so the release sits in a finally and runs even
            // when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    private static int Coverage(Image image, int row)
    {
        int sum = 0;
        for (int x = 0; x < image.Width; x++) sum += Raylib.GetImageColor(image, x, row).A;
        return sum;
    }
}
