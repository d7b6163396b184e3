using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Sorts every live, visible shape for drawing: solid ones into those that stand still and those that move (see
/// <see cref="StillShapes"/>), see-through ones to be drawn afterwards far to near, and notes which ones want a
/// blob shadow, again split into still and moving casters.
/// </summary>
internal sealed class ShapePass
{
    private readonly InstancedSolids instanced;
    private readonly Dictionary<MeshData, Solid> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshData, Solid> sameShape = new(MeshContent.Comparer);
    private readonly List<SolidEntry> stillSolids = new(1024);
    private readonly List<SolidEntry> movingSolids = new(256);
    private readonly List<PieceEntry> stillPieces = new(128);
    private readonly List<PieceEntry> movingPieces = new(128);
    private readonly List<SeeThrough> seeThrough = new(128);
    private readonly List<ShadowCaster> stillShadows = new(128);
    private readonly List<ShadowCaster> movingShadows = new(128);
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<SeeThrough> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    public ShapePass(InstancedSolids instanced) => this.instanced = instanced;

    public IReadOnlyList<ShadowCaster> StillShadows => stillShadows;
    public IReadOnlyList<ShadowCaster> MovingShadows => movingShadows;

    /// <summary>Solid shapes that count as still this frame, and their triangles.</summary>
    public int StillCount => stillSolids.Count;
    public int StillTriangles { get; private set; }

    /// <summary>Shapes in view this frame, drawn or kept in a picture.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>
    /// Sorts this frame's shapes. With no <paramref name="still"/> tracker every solid counts as moving, so
    /// everything is drawn; with no <paramref name="rigid"/> finder every part is placed on its own.
    /// </summary>
    public void Collect(Engine engine, Vector3 eye, StillShapes? still, RigidPieces? rigid)
    {
        stillSolids.Clear();
        movingSolids.Clear();
        stillPieces.Clear();
        movingPieces.Clear();
        seeThrough.Clear();
        stillShadows.Clear();
        movingShadows.Clear();
        StillTriangles = 0;
        ShapesDrawn = 0;
        still?.BeginFrame();
        rigid?.BeginFrame();
        var list = engine.Objects.Shapes;
        for (int i = 0; i < list.Count; i++)
        {
            var shape = list[i];
            if (!shape.Visible || !shape.IsLive) continue;
            var color = shape.Color;
            if (color.A <= 0.004f) continue;
            ShapesDrawn++;
            var parent = shape.Spatial.Parent;
            if (color.A < 0.995f || rigid == null || parent == null)
            {
                var transform = TransformOf(shape);
                if (color.A < 0.995f)
                {
                    if (shape.CastsBlobShadow) movingShadows.Add(new ShadowCaster(transform, shape.Kind));
                    seeThrough.Add(new SeeThrough(shape, transform, Vector3.DistanceSquared(transform.Translation, eye)));
                }
                else AddLoose(shape, transform, still);
                continue;
            }
            var piece = rigid.Touch(parent);
            var local = LocalOf(shape);
            // Only the size in the world matters here (round solids get more sides the bigger they are).
            var tris = SolidOf(shape, Vector3.TransformNormal(new Vector3(local.M11, local.M12, local.M13), piece.AnchorWorld).Length());
            if (tris.TriangleCount == 0) continue;
            piece.Now.Add(new RigidPieces.Member { Shape = shape, Local = local, Solid = tris, Color = color.ToColor(), Emissive = shape.Emissive, IsMesh = shape.Kind == ShapeKind.Mesh });
        }
        if (rigid != null)
        {
            rigid.Settle();
            var pieces = rigid.Seen;
            for (int i = 0; i < pieces.Count; i++) AddPiece(pieces[i], still);
        }
        still?.EndFrame();
    }

    /// <summary>A baked piece goes whole; one that is not (yet) baked, or is placed mirrored or flat, part by part.</summary>
    private void AddPiece(RigidPieces.Piece piece, StillShapes? still)
    {
        var members = piece.Before;
        var world = piece.AnchorWorld;
        var baked = piece.Baked;
        if (baked == null || !(world.GetDeterminant() > 1e-9f))
        {
            for (int k = 0; k < members.Count; k++)
            {
                var m = members[k];
                AddSolid(m.Shape, m.Solid, m.Local * world, m.Color, still);
            }
            return;
        }
        bool pieceStill = still != null && still.Observe(piece, world, baked, default, false);
        (pieceStill ? stillPieces : movingPieces).Add(new PieceEntry(baked, world));
        if (pieceStill) StillTriangles += baked.Triangles;
        for (int k = 0; k < members.Count; k++)
        {
            var m = members[k];
            if (m.Shape.CastsBlobShadow) (pieceStill ? stillShadows : movingShadows).Add(new ShadowCaster(m.Local * world, m.Shape.Kind));
        }
    }

    private void AddLoose(Shape shape, in Matrix4x4 transform, StillShapes? still)
    {
        var tris = SolidOf(shape, WorldDiameter(transform));
        if (tris.TriangleCount == 0) return;
        AddSolid(shape, tris, transform, shape.Color.ToColor(), still);
    }

    /// <summary>One shape placed on its own: still or moving as the tracker says, its shadow on the same side.</summary>
    private void AddSolid(Shape shape, Solid tris, in Matrix4x4 transform, Raylib_cs.Color color, StillShapes? still)
    {
        bool isStill = still != null && still.Observe(shape, transform, tris, color, shape.Emissive);
        (isStill ? stillSolids : movingSolids).Add(new SolidEntry(tris, transform, color, shape.Emissive, shape.Kind == ShapeKind.Mesh));
        if (isStill) StillTriangles += tris.TriangleCount;
        if (shape.CastsBlobShadow) (isStill ? stillShadows : movingShadows).Add(new ShadowCaster(transform, shape.Kind));
    }

    /// <summary>Draws the still or the moving baked pieces, the culled or the two-sided half of each.</summary>
    public int DrawPieces(bool stillOnes, bool twoSidedPass, in PieceProgram program, ref int draws)
    {
        var entries = stillOnes ? stillPieces : movingPieces;
        int triangles = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            int drawn = entries[i].Piece.Draw(twoSidedPass, program, entries[i].Placement);
            triangles += drawn;
            if (drawn > 0) draws++;
        }
        return triangles;
    }

    public int PieceCount(bool stillOnes) => stillOnes ? stillPieces.Count : movingPieces.Count;

    /// <summary>
    /// Queues the still or the moving solids as placements of solids kept on the GPU; the few placements those
    /// cannot take (mirrored or squashed flat) go on the CPU batches: primitives into <paramref name="culled"/>
    /// (their winding is known), scene-made meshes into <paramref name="twoSided"/> (their winding is whatever
    /// their maker typed).
    /// </summary>
    public void QueueSolids(bool stillOnes, ShapeBatch culled, ShapeBatch twoSided)
    {
        var entries = stillOnes ? stillSolids : movingSolids;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!instanced.Add(e.Solid, e.IsMesh, e.Transform, e.Color, e.Emissive)) (e.IsMesh ? twoSided : culled).Add(e.Solid, e.Transform, e.Color, e.Emissive);
        }
    }

    /// <summary>See-through shapes, far to near; primitives culled so a puff never shows its own inside.</summary>
    public void DrawSeeThrough(ShapeBatch culled, ShapeBatch twoSided)
    {
        seeThrough.Sort(FarFirst);
        for (int i = 0; i < seeThrough.Count; i++)
        {
            var s = seeThrough[i];
            var tris = SolidOf(s.Shape, WorldDiameter(s.Transform));
            if (tris.TriangleCount == 0) continue;
            (s.Shape.Kind == ShapeKind.Mesh ? twoSided : culled).Add(tris, s.Transform, s.Shape.Color.ToColor(), s.Shape.Emissive);
        }
    }

    /// <summary>Unit solid → shape size → offset in the object's frame → the object's world placement.</summary>
    private static Matrix4x4 TransformOf(Shape shape) => UnitToObject(shape) * shape.Spatial.WorldMatrix;

    /// <summary>Unit solid → the frame of the object's parent.</summary>
    private static Matrix4x4 LocalOf(Shape shape) => UnitToObject(shape) * shape.Spatial.LocalMatrix;

    private static Matrix4x4 UnitToObject(Shape shape)
    {
        var size = shape.Size;
        var scale = shape.Kind switch
        {
            ShapeKind.Cylinder or ShapeKind.Cone => new Vector3(size.X, size.Y, size.X),
            ShapeKind.Sphere => new Vector3(size.X),
            ShapeKind.Plane => new Vector3(size.X, 1, size.Z),
            _ => size,
        };
        var local = Matrix4x4.CreateScale(scale);
        local.Translation = shape.Offset;
        return local;
    }

    /// <summary>How wide the unit solid is in the world under <paramref name="transform"/> (along its x axis).</summary>
    private static float WorldDiameter(in Matrix4x4 transform) => new Vector3(transform.M11, transform.M12, transform.M13).Length();

    private Solid SolidOf(Shape shape, float worldDiameter)
    {
        if (shape.Kind != ShapeKind.Mesh) return Primitives.For(shape.Kind, worldDiameter);
        var data = shape.Mesh;
        if (data == null) return Solid.Empty;
        if (!meshes.TryGetValue(data, out var tris))
        {
            // Scenes make their meshes once; a cache that keeps growing means someone makes them per frame.
            if (meshes.Count > 2048)
            {
                foreach (var old in sameShape.Values) instanced.Forget(old);
                meshes.Clear();
                sameShape.Clear();
            }
            if (!sameShape.TryGetValue(data, out tris))
            {
                tris = Primitives.FromMesh(data);
                sameShape[data] = tris;
            }
            meshes[data] = tris;
        }
        return tris;
    }

    private readonly record struct PieceEntry(IBakedPiece Piece, Matrix4x4 Placement);

    private readonly record struct SolidEntry(Solid Solid, Matrix4x4 Transform, Raylib_cs.Color Color, bool Emissive, bool IsMesh);

    private readonly record struct SeeThrough(Shape Shape, Matrix4x4 Transform, float DistanceSquared);
}

/// <summary>A shape that darkens the ground below it: its full placement (unit solid to world).</summary>
internal readonly record struct ShadowCaster(Matrix4x4 Transform, ShapeKind Kind);
