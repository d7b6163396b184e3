using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Tests.Level;

/// <summary>
/// Two cars of one paint standing close read as one long car. In every designed level, no two cars whose bodies
/// stand within <see cref="Gap"/> of each other (side by side, nose to tail or across) wear the same paint.
/// </summary>
public sealed class DesignedPaintsTests
{
    /// <summary>A metre: more than the widest gap between neighbours in a bay, less than a lane.</summary>
    public const float Gap = 1f;

    public static TheoryData<string> Levels() => new(LevelLibrary.SceneNames);

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_neighbours_wear_the_same_paint(string scene)
    {
        var cars = LevelLibrary.Load(scene).Cars;
        var outlines = cars.Select(c => Outline(c, Gap / 2)).ToArray();
        var clashes = new List<string>();
        for (int i = 0; i < cars.Count; i++)
        {
            for (int j = i + 1; j < cars.Count; j++)
            {
                if (cars[i].Color == cars[j].Color && Overlap(outlines[i], outlines[j])) clashes.Add($"{cars[i].Name} and {cars[j].Name}");
            }
        }
        Assert.True(clashes.Count == 0, $"{scene}: same paint side by side: {string.Join("; ", clashes)}");
    }

    [Fact]
    public void The_check_sees_two_cars_parked_side_by_side()
    {
        var a = Outline(new CarData("A", CarBody.Sedan, CarArt.Paints[0], new Vector2(0, 0), 0, [new Vector2(0, 10)], default, default, ""), Gap / 2);
        var beside = Outline(new CarData("B", CarBody.Sedan, CarArt.Paints[0], new Vector2(2.5f, 0), 0, [new Vector2(2.5f, 10)], default, default, ""), Gap / 2);
        var lane = Outline(new CarData("C", CarBody.Sedan, CarArt.Paints[0], new Vector2(5f, 0), 90, [new Vector2(10, 0)], default, default, ""), Gap / 2);
        Assert.True(Overlap(a, beside));
        Assert.False(Overlap(a, lane));
    }

    /// <summary>The corners of the car's body on the ground, grown by <paramref name="grow"/> on every side.</summary>
    private static Vector2[] Outline(CarData car, float grow)
    {
        var size = CarArt.Footprint(car.Body);
        float hx = size.X / 2 + grow, hz = size.Z / 2 + grow;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, car.Yaw * MathF.PI / 180f);
        var corners = new Vector2[4];
        int k = 0;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (hx, hz), (-hx, hz) })
        {
            var p = Vector3.Transform(new Vector3(x, 0, z), turn);
            corners[k++] = new Vector2(car.Start.X + p.X, car.Start.Y + p.Z);
        }
        return corners;
    }

    /// <summary>Two convex outlines overlap when no edge of either separates them.</summary>
    private static bool Overlap(Vector2[] a, Vector2[] b)
    {
        foreach (var outline in new[] { a, b })
        {
            for (int i = 0; i < outline.Length; i++)
            {
                var edge = outline[(i + 1) % outline.Length] - outline[i];
                var axis = new Vector2(-edge.Y, edge.X);
                float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
                foreach (var p in a) { float d = Vector2.Dot(p, axis); aMin = Math.Min(aMin, d); aMax = Math.Max(aMax, d); }
                foreach (var p in b) { float d = Vector2.Dot(p, axis); bMin = Math.Min(bMin, d); bMax = Math.Max(bMax, d); }
                if (aMax <= bMin || bMax <= aMin) return false;
            }
        }
        return true;
    }
}
