/*
 * Checks how an object's local and world placement follow from each other under a moved, turned
 * and scaled parent, and that the hierarchy refuses loops. Scenes are built in TestScenes.Start,
 * and the tests then change parents or placements and compare without running a frame, so the
 * results must be up to date at once.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

public sealed class SpatialTests
{
    /// <summary>
    /// Turns +Z into +X, so a child that wrongly took on its parent's turn would face a clearly
    /// different way.
    /// </summary>
    private static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    [Theory]
    // parent scale; whether reparenting keeps the world placement
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(2f, false)]
    public void Reparenting_keeps_the_world_placement_or_the_local_one(float parentScale, bool keepWorld)
    {
        SceneObject parent = null!, child = null!;
        TestScenes.Start(engine =>
        {
            parent = engine.Objects.Create("Parent").At(new Vector3(10, 0, 0));
            parent.Spatial.Rotation = QuarterTurn;
            parent.Spatial.LocalScale = new Vector3(parentScale);
            child = engine.Objects.Create("Child").At(new Vector3(1, 2, 3));
        });

        child.SetParent(parent, keepWorld);

        // Keeping the world placement leaves the child at (1, 2, 3) and facing +Z although its
        // parent is turned.
        if (keepWorld)
        {
            AssertClose(new Vector3(1, 2, 3), child.Spatial.Position);
            AssertClose(Vector3.UnitZ, child.Spatial.Forward);
        }
        else
        {
            Assert.Equal(new Vector3(1, 2, 3), child.Spatial.LocalPosition);
            // At scale 2 the point (1, 2, 3) becomes (2, 4, 6), the turn makes it (6, 4, -2), and
            // the parent's position moves it to (16, 4, -2).
            AssertClose(parent.Spatial.TransformPoint(new Vector3(1, 2, 3)), child.Spatial.Position);
        }
        // The matrix and the position must agree, and a point taken to world space and back must
        // return unchanged.
        AssertClose(child.Spatial.Position, Vector3.Transform(Vector3.Zero, child.Spatial.WorldMatrix));
        AssertClose(new Vector3(4, 5, 6), child.Spatial.InverseTransformPoint(child.Spatial.TransformPoint(new Vector3(4, 5, 6))));
    }

    [Fact]
    public void Setting_a_world_position_under_a_turned_parent_lands_there()
    {
        SceneObject child = null!;
        TestScenes.Start(engine =>
        {
            var parent = engine.Objects.Create("Parent").At(new Vector3(0, 1, 0));
            parent.Spatial.Rotation = QuarterTurn;
            child = engine.Objects.Create("Child", parent);
        });

        // Under this parent the local position works out as (0, 0, 5), so storing the world value
        // as it is would fail.
        child.Spatial.Position = new Vector3(5, 1, 0);
        child.Spatial.Rotation = Quaternion.Identity;

        AssertClose(new Vector3(5, 1, 0), child.Spatial.Position);
        AssertClose(Vector3.UnitZ, child.Spatial.Forward);
    }

    [Fact]
    public void An_object_cannot_go_under_its_own_descendant()
    {
        SceneObject root = null!, grandchild = null!;
        var host = TestScenes.Start(engine =>
        {
            root = engine.Objects.Create("Root");
            grandchild = engine.Objects.Create("Grandchild", engine.Objects.Create("Child", root));
        });

        // Both calls are refused with a logged error and no exception: first a descendant as
        // parent, then the object itself.
        root.SetParent(grandchild);
        root.SetParent(root);

        Assert.Null(root.Parent);
        Assert.True(host.Capture.Contains(LogLevel.Error, "'Root'"));
    }

    /// <summary>
    /// Allows for the float rounding that turning and scaling bring.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
