/*
 * Checks the geometry of the built-in shapes and of solids made from scene meshes, without drawing
 * anything. A solid lists its corners face after face, and FaceSizes says how many belong to each,
 * so the main test walks both together.
 */
using System.Numerics;
using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Tests.Rendering;

/// <summary>Primitives are drawn with back faces culled: a face wound the wrong way would vanish.</summary>
public class PrimitivesTests
{
    [Theory]
    [InlineData(ShapeKind.Box, 1f)]
    [InlineData(ShapeKind.Sphere, 1f)]
    [InlineData(ShapeKind.Cylinder, 0.3f)]
    [InlineData(ShapeKind.Cylinder, 0.7f)]
    [InlineData(ShapeKind.Cylinder, 2f)]
    [InlineData(ShapeKind.Cylinder, 5f)]
    [InlineData(ShapeKind.Cone, 0.3f)]
    [InlineData(ShapeKind.Cone, 5f)]
    public void Every_face_of_a_solid_winds_outward_and_is_flat(ShapeKind kind, float diameter)
    {
        var solid = Primitives.For(kind, diameter);
        Assert.True(solid.TriangleCount > 0);
        // Index of the current face's first corner; it must grow by each face's size, or later
        // faces are read from the wrong corners.
        int start = 0;
        foreach (int n in solid.FaceSizes)
        {
            var face = solid.Corners.AsSpan(start, n).ToArray();
            var normal = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            var mid = Vector3.Zero;
            foreach (var p in face) mid += p;
            mid /= n;
            // The solid surrounds the origin, so a face's middle also points outward. The top of a
            // box has its middle at (0, 0.5, 0) and must have a normal of (0, 1, 0), giving 0.5.
            Assert.True(Vector3.Dot(normal, mid) > 0, $"{kind} face at {mid} winds inward");
            foreach (var p in face) Assert.True(MathF.Abs(Vector3.Dot(p - face[0], normal)) < 1e-4f, $"{kind} face at {mid} is not flat");
            start += n;
        }
        // The shape stays within a unit cube even for a diameter of 5: the diameter sets the
        // number of sides, not the size.
        foreach (var p in solid.Corners) Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f);
    }

    [Fact]
    public void The_plane_faces_up()
    {
        var c = Primitives.Plane.Corners;
        Assert.True(Vector3.Cross(c[1] - c[0], c[2] - c[0]).Y > 0);
    }

    [Fact]
    public void Bigger_round_shapes_get_more_sides()
    {
        Assert.True(Primitives.For(ShapeKind.Cylinder, 0.3f).TriangleCount < Primitives.For(ShapeKind.Cylinder, 5f).TriangleCount);
    }

    [Fact]
    public void A_scene_mesh_with_a_bad_index_drops_only_that_triangle()
    {
        // With three vertices, 0, 1, 2 is a good triangle, 0, 1, 9 points past the end, and the
        // trailing 2, 1 is incomplete, so one triangle is left.
        var mesh = new MeshData([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2, 0, 1, 9, 2, 1]);
        var solid = Primitives.FromMesh(mesh);
        Assert.Equal(1, solid.TriangleCount);
    }
}
