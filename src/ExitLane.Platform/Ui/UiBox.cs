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
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public bool Stretch { get; set; }
    public float Inset { get; set; }
    /// <summary>Uniform scale about the pivot (pop-in animations).</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Degrees, clockwise on screen, about the pivot (a wheel, a spinning coin).</summary>
    public float Rotation { get; set; }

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
            var anchorPoint = new Vector2(parentRect.X + parentRect.Width * Anchor.X, parentRect.Y + parentRect.Height * Anchor.Y) + Offset;
            var rect = new UiRect(anchorPoint.X - Size.X * Pivot.X, anchorPoint.Y - Size.Y * Pivot.Y, Size.X, Size.Y);
            return ScaleAbout(rect, Pivot);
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
        return new UiRect(0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
    }
}
