/*
 * Plays frames through RigidPieces to check when the parts under one parent are baked into a
 * single piece, when the bake is dropped and when the piece is forgotten. Frame runs one full
 * round: begin, touch the parent, list its parts, settle. The baker given to the constructor
 * records its fake pieces in the order they are made, so tests can count them, compare their parts
 * and see whether they were disposed.
 */
using System.Numerics;
using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Media;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Rendering;

/// <summary>
/// A baked piece is drawn instead of its parts, so a bake that outlives a change of its parts shows a stale car.
/// These play frames through the finder with a stand-in baker (baking itself needs a GL context).
/// </summary>
public class RigidPiecesTests
{
    private sealed class FakePiece(IReadOnlyList<BakedPiece.Part> parts) : IBakedPiece
    {
        /// <summary>
        /// Copied, so the recorded parts stay as they were at the bake even if the caller reuses
        /// its list.
        /// </summary>
        public readonly BakedPiece.Part[] Parts = parts.ToArray();
        public bool Disposed;
        public int Triangles => 12;
        public int Draw(bool twoSidedPass, in PieceProgram program, in Matrix4x4 placement) => 0;
        public void Dispose() => Disposed = true;
    }

    private readonly List<FakePiece> bakes = new();
    private readonly RigidPieces rigid;
    private readonly SceneObject body;
    private readonly Shape roof, wheel;
    private int frames;

    public RigidPiecesTests()
    {
        rigid = new RigidPieces(parts =>
        {
            var piece = new FakePiece(parts);
            bakes.Add(piece);
            return piece;
        });
        var engine = new HeadlessHost(_ => { }).Engine;
        body = engine.Objects.Create("Body");
        roof = engine.Objects.Create("Roof", body).Add<Shape>();
        wheel = engine.Objects.Create("Wheel", body).Add<Shape>();
    }

    private static RigidPieces.Member Part(Shape shape, Vector3 at, byte red = 200) => new()
    {
        Shape = shape,
        Local = Matrix4x4.CreateTranslation(at),
        Solid = Primitives.Box,
        Color = new Color((int)red, 40, 40, 255),
    };

    /// <summary>One frame: the body bobs (as parked cars do) and holds the given parts.</summary>
    private RigidPieces.Piece Frame(params RigidPieces.Member[] parts)
    {
        rigid.BeginFrame();
        // The body takes a new height as the frame count rises, so a bake that depended on the
        // parent's place would never settle.
        body.Spatial.LocalPosition = new Vector3(0, 0.03f * MathF.Sin(frames++), 0);
        var piece = rigid.Touch(body.Spatial);
        foreach (var p in parts) piece.Now.Add(p);
        // Must come after the parts are listed, since this is where they are compared and a bake
        // is made or dropped.
        rigid.Settle();
        return piece;
    }

    /// <summary>
    /// Builds a new member on each read, so parts count as unchanged by their values and not by
    /// being the same object.
    /// </summary>
    private RigidPieces.Member Roof => Part(roof, new Vector3(0, 1, 0));
    private RigidPieces.Member Wheel => Part(wheel, new Vector3(1, 0, 1));

    [Fact]
    public void A_settled_piece_is_baked_once_and_stays_baked_however_its_parent_moves()
    {
        RigidPieces.Piece piece = null!;
        for (int i = 0; i < RigidPieces.FramesToBake; i++) piece = Frame(Roof, Wheel);
        // FramesToBake frames are not yet enough; the next unchanged one makes the bake.
        Assert.Null(piece.Baked);
        piece = Frame(Roof, Wheel);
        var baked = Assert.Single(bakes);
        Assert.Same(baked, piece.Baked);
        // Parts are placed relative to the body, which is why the bake outlives the body's
        // movement.
        Assert.Equal([Roof.Local, Wheel.Local], baked.Parts.Select(p => p.Placement));

        for (int i = 0; i < 60; i++) piece = Frame(Roof, Wheel);
        Assert.Same(baked, piece.Baked);
        Assert.Single(bakes);
        // The anchor follows the body in each frame; a stale one would draw the baked piece where
        // the body used to be.
        Assert.Equal(body.Spatial.WorldMatrix, piece.AnchorWorld);
    }

    public static TheoryData<string> Changes => new() { "part moved", "part recoloured", "part gone", "part added", "parts swapped" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_parts_drops_the_bake_in_that_frame_and_bakes_again_once_settled(string change)
    {
        // The <= gives one frame more than FramesToBake, just enough for the first bake.
        for (int i = 0; i <= RigidPieces.FramesToBake; i++) Frame(Roof, Wheel);
        var first = Assert.Single(bakes);

        // Each case differs from the settled pair in one respect: a shift of 0.2, another red, one
        // part fewer, one more, or the same two in another order.
        RigidPieces.Member[] changed = change switch
        {
            "part moved" => [Roof, Part(wheel, new Vector3(1, 0, 1.2f))],
            "part recoloured" => [Roof, Part(wheel, new Vector3(1, 0, 1), red: 90)],
            "part gone" => [Roof],
            "part added" => [Roof, Wheel, Part(body.Engine.Objects.Create("Light", body).Add<Shape>(), Vector3.One)],
            _ => [Wheel, Roof],
        };
        var piece = Frame(changed);
        // Checked in the very frame of the change, because one frame with the old bake would show
        // the old parts.
        Assert.Null(piece.Baked);
        Assert.True(first.Disposed);

        // The changed parts were already seen once above, so these frames bring the count to
        // FramesToBake + 1.
        for (int i = 0; i < RigidPieces.FramesToBake; i++) piece = Frame(changed);
        if (changed.Length < 2)
        {
            Assert.Null(piece.Baked); // one part is drawn on its own: nothing to gain
            return;
        }
        Assert.Equal(2, bakes.Count);
        Assert.Same(bakes[1], piece.Baked);
        Assert.Equal(changed.Select(m => m.Local), bakes[1].Parts.Select(p => p.Placement));
    }

    [Fact]
    public void A_piece_that_is_not_seen_for_a_while_is_forgotten_and_gives_back_its_meshes()
    {
        for (int i = 0; i <= RigidPieces.FramesToBake; i++) Frame(Roof, Wheel);
        var baked = Assert.Single(bakes);
        // The piece is not touched in these frames, so it ages without being seen.
        for (int i = 0; i < 600; i++)
        {
            rigid.BeginFrame();
            rigid.Settle();
        }
        Assert.True(baked.Disposed);
        // Being dropped from memory matters as well as the disposal, or entries of vanished
        // objects would pile up.
        Assert.Equal(0, rigid.Remembered);
    }
}
