using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Platform.Ui;

/// <summary>
/// A rectangle of the interface, in reference pixels (y down). <see cref="Anchor"/> is the point of the parent's
/// rectangle (0..1 each way) the box hangs from, <see cref="Pivot"/> the point of the box itself (0..1) that sits
/// there, moved by <see cref="Offset"/>. With <see cref="Stretch"/> the box fills its parent less <see cref="Inset"/>.
/// </summary>
public sealed class UiBox : Component
{
    public Vector2 Anchor { get => shownAnchor; set => SetShown(ref shownAnchor, value); }
    private Vector2 shownAnchor = new(0.5f, 0.5f);
    public Vector2 Pivot { get => shownPivot; set => SetShown(ref shownPivot, value); }
    private Vector2 shownPivot = new(0.5f, 0.5f);
    public Vector2 Offset { get => shownOffset; set => SetShown(ref shownOffset, value); }
    private Vector2 shownOffset;
    public Vector2 Size { get => shownSize; set => SetShown(ref shownSize, value); }
    private Vector2 shownSize = new(100, 100);
    public bool Stretch { get => shownStretch; set => SetShown(ref shownStretch, value); }
    private bool shownStretch;
    public float Inset { get => shownInset; set => SetShown(ref shownInset, value); }
    private float shownInset;
    /// <summary>Uniform scale about the pivot (pop-in animations).</summary>
    public float Scale { get => shownScale; set => SetShown(ref shownScale, value); }
    private float shownScale = 1f;
    /// <summary>Degrees, clockwise on screen, about the pivot (a wheel, a spinning coin).</summary>
    public float Rotation { get => shownRotation; set => SetShown(ref shownRotation, value); }
    private float shownRotation;

    /// <summary>
    /// Where the box stands instead while the screen is wider than tall (null: where it stands in portrait). Read
    /// at every layout, so a window turned from one to the other is laid out afresh at once.
    /// </summary>
    public UiWidePlace? Wide { get; set; }

    /// <summary>
    /// How much the box grows with the player's text size, as a share of it each way: (1, 0) makes a box 150 % as wide
    /// at 150 % text and leaves its height. It grows about its pivot. Zero (the default) keeps the designed size.
    /// </summary>
    public Vector2 TextGrowth { get; set; }

    /// <summary>The box in reference pixels of the canvas.</summary>
    public UiRect Rect
    {
        get
        {
            var parentRect = ParentRect();
            if (Stretch)
            {
                var r = new UiRect(parentRect.X + Inset, parentRect.Y + Inset, parentRect.Width - 2 * Inset, parentRect.Height - 2 * Inset);
                return ScaleAbout(r, new Vector2(0.5f, 0.5f));
            }
            Vector2 anchor = Anchor, pivot = Pivot, offset = Offset, size = Size;
            if (Wide is { } wide && Engine.Ui.Landscape)
            {
                (anchor, pivot, offset, size) = (wide.Anchor, wide.Pivot, wide.Offset, wide.Size);
                size.X += wide.Widen * (Engine.Ui.CanvasWidth - UiCanvas.ReferenceWidth);
            }
            if (TextGrowth != Vector2.Zero) size *= Vector2.One + TextGrowth * (Engine.Ui.TextScale - 1f);
            var anchorPoint = new Vector2(parentRect.X + parentRect.Width * anchor.X, parentRect.Y + parentRect.Height * anchor.Y) + offset;
            var rect = new UiRect(anchorPoint.X - size.X * pivot.X, anchorPoint.Y - size.Y * pivot.Y, size.X, size.Y);
            return ScaleAbout(rect, pivot);
        }
    }

    /// <summary>Total scale of this box and its parents, for text and corner sizes.</summary>
    public float TotalScale
    {
        get
        {
            float s = Scale;
            for (var o = Owner.Parent; o != null; o = o.Parent)
            {
                var b = o.Get<UiBox>();
                if (b != null) s *= b.Scale;
            }
            return s;
        }
    }

    public Vector2 Center
    {
        get
        {
            var r = Rect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
    }

    private UiRect ScaleAbout(UiRect r, Vector2 pivot)
    {
        if (Scale == 1f) return r;
        float px = r.X + r.Width * pivot.X, py = r.Y + r.Height * pivot.Y;
        return new UiRect(px - (px - r.X) * Scale, py - (py - r.Y) * Scale, r.Width * Scale, r.Height * Scale);
    }

    private UiRect ParentRect()
    {
        for (var o = Owner.Parent; o != null; o = o.Parent)
        {
            var b = o.Get<UiBox>();
            if (b != null) return b.Rect;
            if (o.Get<UiCanvas>() != null) break;
        }
        return new UiRect(0, 0, UiCanvas.WidthFor(Engine.Screen), UiCanvas.ReferenceHeight);
    }
}

/// <summary>
/// A box's place on a screen wider than tall: as <see cref="UiBox"/>'s own fields, and <see cref="Widen"/>, the
/// share of the canvas's extra width (over the portrait 1080) added to its width, so a bar can run edge to edge.
/// </summary>
public readonly record struct UiWidePlace(Vector2 Anchor, Vector2 Pivot, Vector2 Offset, Vector2 Size, float Widen = 0f);
