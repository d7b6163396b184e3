using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Remembers how each solid thing (a shape, or a baked rigid piece) looked last frame, to tell the ones that stand
/// still (same placement, content, colour and glow for a few frames running) from the ones that move. <see cref="Generation"/> changes whenever
/// a shape joins or leaves the still set, so a picture of the still set is good exactly while it stays the same.
/// </summary>
internal sealed class StillShapes
{
    /// <summary>Frames a shape must look the same before it counts as still: a car that stops for a frame between two moves stays moving.</summary>
    public const int FramesToSettle = 3;
    private const int SweepEvery = 256;

    private struct Track
    {
        public Matrix4x4 Transform;
        public object? Content;
        public uint Color;
        public bool Emissive;
        public int SeenFrame;
        public int SameFrames;
        public bool Still;
    }

    private readonly Dictionary<object, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private int frame;
    private int stillCount, lastStillCount;
    private bool membershipChanged;

    /// <summary>Changes whenever the still set does.</summary>
    public int Generation { get; private set; }

    public int StillCount => lastStillCount;

    public void BeginFrame()
    {
        frame++;
        stillCount = 0;
        membershipChanged = false;
    }

    /// <summary>Notes how the thing looks this frame (what it draws: a solid or a baked piece); true when it counts as still.</summary>
    public bool Observe(object thing, in Matrix4x4 transform, object content, Color color, bool emissive)
    {
        ref var t = ref CollectionsMarshal.GetValueRefOrAddDefault(tracks, thing, out bool known);
        uint packed = color.Packed();
        bool same = known && t.SeenFrame == frame - 1 && t.Transform == transform && ReferenceEquals(t.Content, content)
            && t.Color == packed && t.Emissive == emissive;
        t.SeenFrame = frame;
        if (same)
        {
            if (t.SameFrames < FramesToSettle) t.SameFrames++;
        }
        else
        {
            t.SameFrames = 0;
            t.Transform = transform;
            t.Content = content;
            t.Color = packed;
            t.Emissive = emissive;
        }
        bool still = t.SameFrames >= FramesToSettle;
        if (still != t.Still) membershipChanged = true;
        t.Still = still;
        if (still) stillCount++;
        return still;
    }

    /// <summary>Closes the frame: a still shape that was not seen (removed, hidden, faded) also changes the set.</summary>
    public void EndFrame()
    {
        if (membershipChanged || stillCount != lastStillCount) Generation++;
        lastStillCount = stillCount;
        if (frame % SweepEvery != 0) return;
        // Shapes long gone are forgotten; removing while enumerating is allowed for this dictionary.
        foreach (var pair in tracks)
        {
            if (frame - pair.Value.SeenFrame > SweepEvery) tracks.Remove(pair.Key);
        }
    }

    /// <summary>How many shapes are remembered (for tests: gone ones are forgotten).</summary>
    public int Remembered => tracks.Count;
}
