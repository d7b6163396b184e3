using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Platform.Media;

public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    /// <summary>A flat rectangle in the object's XZ plane, facing up.</summary>
    Plane,
    /// <summary>Triangles given in <see cref="Shape.Mesh"/>.</summary>
    Mesh,
}

/// <summary>A small triangle mesh in the object's frame (a wedge, a roof, an arrow head).</summary>
public sealed class MeshData(Vector3[] vertices, int[] indices)
{
    public Vector3[] Vertices { get; } = vertices;
    public int[] Indices { get; } = indices;
}

/// <summary>
/// Something to draw: a primitive of a size in the object's frame, in a colour. The renderer only knows these;
/// everything the player sees in 3D is composed from them.
/// </summary>
public sealed class Shape : Component
{
    public ShapeKind Kind { get; set; }
    /// <summary>Box: full extents. Cylinder and cone: diameter in x, height in y. Sphere: diameter in x. Plane: x by z.</summary>
    public Vector3 Size { get => shownSize; set => SetShown(ref shownSize, value); }
    private Vector3 shownSize = Vector3.One;
    /// <summary>Offset from the object's origin, in the object's frame.</summary>
    public Vector3 Offset { get => shownOffset; set => SetShown(ref shownOffset, value); }
    private Vector3 shownOffset;
    public Rgba Color { get => shownColor; set => SetShown(ref shownColor, value); }
    private Rgba shownColor = Rgba.White;
    public MeshData? Mesh { get; set; }
    public bool Visible { get => shownVisible; set => SetShown(ref shownVisible, value); }
    private bool shownVisible = true;
    /// <summary>Draw a soft round shadow on the ground below (cars, trees).</summary>
    public bool CastsBlobShadow { get; set; }
    /// <summary>Unlit (lights, glows, markers).</summary>
    public bool Emissive { get; set; }
}
