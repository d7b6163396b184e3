using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Tests.Kit.Art;

/// <summary>
/// The colour-blind paints, judged as a player with each of the three kinds of dichromacy sees them: the Machado,
/// Oliveira and Fernandes (2009) simulation at severity 1.0, applied to linear RGB, and the distance between two
/// paints as CIELAB ΔE (1976), D65 white.
/// </summary>
public sealed class ColourBlindPaintsTests
{
    /// <summary>
    /// ΔE 25 is far past "clearly different" (about 10): two paints this far apart read as two colours, not two
    /// shades, even on a lit car in shadow. The set reaches 28.9 (cyan against green under tritanopia); the design's
    /// own paints reach only 2.8 (blue against lilac under protanopia).
    /// </summary>
    public const double Threshold = 25;

    public static readonly TheoryData<string> Visions = new() { "normal", "protanopia", "deuteranopia", "tritanopia" };

    private static readonly Dictionary<string, double[,]?> Simulations = new()
    {
        ["normal"] = null,
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_two_colour_blind_paints_stay_apart(string vision)
    {
        var (distance, a, b) = Closest(CarPaints.ColourBlind, Simulations[vision]);
        Assert.True(distance >= Threshold, $"{vision}: paints {a} and {b} are only ΔE {distance:0.0} apart");
    }

    [Fact]
    public void The_simulation_finds_the_design_paints_that_fall_together()
    {
        // The test's own yardstick: the design's blue and lilac are told apart in normal vision and fall together for protanopia.
        Assert.True(Closest(CarArt.Paints, null).Distance > 10);
        Assert.True(Closest(CarArt.Paints, Simulations["protanopia"]).Distance < 5);
    }

    [Fact]
    public void Each_design_paint_has_its_own_colour_blind_paint_and_a_roof_arrow_that_stands_out()
    {
        Assert.Equal(CarArt.Paints.Length, CarPaints.ColourBlind.Length);
        for (int i = 0; i < CarArt.Paints.Length; i++)
        {
            Assert.Equal(CarPaints.ColourBlind[i], CarPaints.Worn(CarArt.Paints[i], colourBlind: true));
            Assert.Equal(CarArt.Paints[i], CarPaints.Worn(CarArt.Paints[i], colourBlind: false));
            var paint = CarPaints.ColourBlind[i];
            double contrast = Contrast(CarPaints.Luminance(paint), CarPaints.Luminance(CarPaints.ArrowOn(paint)));
            // 3:1 is the usual floor for a shape (not text) against what is next to it.
            Assert.True(contrast >= 3, $"the arrow on paint {i} has a contrast of only {contrast:0.0}:1");
        }
        // A paint written as a colour of its own takes the place of the design paint nearest it.
        Assert.Equal(CarPaints.ColourBlind[5], CarPaints.Worn(Rgba.Hex(0xE05030), colourBlind: true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switch_paints_the_cars_and_puts_an_arrow_on_each_roof(bool on)
    {
        var host = Screens.In("Level3", h => h.Engine.Settings.SetInt(StoredKeys.ColourBlindPaints, on ? 1 : 0));
        foreach (var data in LevelLibrary.Load("Level3").Cars)
        {
            var car = host.Engine.Objects.FindByName(data.Name)!;
            var body = Child(car, "Body")!;
            Assert.Equal(CarPaints.Worn(data.Color, on), Child(body, "Lower Body")!.Get<Shape>()!.Color);
            Assert.Equal(on, Child(body, "Roof Arrow") != null);
        }
    }

    private static SceneObject? Child(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Spatial.ChildCount; i++)
        {
            var c = parent.Spatial.GetChild(i).Owner;
            if (c.Name == name) return c;
        }
        return null;
    }

    private static (double Distance, int A, int B) Closest(Rgba[] paints, double[,]? simulation)
    {
        var labs = paints.Select(p => Lab(Simulate(p, simulation))).ToArray();
        (double, int, int) best = (double.MaxValue, -1, -1);
        for (int i = 0; i < labs.Length; i++)
        {
            for (int j = i + 1; j < labs.Length; j++)
            {
                double d = Vector3.Distance(labs[i], labs[j]);
                if (d < best.Item1) best = (d, i, j);
            }
        }
        return best;
    }

    private static double[] Simulate(Rgba c, double[,]? m)
    {
        double[] lin = [Linear(c.R), Linear(c.G), Linear(c.B)];
        if (m == null) return lin;
        var o = new double[3];
        for (int i = 0; i < 3; i++) o[i] = Math.Clamp(m[i, 0] * lin[0] + m[i, 1] * lin[1] + m[i, 2] * lin[2], 0, 1);
        return o;
    }

    private static Vector3 Lab(double[] l)
    {
        double x = 0.4124 * l[0] + 0.3576 * l[1] + 0.1805 * l[2];
        double y = 0.2126 * l[0] + 0.7152 * l[1] + 0.0722 * l[2];
        double z = 0.0193 * l[0] + 0.1192 * l[1] + 0.9505 * l[2];
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return new Vector3((float)(116 * fy - 16), (float)(500 * (fx - fy)), (float)(200 * (fy - fz)));
    }

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
