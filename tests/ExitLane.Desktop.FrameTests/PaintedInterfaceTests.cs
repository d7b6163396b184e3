using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Game.Dev.Gallery;
using Raylib_cs;

namespace ExitLane.Desktop.FrameTests;

/// <summary>
/// Buttons and shadowed cards are drawn from textures painted once. The picture must be the one their layers
/// give (a margin too small would clip a shadow, a wrong origin shift a caption by a pixel), a button's swell must
/// not cost a new painting each time it comes back to rest, and textures must go with the screen they were for.
/// </summary>
[Collection(WindowCollection.Name)]
public class PaintedInterfaceTests
{
    [DisplayTheory]
    [InlineData(GalleryScene.Name)]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.LevelSelection)]
    public void Painted_buttons_and_cards_look_as_their_layers_drawn_each_frame(string scene)
    {
        var (window, _) = TestWindow.Open(scene, seed: 4);
        using var _w = window;
        TestWindow.PlayFor(window, 1.5f);
        if (DrawnLayerByLayer(window)) return;
        var dir = Directory.CreateTempSubdirectory("exit-lane-painted-");
        try
        {
            string painted = Path.Combine(dir.FullName, "painted.png"), layered = Path.Combine(dir.FullName, "layered.png");
            // Frames of zero time change nothing: every look holds, so everything that can be is painted.
            for (int i = 0; i < 4; i++) window.Frame(0f);
            Assert.True(window.Frame(0f, screenshotPath: painted));
            Assert.True(window.Interface.TexturesPainted > 0, "nothing was painted into a texture");
            window.Interface.KeepPainted = false;
            Assert.True(window.Frame(0f, screenshotPath: layered));

            var (largest, differing) = Difference(painted, layered);
            // Each layer is rounded to whole levels in the texture as it is in the frame: one or two levels apart.
            Assert.True(largest <= 3, $"a channel differs by {largest} levels ({differing} pixels differ)");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("KEEP_SHOTS") == null) dir.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void A_menu_button_that_swells_and_settles_is_drawn_from_the_texture_it_had()
    {
        // What is painted is counted, not looked at: the smallest window counts the same.
        var (window, _) = TestWindow.Open(GameScenes.MainMenu, seed: 4, smallest: true);
        using var _w = window;
        // The first swell comes within three seconds; after it every button has its resting look painted.
        for (int i = 0; i < 240; i++) window.Frame(1f / 60f);
        if (DrawnLayerByLayer(window)) return;
        int painted = window.Interface.TexturesPainted;
        for (int i = 0; i < 420; i++) window.Frame(1f / 60f);
        Assert.Equal(painted, window.Interface.TexturesPainted);
    }

    [DisplayFact]
    public void Textures_go_with_the_screen_they_were_painted_for()
    {
        var (window, engine) = TestWindow.Open(GameScenes.MainMenu, seed: 4, smallest: true);
        using var _w = window;
        // Textures unseen for 90 frames go at the next sweep, one every 60 frames: 200 frames leave none of the
        // screen before, and any piece the screen showed only at its start.
        int HeldAfterAWhile(string scene)
        {
            Assert.True(engine.Scenes.LoadNow(scene));
            for (int i = 0; i < 200; i++) window.Frame(1f / 60f);
            return window.Interface.TexturesHeld;
        }
        int menu = HeldAfterAWhile(GameScenes.MainMenu), selection = HeldAfterAWhile(GameScenes.LevelSelection);
        Assert.Equal((menu, selection), (HeldAfterAWhile(GameScenes.MainMenu), HeldAfterAWhile(GameScenes.LevelSelection)));
    }

    /// <summary>
    /// A multisampled window smooths edges a texture would not: there nothing may be painted once. Only a GPU's
    /// window is multisampled when left to the renderer; a software one that is got the hint from a window opened
    /// before in this process (Raylib keeps it), and would leave these tests nothing to compare.
    /// </summary>
    private static bool DrawnLayerByLayer(GameWindow window)
    {
        if (!window.Quality.Multisampled) return false;
        Assert.False(window.Quality.Software, "a software window is multisampled: an earlier window of this test process asked for it");
        Assert.False(window.Interface.KeepPainted);
        Assert.Equal(0, window.Interface.TexturesPainted);
        return true;
    }

    private static (int Largest, int Differing) Difference(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            int largest = 0, differing = 0;
            for (int y = 0; y < ia.Height; y++)
            {
                for (int x = 0; x < ia.Width; x++)
                {
                    var pa = Raylib.GetImageColor(ia, x, y);
                    var pb = Raylib.GetImageColor(ib, x, y);
                    int d = Math.Max(Math.Abs(pa.R - pb.R), Math.Max(Math.Abs(pa.G - pb.G), Math.Abs(pa.B - pb.B)));
                    if (d > 0) differing++;
                    largest = Math.Max(largest, d);
                }
            }
            return (largest, differing);
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
