using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>The three coats every icon is painted in, bottom to top.</summary>
internal enum PenPass
{
    /// <summary>Outline silhouette, nudged down and translucent: the soft drop shadow.</summary>
    Shadow,

    /// <summary>Every shape grown by the outline width in deep navy: the sticker edge.</summary>
    Outline,

    /// <summary>The shapes in their own colours, plus details that only exist on top.</summary>
    Fill,
}

/// <summary>
/// Draws shapes in an icon's own 0..1 design square. The same icon code runs once per
/// <see cref="PenPass"/>; in the shadow and outline passes the pen grows every shape and
/// swaps its colour, which yields a consistent outline around any mix of primitives.
/// </summary>
internal readonly struct IconPen
{
    private readonly Vector2 origin;
    private readonly float size;
    private readonly float grow;
    private readonly Color flat;
    private readonly Color tint;

    private IconPen(Vector2 origin, float size, PenPass pass, float grow, Color flat, Color tint)
    {
        this.origin = origin;
        this.size = size;
        Pass = pass;
        this.grow = grow;
        this.flat = flat;
        this.tint = tint;
    }

    public PenPass Pass { get; }
    public bool IsFill => Pass == PenPass.Fill;

    /// <summary>A pen for the largest square centred in <paramref name="box"/>.</summary>
    public static IconPen For(Rectangle box, Color tint, PenPass pass)
    {
        float size = MathF.Min(box.Width, box.Height);
        var origin = new Vector2(box.X + (box.Width - size) * 0.5f, box.Y + (box.Height - size) * 0.5f);
        return Create(origin, size, tint, pass);
    }

    /// <summary>A pen for a smaller square inside this one, for pictures made of pictures.</summary>
    public IconPen Inset(float x, float y, float side)
    {
        var origin = this.origin + new Vector2(x, y) * size;
        if (Pass == PenPass.Shadow) origin -= ShadowOffset(size); // the new pen adds its own
        return Create(origin, side * size, tint, Pass);
    }

    private static IconPen Create(Vector2 origin, float size, Color tint, PenPass pass)
    {
        float outline = OutlineWidth(size);
        // Drawn shape by shape, a see-through icon shows its outline through its fill; fading
        // the under-layers faster than the fill keeps a faded icon from looking muddy.
        float a = tint.A / 255f;
        float under = a * a;
        return pass switch
        {
            PenPass.Shadow => new IconPen(origin + ShadowOffset(size), size, pass, outline,
                ColorMath.Fade(SkinColors.Shadow, under), tint),
            PenPass.Outline => new IconPen(origin, size, pass, outline,
                ColorMath.Fade(SkinColors.Ink, under), tint),
            _ => new IconPen(origin, size, pass, 0f, default, tint),
        };
    }

    public static float OutlineWidth(float size) => MathF.Max(1.5f, size * 0.055f);

    private static Vector2 ShadowOffset(float size) => new(0f, MathF.Max(1f, size * 0.05f));

    private Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;

    private Vector2 P(Vector2 unit) => origin + unit * size;

    private float L(float units) => units * size;

    private Color Ink(Color c) => IsFill ? ColorMath.Multiply(c, tint) : flat;

    public void Circle(float x, float y, float r, Color c) =>
        DrawCircleSector(P(x, y), L(r) + grow, 0f, 360f, 0, Ink(c));

    /// <summary>A band between two radii over an angle range (degrees, 0 = right, clockwise).</summary>
    public void Ring(float x, float y, float inner, float outer, float fromDeg, float toDeg, Color c)
    {
        float rIn = MathF.Max(0f, L(inner) - grow);
        float rOut = L(outer) + grow;
        float extend = 0f;
        if (grow > 0f && toDeg - fromDeg < 360f)
            extend = grow / MathF.Max(1f, (rIn + rOut) * 0.5f) * (180f / MathF.PI);
        DrawRing(P(x, y), rIn, rOut, fromDeg - extend, toDeg + extend, 0, Ink(c));
    }

    /// <summary>A stroke along a circle with round ends.</summary>
    public void Arc(float x, float y, float radius, float thick, float fromDeg, float toDeg, Color c)
    {
        float half = thick * 0.5f;
        Ring(x, y, radius - half, radius + half, fromDeg, toDeg, c);
        Circle(x + radius * CosD(fromDeg), y + radius * SinD(fromDeg), half, c);
        Circle(x + radius * CosD(toDeg), y + radius * SinD(toDeg), half, c);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thick, Color c)
    {
        Color ink = Ink(c);
        float w = L(thick) + 2f * grow;
        Vector2 a = P(x1, y1), b = P(x2, y2);
        DrawLineEx(a, b, w, ink);
        DrawCircleSector(a, w * 0.5f, 0f, 360f, 0, ink);
        DrawCircleSector(b, w * 0.5f, 0f, 360f, 0, ink);
    }

    /// <summary>Rounded rectangle given by its top-left corner and size in units.</summary>
    public void Rect(float x, float y, float w, float h, float radius, Color c)
    {
        var r = new Rectangle(L(x) + origin.X - grow, L(y) + origin.Y - grow, L(w) + 2f * grow, L(h) + 2f * grow);
        float corner = L(radius) + grow;
        float roundness = Math.Clamp(2f * corner / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        if (roundness <= 0f) DrawRectangleRec(r, Ink(c));
        else DrawRectangleRounded(r, roundness, 0, Ink(c));
    }

    /// <summary>Rectangle centred on (x, y), turned by <paramref name="angleDeg"/>.</summary>
    public void TurnedRect(float x, float y, float w, float h, float angleDeg, Color c)
    {
        float pw = L(w) + 2f * grow, ph = L(h) + 2f * grow;
        Vector2 at = P(x, y);
        DrawRectanglePro(new Rectangle(at.X, at.Y, pw, ph), new Vector2(pw * 0.5f, ph * 0.5f), angleDeg, Ink(c));
    }

    /// <summary>
    /// Convex polygon, grown by <paramref name="round"/> units with round corners so points
    /// look soft and friendly rather than sharp.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector2> units, float round, Color c)
    {
        Color ink = Ink(c);
        Vector2 first = P(units[0]);
        for (int i = 1; i + 1 < units.Length; i++) FillTriangle(first, P(units[i]), P(units[i + 1]), ink);
        float stroke = L(round) + grow;
        if (stroke <= 0f) return;
        for (int i = 0; i < units.Length; i++)
        {
            Vector2 a = P(units[i]), b = P(units[(i + 1) % units.Length]);
            DrawLineEx(a, b, 2f * stroke, ink);
            DrawCircleSector(a, stroke, 0f, 360f, 0, ink);
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, float round, Color color) => Polygon([a, b, c], round, color);

    /// <summary>
    /// Five-pointed star. In the fill pass each point is split into a light and a dark half,
    /// which reads as a bevel.
    /// </summary>
    public void Star(float x, float y, float outer, float inner, Color light, Color dark)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -90f + i * 36f;
            float r = (i % 2 == 0) ? outer : inner;
            pts[i] = P(x + r * CosD(angle), y + r * SinD(angle));
        }
        Vector2 centre = P(x, y);
        if (IsFill)
        {
            Color l = Ink(light), d = Ink(dark);
            for (int i = 0; i < 10; i += 2)
            {
                Vector2 tip = pts[i], before = pts[(i + 9) % 10], after = pts[i + 1];
                FillTriangle(centre, before, tip, l);
                FillTriangle(centre, tip, after, d);
            }
            return;
        }
        Color ink = flat;
        for (int i = 0; i < 10; i++) FillTriangle(centre, pts[i], pts[(i + 1) % 10], ink);
        for (int i = 0; i < 10; i++)
        {
            DrawLineEx(pts[i], pts[(i + 1) % 10], 2f * grow, ink);
            DrawCircleSector(pts[i], grow, 0f, 360f, 0, ink);
        }
    }

    /// <summary>Raylib culls clockwise triangles; this accepts either winding.</summary>
    private static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) DrawTriangle(a, c, b, color);
        else DrawTriangle(a, b, c, color);
    }

    private static float CosD(float deg) => MathF.Cos(deg * (MathF.PI / 180f));
    private static float SinD(float deg) => MathF.Sin(deg * (MathF.PI / 180f));
}
