using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using static ExitLane.Game.Kit.Art.ArtParts;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// Low-poly cars: a painted lower body, a glass cabin under a painted roof, four wheels, lights front and back.
/// Every car faces +Z and stands on y = 0 of the object it is built under.
/// </summary>
public static class CarArt
{
    /// <summary>
    /// Bright paints that stay tellable apart for the common kinds of colour blindness (built around the
    /// Okabe–Ito set, lifted for a sunny scene), plus a pearl white and a lilac.
    /// </summary>
    public static readonly Rgba[] Paints =
    [
        Rgba.Hex(0xF5A623), // orange
        Rgba.Hex(0x56B4E9), // sky blue
        Rgba.Hex(0x19B38A), // bluish green
        Rgba.Hex(0xF0E442), // yellow
        Rgba.Hex(0x2F7FD0), // blue
        Rgba.Hex(0xE4572E), // vermillion
        Rgba.Hex(0xD47FB0), // reddish purple
        Rgba.Hex(0xF2F3F5), // pearl
        Rgba.Hex(0x9A7BD8), // lilac
    ];

    public static Vector3 Footprint(CarBody body) => body switch
    {
        CarBody.Hatchback => new Vector3(1.9f, 1.45f, 3.6f),
        CarBody.Sedan => new Vector3(1.95f, 1.4f, 4.3f),
        CarBody.Van => new Vector3(2.0f, 1.95f, 4.6f),
        CarBody.Taxi => new Vector3(1.95f, 1.6f, 4.3f),
        CarBody.Pickup => new Vector3(2.0f, 1.6f, 4.6f),
        _ => new Vector3(1.95f, 1.4f, 4.3f),
    };

    public static SceneObject BuildBody(Engine e, SceneObject car, CarBody body, Rgba paint)
    {
        var root = e.Objects.Create("Body", car);
        // The game expects the body first among the car's children (it finds the animator there).
        MoveToFront(car, root);

        var animator = root.Add<Animator>();
        animator.AddState("Idle", 1.6f, loops: true).AddState("Collide", 1f, loops: false);
        animator.AddRule("Collide", true, "Collide").AddRule("Idle", true, "Idle");
        animator.SetBool("Idle", true);
        root.Add<CarBodyMotion>();

        var size = Footprint(body);
        switch (body)
        {
            case CarBody.Hatchback: Hatchback(e, root, size, paint); break;
            case CarBody.Van: Van(e, root, size, paint); break;
            case CarBody.Pickup: Pickup(e, root, size, paint); break;
            case CarBody.Taxi: Taxi(e, root, size, paint); break;
            default: Sedan(e, root, size, paint); break;
        }
        return root;
    }

    private static void MoveToFront(SceneObject parent, SceneObject child)
    {
        // Children keep creation order; re-parent the earlier ones behind the new body.
        int count = parent.Spatial.ChildCount;
        if (count <= 1) return;
        var others = new List<SceneObject>(count - 1);
        for (int i = 0; i < count; i++)
        {
            var c = parent.Spatial.GetChild(i).Owner;
            if (c != child) others.Add(c);
        }
        foreach (var c in others) c.SetParent(null);
        foreach (var c in others) c.SetParent(parent);
    }

    // ---- body types -----------------------------------------------------------------------------------------

    private static void Hatchback(Engine e, SceneObject root, Vector3 s, Rgba paint)
    {
        float hl = s.Z / 2;
        Chassis(e, root, s, paint, bodyTop: 0.92f, wheelbaseInset: 0.72f);
        Cabin(e, root, s, paint, y0: 0.92f, y1: s.Y, bottomZ0: -hl + 0.18f, bottomZ1: 0.55f, topZ0: -hl + 0.35f, topZ1: -0.2f);
    }

    private static void Sedan(Engine e, SceneObject root, Vector3 s, Rgba paint)
    {
        Chassis(e, root, s, paint, bodyTop: 0.9f, wheelbaseInset: 0.8f);
        Cabin(e, root, s, paint, y0: 0.9f, y1: s.Y, bottomZ0: -1.3f, bottomZ1: 0.95f, topZ0: -0.9f, topZ1: 0.35f);
    }

    private static void Taxi(Engine e, SceneObject root, Vector3 s, Rgba paint)
    {
        float roofTop = s.Y - 0.18f;
        Chassis(e, root, s, paint, bodyTop: 0.9f, wheelbaseInset: 0.8f);
        Cabin(e, root, s, paint, y0: 0.9f, y1: roofTop, bottomZ0: -1.3f, bottomZ1: 0.95f, topZ0: -0.9f, topZ1: 0.35f);
        Box(e, root, "Roof Sign", new Vector3(0.7f, 0.18f, 0.32f), new Vector3(0, roofTop + 0.09f, -0.25f), Palette.HeadLight, emissive: true);
        // A chequered band along both flanks: a dark strip with light squares on it.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (s.X / 2 + 0.005f);
            Box(e, root, "Chequer Band", new Vector3(0.02f, 0.14f, 3.2f), new Vector3(x, 0.7f, -0.1f), Palette.Trim);
            for (int k = 0; k < 4; k++)
            {
                Box(e, root, "Chequer", new Vector3(0.03f, 0.14f, 0.4f), new Vector3(x, 0.7f, -1.3f + k * 0.8f), Palette.Paint);
            }
        }
    }

    private static void Van(Engine e, SceneObject root, Vector3 s, Rgba paint)
    {
        float hl = s.Z / 2;
        Chassis(e, root, s, paint, bodyTop: 1.0f, wheelbaseInset: 0.82f);
        // Tall upper body with a short raked nose; the glass wraps the front of it; a rack on the roof.
        float top = s.Y - 0.06f;
        var upper = ArtMeshes.Tapered(1.0f, top, s.X - 0.06f, -hl + 0.05f, hl - 0.55f, s.X - 0.22f, -hl + 0.1f, hl - 1.25f);
        Mesh(e, root, "Upper", upper, Vector3.Zero, paint);
        var screen = ArtMeshes.Tapered(1.18f, top - 0.1f, WidthAt(s, 1.18f) + 0.03f, hl - 1.3f, hl - 0.6f, WidthAt(s, top - 0.1f) + 0.03f, hl - 1.6f, hl - 1.22f);
        Mesh(e, root, "Windscreen", screen, Vector3.Zero, Palette.Glass);
        // Side windows: a band along each flank, following the taper.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (WidthAt(s, 1.55f) / 2 + 0.01f);
            Box(e, root, "Side Window", new Vector3(0.03f, 0.34f, 2.2f), new Vector3(x, 1.55f, -0.55f), Palette.Glass);
        }
        Box(e, root, "Roof Rack", new Vector3(s.X - 0.5f, 0.06f, 1.8f), new Vector3(0, s.Y - 0.03f, -0.8f), Palette.Trim);

        static float WidthAt(Vector3 s, float y)
        {
            float t = (y - 1.0f) / (s.Y - 0.06f - 1.0f);
            return (s.X - 0.06f) + ((s.X - 0.22f) - (s.X - 0.06f)) * t;
        }
    }

    private static void Pickup(Engine e, SceneObject root, Vector3 s, Rgba paint)
    {
        float hl = s.Z / 2;
        Chassis(e, root, s, paint, bodyTop: 0.95f, wheelbaseInset: 0.85f);
        Cabin(e, root, s, paint, y0: 0.95f, y1: s.Y, bottomZ0: -0.55f, bottomZ1: 0.95f, topZ0: -0.5f, topZ1: 0.35f);
        // The open bed: a dark floor between painted walls.
        float bedZ0 = -hl + 0.08f, bedZ1 = -0.6f, bedLen = bedZ1 - bedZ0, bedMid = (bedZ0 + bedZ1) / 2;
        Box(e, root, "Bed", new Vector3(s.X - 0.3f, 0.03f, bedLen - 0.1f), new Vector3(0, 0.965f, bedMid), Palette.Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            Box(e, root, "Bed Wall", new Vector3(0.12f, 0.32f, bedLen), new Vector3(side * (s.X / 2 - 0.06f), 1.11f, bedMid), paint);
        }
        Box(e, root, "Tailgate", new Vector3(s.X, 0.32f, 0.12f), new Vector3(0, 1.11f, bedZ0 + 0.06f), paint);
    }

    // ---- shared parts ---------------------------------------------------------------------------------------

    /// <summary>Lower body, bumpers, wheels and lights: everything below the window line.</summary>
    private static void Chassis(Engine e, SceneObject root, Vector3 s, Rgba paint, float bodyTop, float wheelbaseInset)
    {
        float hl = s.Z / 2;
        const float bodyBottom = 0.28f;
        var lower = Box(e, root, "Lower Body", new Vector3(s.X - 0.04f, bodyTop - bodyBottom, s.Z - 0.16f), new Vector3(0, (bodyTop + bodyBottom) / 2, 0), paint);
        lower.CastsBlobShadow = true;
        // A slightly darker skirt gives the body a base line.
        Box(e, root, "Skirt", new Vector3(s.X - 0.02f, 0.1f, s.Z - 0.3f), new Vector3(0, bodyBottom + 0.05f, 0), paint.Scaled(0.8f));
        Box(e, root, "Front Bumper", new Vector3(s.X - 0.1f, 0.2f, 0.12f), new Vector3(0, 0.38f, hl - 0.06f), Palette.Trim);
        Box(e, root, "Rear Bumper", new Vector3(s.X - 0.1f, 0.2f, 0.12f), new Vector3(0, 0.38f, -hl + 0.06f), Palette.Trim);
        Box(e, root, "Grille", new Vector3(s.X * 0.36f, 0.16f, 0.04f), new Vector3(0, 0.6f, hl - 0.07f), Palette.Trim);

        float lx = s.X / 2 - 0.3f;
        for (int side = -1; side <= 1; side += 2)
        {
            Box(e, root, "Head Light", new Vector3(0.36f, 0.14f, 0.05f), new Vector3(side * lx, 0.72f, hl - 0.07f), Palette.HeadLight, emissive: true);
            Box(e, root, "Tail Light", new Vector3(0.34f, 0.13f, 0.05f), new Vector3(side * lx, 0.74f, -hl + 0.07f), Palette.TailLight, emissive: true);
        }

        const float wheelDiameter = 0.7f, wheelWidth = 0.3f;
        // Hubs stand proud of the tyres by 0.015 each side; the hub face is the car's outer edge.
        float wx = s.X / 2 - wheelWidth / 2 - 0.015f, wz = hl - wheelbaseInset, wy = wheelDiameter / 2;
        var onSide = Roll(90);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                var at = new Vector3(side * wx, wy, end * wz);
                Turned(e, root, "Tyre", ShapeKind.Cylinder, new Vector3(wheelDiameter, wheelWidth, wheelDiameter), at, onSide, Palette.Tyre);
                Turned(e, root, "Hub", ShapeKind.Cylinder, new Vector3(0.34f, wheelWidth + 0.03f, 0.34f), at, onSide, Palette.Hub);
            }
        }
    }

    /// <summary>Glass cabin with a painted roof slab on top and a thin painted pillar strip between the windows.</summary>
    private static void Cabin(Engine e, SceneObject root, Vector3 s, Rgba paint, float y0, float y1, float bottomZ0, float bottomZ1, float topZ0, float topZ1)
    {
        float bottomWidth = s.X - 0.14f, topWidth = s.X - 0.42f;
        const float roof = 0.09f;
        Mesh(e, root, "Cabin", ArtMeshes.Tapered(y0, y1 - roof, bottomWidth, bottomZ0, bottomZ1, topWidth, topZ0, topZ1), Vector3.Zero, Palette.Glass);
        Mesh(e, root, "Roof", ArtMeshes.Tapered(y1 - roof, y1, topWidth + 0.06f, topZ0 - 0.04f, topZ1 + 0.04f, topWidth - 0.04f, topZ0, topZ1), Vector3.Zero, paint);
        // The B pillar: a painted sliver down each side that splits front and rear windows.
        float midTop = (topZ0 + topZ1) / 2, midBottom = (bottomZ0 + bottomZ1) / 2;
        float yMid = (y0 + y1 - roof) / 2;
        float widthMid = (bottomWidth + topWidth) / 2;
        float lean = MathF.Atan2(midTop - midBottom, y1 - roof - y0);
        for (int side = -1; side <= 1; side += 2)
        {
            Turned(e, root, "Pillar", ShapeKind.Box, new Vector3(0.03f, y1 - roof - y0, 0.14f),
                new Vector3(side * (widthMid / 2 + 0.005f), yMid, (midTop + midBottom) / 2), Pitch(lean * 180f / MathF.PI), paint);
        }
    }
}
