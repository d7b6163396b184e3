using System.Numerics;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Generation;

[Collection(SharedStateCollection.Name)]
public sealed class CarShapeTests
{
    // The bounds a placement asks about: a way that passes or runs deep, a way clear of a lane's points, a car in the
    // way or not.
    public static TheoryData<float, float> Bounds => new()
    {
        { -Layout.HitDepth, Layout.PassingRoom },
        { Layout.PassingRoom, Layout.PassingRoom },
        { 0, 0 },
    };

    // Every sweep of a searched step-5 layout (straight and turning) against every other car's standing box and lane
    // points, each slid across the lot in small steps so the separations fall on both sides of the bounds and on
    // them: the quick answer is the very separation between the bounds, and on the same side of them outside.
    [Theory]
    [MemberData(nameof(Bounds))]
    public void A_sweeps_separation_between_two_bounds_is_the_separation_itself_and_on_the_right_side_of_them_outside(float below, float above)
    {
        var layout = new LayoutSearch(DifficultyStep.Of(5), LotTemplate.Of("Level10"), StructureTarget.For(5, 1), 7).Run().Layout;
        Assert.Contains(layout.Shapes, s => s.Sweep.Count > 1);
        int between = 0;
        foreach (var car in layout.Shapes)
        {
            foreach (var other in layout.Shapes)
            {
                if (ReferenceEquals(car, other)) continue;
                foreach (var box in new[] { other.Standing, other.CoinPoint, other.FinishPoint })
                {
                    for (int step = -12; step <= 12; step++)
                    {
                        foreach (var slide in new[] { new Vector2(step * 0.05f, 0), new Vector2(0, step * 0.05f) })
                        {
                            var moved = box with { Center = box.Center + slide };
                            float exact = car.SweepSeparation(moved), quick = car.SweepSeparation(moved, below, above);
                            if (exact < below) Assert.True(quick < below, $"{exact} gave {quick}");
                            else if (exact < above)
                            {
                                Assert.Equal(exact, quick);
                                between++;
                            }
                            else Assert.True(quick >= above, $"{exact} gave {quick}");
                        }
                    }
                }
            }
        }
        if (below < above) Assert.True(between > 0, "no separation fell between the bounds");
    }
}
