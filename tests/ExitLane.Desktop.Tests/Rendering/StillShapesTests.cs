/*
 * Feeds StillShapes two things, a car that tests vary and a tree that never changes, and watches
 * which count as still and when the generation changes. Frame makes one round of begin, observe
 * and end, and returns the answer for both. Settle repeats it until both are still, which is where
 * the tests of change start.
 */
using System.Numerics;
using ExitLane.Desktop.Rendering;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Rendering;

/// <summary>
/// The picture of the still world is reused while the still set's generation holds, so every change of that set
/// must change the generation, and nothing else may (or the picture is redrawn every frame for nothing).
/// </summary>
public class StillShapesTests
{
    private readonly StillShapes still = new();
    /// <summary>
    /// Plain objects are enough, as they serve only as keys that tell the two things apart.
    /// </summary>
    private readonly object car = new(), tree = new();
    private static readonly Color Red = new(200, 30, 30, 255);

    private (bool Car, bool Tree) Frame(Matrix4x4? carAt = null, Color? carColor = null, object? carContent = null, bool carSeen = true)
    {
        still.BeginFrame();
        // With carSeen false the car is not observed at all, as if it were not drawn that frame,
        // and it is reported as not still.
        bool c = carSeen && still.Observe(car, carAt ?? Matrix4x4.Identity, carContent ?? Primitives.Box, carColor ?? Red, false);
        bool t = still.Observe(tree, Matrix4x4.CreateTranslation(5, 0, 0), Primitives.Sphere, Red, false);
        still.EndFrame();
        return (c, t);
    }

    private void Settle()
    {
        // One frame more than FramesToSettle, because the first FramesToSettle frames still answer
        // false.
        for (int i = 0; i <= StillShapes.FramesToSettle; i++) Frame();
    }

    [Fact]
    public void Things_count_as_still_after_a_few_unchanged_frames_and_the_generation_then_holds()
    {
        for (int i = 0; i < StillShapes.FramesToSettle; i++) Assert.Equal((false, false), Frame());
        Assert.Equal((true, true), Frame());
        int generation = still.Generation;
        for (int i = 0; i < 30; i++) Frame();
        // Equal after 30 further frames, so the picture can be reused throughout.
        Assert.Equal(generation, still.Generation);
        Assert.Equal(2, still.StillCount);
    }

    public static TheoryData<string> Changes => new() { "moved", "recoloured", "other content", "not drawn" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_thing_that_changes_or_goes_leaves_the_still_set(string change)
    {
        Settle();
        int generation = still.Generation;
        // The move is only 0.03, so even a slight shift has to count as a change.
        var (carStill, treeStill) = change switch
        {
            "moved" => Frame(carAt: Matrix4x4.CreateTranslation(0, 0.03f, 0)),
            "recoloured" => Frame(carColor: new Color(30, 30, 200, 255)),
            "other content" => Frame(carContent: Primitives.Plane),
            _ => Frame(carSeen: false),
        };
        Assert.False(carStill);
        // The tree must stay still, or one moving thing would empty the whole set.
        Assert.True(treeStill);
        Assert.NotEqual(generation, still.Generation);
    }

    [Fact]
    public void A_thing_that_stops_moving_joins_the_still_set_and_changes_the_generation_once()
    {
        Settle();
        // The first step, with i at 0, is the settled placement; the car leaves the still set when
        // i reaches 1.
        for (int i = 0; i < 10; i++) Frame(carAt: Matrix4x4.CreateTranslation(0, 0, i));
        int generation = still.Generation;
        var stopped = Matrix4x4.CreateTranslation(0, 0, 20);
        for (int i = 0; i < StillShapes.FramesToSettle; i++) Assert.False(Frame(carAt: stopped).Car);
        // The car left the set while moving, so waiting for it to settle changes nothing in the
        // set.
        Assert.Equal(generation, still.Generation);
        Assert.True(Frame(carAt: stopped).Car);
        // Joining changes the generation once, and the further frame below must leave it alone.
        Assert.NotEqual(generation, still.Generation);
        generation = still.Generation;
        Frame(carAt: stopped);
        Assert.Equal(generation, still.Generation);
    }
}
