using ExitLane.Game.Dev.Bench;
using ExitLane.Platform.Core;
using Raylib_cs;

namespace ExitLane.Desktop.FrameTests;

/// <summary>
/// Baking rigid pieces must show exactly what drawing every part shows: a stale bake would leave a car where it
/// was, or drop one. The same
/// moment is drawn both ways (frames of zero time change nothing) and the pictures compared.
/// </summary>
[Collection(WindowCollection.Name)]
public class KeptDrawingTests
{
    [DisplayFact]
    public void A_full_car_park_with_bobbing_cars_looks_the_same_kept_and_drawn_whole() => AssertKeptLooksWhole(BenchScene.Name);

    [DisplayFact]
    public void A_level_looks_the_same_kept_and_drawn_whole() => AssertKeptLooksWhole("Level14");

    private static void AssertKeptLooksWhole(string scene)
    {
        var (window, engine) = TestWindow.Open(scene, seed: 3);
        using var _ = window;
        TestWindow.PlayFor(window, 2.5f);

        var dir = Directory.CreateTempSubdirectory("exit-lane-kept-");
        try
        {
            string kept = Path.Combine(dir.FullName, "kept.png"), whole = Path.Combine(dir.FullName, "whole.png");
            // A few zero-time frames: the pieces settle on this exact moment before it is shown.
            for (int i = 0; i < 4; i++) window.Frame(0f);
            Assert.True(window.Frame(0f, screenshotPath: kept));
            Assert.True(window.World.PiecesBaked > 0, "no rigid piece was baked");
            window.World.KeepStill = false;
            Assert.True(window.Frame(0f, screenshotPath: whole));

            AssertAlike(kept, whole);

            // Something baked goes away: the drawing must lose it too.
            window.World.KeepStill = true;
            StillPieceOwner(engine).SetActive(false);
            for (int i = 0; i < 6; i++) window.Frame(0f);
            Assert.True(window.Frame(0f, screenshotPath: kept));
            window.World.KeepStill = false;
            Assert.True(window.Frame(0f, screenshotPath: whole));
            AssertAlike(kept, whole);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("KEEP_SHOTS") == null) dir.Delete(recursive: true);
        }
    }

    private static void AssertAlike(string kept, string whole)
    {
        double differing = DifferingArea(kept, whole);
        // A small marker missing would be about 0.05 %.
        Assert.True(differing < 0.0002, $"{differing:P3} of the picture differs between kept and whole drawing");
    }

    /// <summary>A parked car (its body and parts), or in a scene without one some other solid thing.</summary>
    private static SceneObject StillPieceOwner(Engine engine)
    {
        var shapes = engine.Objects.Shapes;
        SceneObject? any = null;
        for (int i = 0; i < shapes.Count; i++)
        {
            var parent = shapes[i].Spatial.Parent;
            if (parent == null) continue;
            if (parent.Owner.Name == "Body") return parent.Owner;
            any ??= parent.Owner;
        }
        Assert.NotNull(any);
        return any;
    }

    /// <summary>The share of the picture inside patches where the two differ.</summary>
    private static double DifferingArea(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            int w = ia.Width, h = ia.Height;
            var differs = new bool[w * h];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var pa = Raylib.GetImageColor(ia, x, y);
                    var pb = Raylib.GetImageColor(ib, x, y);
                    differs[y * w + x] = Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B) > 24;
                }
            }
            // Only the inside of a patch counts: an edge rounded the other way differs along a line a pixel or
            // two wide, a missing or misplaced thing over an area.
            int inside = 0;
            for (int y = 1; y < h - 1; y++)
            {
                for (int x = 1; x < w - 1; x++)
                {
                    bool all = true;
                    for (int dy = -1; dy <= 1 && all; dy++)
                        for (int dx = -1; dx <= 1 && all; dx++) all = differs[(y + dy) * w + x + dx];
                    if (all) inside++;
                }
            }
            return (double)inside / (w * h);
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
