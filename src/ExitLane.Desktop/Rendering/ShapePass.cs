using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Sorts every live, visible shape for drawing: solid ones (loose, or parts of rigid pieces), see-through ones to
/// be drawn afterwards far to near, and notes which ones want a blob shadow.
/// </summary>
internal sealed class ShapePass
{
    private readonly InstancedSolids instanced;
    private readonly Dictionary<MeshData, Solid> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshData, Solid> sameShape = new(MeshContent.Comparer);
    private readonly List<SolidEntry> solids = new(1024);
    private readonly List<PieceEntry> pieces = new(128);
    private readonly List<SeeThrough> seeThrough = new(128);
    private readonly List<ShadowCaster> shadows = new(256);
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<SeeThrough> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    public ShapePass(InstancedSolids instanced) => this.instanced = instanced;

    public IReadOnlyList<ShadowCaster> Shadows => shadows;

    /// <summary>Shapes in view this frame.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Baked rigid pieces drawn whole this frame.</summary>
    public int PieceCount => pieces.Count;

    /// <summary>Sorts this frame's shapes. With no <paramref name="rigid"/> finder every part is placed on its own.</summary>
    public void Collect(Engine engine, Vector3 eye, RigidPieces? rigid)
    {
        solids.Clear();
        pieces.Clear();
        seeThrough.Clear();
        shadows.Clear();
        ShapesDrawn = 0;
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
                    if (shape.CastsBlobShadow) shadows.Add(new ShadowCaster(transform, shape.Kind));
                    seeThrough.Add(new SeeThrough(shape, transform, Vector3.DistanceSquared(transform.Translation, eye)));
                }
                else AddLoose(shape, transform);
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
            var seen = rigid.Seen;
            for (int i = 0; i < seen.Count; i++) AddPiece(seen[i]);
        }
    }

    /// <summary>A baked piece goes whole; one that is not (yet) baked, or is placed mirrored or flat, part by part.</summary>
    private void AddPiece(RigidPieces.Piece piece)
    {
        var members = piece.Before;
        var world = piece.AnchorWorld;
        var baked = piece.Baked;
        if (baked == null || !(world.GetDeterminant() > 1e-9f))
        {
            for (int k = 0; k < members.Count; k++)
            {
                var m = members[k];
                AddSolid(m.Shape, m.Solid, m.Local * world, m.Color);
            }
            return;
        }
        pieces.Add(new PieceEntry(baked, world));
        for (int k = 0; k < members.Count; k++)
        {
            var m = members[k];
            if (m.Shape.CastsBlobShadow) shadows.Add(new ShadowCaster(m.Local * world, m.Shape.Kind));
        }
    }

    private void AddLoose(Shape shape, in Matrix4x4 transform)
    {
        var tris = SolidOf(shape, WorldDiameter(transform));
        if (tris.TriangleCount == 0) return;
        AddSolid(shape, tris, transform, shape.Color.ToColor());
    }

    /// <summary>One shape placed on its own, and its shadow.</summary>
    private void AddSolid(Shape shape, Solid tris, in Matrix4x4 transform, Raylib_cs.Color color)
    {
        solids.Add(new SolidEntry(tris, transform, color, shape.Emissive, shape.Kind == ShapeKind.Mesh));
        if (shape.CastsBlobShadow) shadows.Add(new ShadowCaster(transform, shape.Kind));
    }

    /// <summary>Draws the baked pieces, the culled or the two-sided half of each.</summary>
    public int DrawPieces(bool twoSidedPass, in PieceProgram program, ref int draws)
    {
        int triangles = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            int drawn = pieces[i].Piece.Draw(twoSidedPass, program, pieces[i].Placement);
            triangles += drawn;
            if (drawn > 0) draws++;
        }
        return triangles;
    }

    /// <summary>
    /// Queues the solids as placements of solids kept on the GPU; the few placements those
    /// cannot take (mirrored or squashed flat) go on the CPU batches: primitives into <paramref name="culled"/>
    /// (their winding is known), scene-made meshes into <paramref name="twoSided"/> (their winding is whatever
    /// their maker typed).
    /// </summary>
    public void QueueSolids(ShapeBatch culled, ShapeBatch twoSided)
    {
        for (int i = 0; i < solids.Count; i++)
        {
            var e = solids[i];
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
