using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Finds the rigid pieces of the world: the solid shapes that hang under one parent and have not moved against
/// it for a few frames (a car's parts under its bobbing body, a tree's trunk and crowns). Such a piece is baked
/// once (<see cref="BakedPiece"/>) and then drawn whole with its parent's placement, however the parent moves;
/// a piece whose parts change is drawn part by part again until it settles.
/// </summary>
internal sealed class RigidPieces : IDisposable
{
    /// <summary>Frames a piece must keep its parts before it is baked: a piece that keeps changing is never worth it.</summary>
    public const int FramesToBake = 8;
    private const int MinParts = 2;
    private const int SweepEvery = 256;

    public struct Member
    {
        public Shape Shape;
        /// <summary>The unit solid's placement in the parent's frame.</summary>
        public Matrix4x4 Local;
        public Solid Solid;
        public Color Color;
        public bool Emissive;
        public bool IsMesh;
    }

    public sealed class Piece
    {
        public List<Member> Now = new(8);
        public List<Member> Before = new(8);
        public int SameFrames;
        public int SeenFrame;
        public IBakedPiece? Baked;
        /// <summary>The parent's placement this frame.</summary>
        public Matrix4x4 AnchorWorld;
    }

    private readonly Dictionary<Spatial, Piece> pieces = new(ReferenceEqualityComparer.Instance);
    private readonly List<Piece> seen = new(128);
    private readonly List<BakedPiece.Part> scratch = new(64);
    private readonly Func<IReadOnlyList<BakedPiece.Part>, IBakedPiece?> bake;
    private int frame;

    /// <summary>Bakes with <paramref name="bake"/>, by default into GL meshes.</summary>
    public RigidPieces(Func<IReadOnlyList<BakedPiece.Part>, IBakedPiece?>? bake = null) => this.bake = bake ?? BakedPiece.Bake;

    /// <summary>The pieces met this frame, in the order first met.</summary>
    public IReadOnlyList<Piece> Seen => seen;

    public int Baked { get; private set; }

    public void BeginFrame()
    {
        frame++;
        seen.Clear();
    }

    /// <summary>The piece hanging under <paramref name="anchor"/>, its parent's placement worked out once a frame.</summary>
    public Piece Touch(Spatial anchor)
    {
        if (!pieces.TryGetValue(anchor, out var piece))
        {
            piece = new Piece();
            pieces[anchor] = piece;
        }
        if (piece.SeenFrame != frame)
        {
            // Not seen last frame: whatever it held then is no guide to now.
            if (piece.SeenFrame != frame - 1) piece.SameFrames = 0;
            piece.SeenFrame = frame;
            piece.Now.Clear();
            piece.AnchorWorld = anchor.WorldMatrix;
            seen.Add(piece);
        }
        return piece;
    }

    /// <summary>Compares each piece met this frame with last frame, bakes the ones that settled, drops stale bakes.</summary>
    public void Settle()
    {
        Baked = 0;
        for (int i = 0; i < seen.Count; i++)
        {
            var p = seen[i];
            if (SameParts(p.Now, p.Before))
            {
                if (p.SameFrames < FramesToBake) p.SameFrames++;
            }
            else
            {
                p.SameFrames = 0;
                p.Baked?.Dispose();
                p.Baked = null;
            }
            (p.Before, p.Now) = (p.Now, p.Before);
            if (p.Baked == null && p.SameFrames >= FramesToBake && p.Before.Count >= MinParts) p.Baked = Bake(p.Before);
            if (p.Baked != null) Baked++;
        }
        if (frame % SweepEvery == 0) Sweep();
    }

    private IBakedPiece? Bake(List<Member> members)
    {
        scratch.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            scratch.Add(new BakedPiece.Part(m.Solid, m.Local, m.Color, m.Emissive, m.IsMesh));
        }
        return bake(scratch);
    }

    private static bool SameParts(List<Member> now, List<Member> before)
    {
        if (now.Count != before.Count) return false;
        for (int i = 0; i < now.Count; i++)
        {
            var a = now[i];
            var b = before[i];
            if (!ReferenceEquals(a.Shape, b.Shape) || !ReferenceEquals(a.Solid, b.Solid) || a.Local != b.Local
                || a.Emissive != b.Emissive || a.Color.Packed() != b.Color.Packed()) return false;
        }
        return true;
    }

    /// <summary>Pieces long gone (their scene unloaded) give back their meshes.</summary>
    private void Sweep()
    {
        foreach (var pair in pieces)
        {
            if (frame - pair.Value.SeenFrame <= SweepEvery) continue;
            pair.Value.Baked?.Dispose();
            pieces.Remove(pair.Key);
        }
    }

    /// <summary>How many pieces are remembered (gone ones are forgotten after a while).</summary>
    public int Remembered => pieces.Count;

    public void Dispose()
    {
        foreach (var p in pieces.Values) p.Baked?.Dispose();
        pieces.Clear();
        seen.Clear();
    }
}
