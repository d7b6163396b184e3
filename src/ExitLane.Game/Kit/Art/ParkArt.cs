/*
 * Builds the scenery of a car park as small trees of scene objects. Each public method creates a
 * root under the given parent, hangs simple shapes from it at local offsets and returns the root,
 * so a caller can handle a whole prop through one object. The shape and node helpers come from
 * ArtParts, while Ring and Line wrap Part for flat frames and painted strips. Nothing is
 * remembered between calls; only the two arrow meshes are shared, built once and reused.
 */
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using static ExitLane.Game.Kit.Art.ArtParts;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// The car park and what stands around it. Painted markings lie a hair above the asphalt so they never flicker;
/// props stand on y = 0 and face +Z before their yaw.
/// </summary>
public static class ParkArt
{
    /// <summary>
    /// The flat layers are kept apart by height: grass at -0.01, pavement at -0.005, asphalt at 0
    /// and paint at 0.012. A new layer needs a height of its own, or it will fight with its
    /// neighbour for the same pixels.
    /// </summary>
    private const float PaintHeight = 0.012f;
    private const float LineWidth = 0.14f;
    private static readonly MeshData SignArrow = ArtMeshes.Arrow(0.4f, 0.34f, 0.13f, 0.18f, 0.02f);
    private static readonly MeshData ArrowHead = ArtMeshes.Slab([new(-0.55f, 0), new(0.55f, 0), new(0, 0.75f)], [0, 1, 2], 0.01f);

    public static SceneObject Ground(Engine e, SceneObject parent, Vector2 size)
    {
        var root = e.Objects.Create("Ground", parent);
        // Rings rather than stacked sheets: each patch of ground is painted once, which matters on slow GL.
        Part(e, root, "Asphalt", ShapeKind.Plane, new Vector3(size.X, 1, size.Y), Vector3.Zero, Palette.Asphalt);
        // Adds 3 to the full size, which leaves a pavement strip 1.5 wide on each side of the lot.
        var pavement = size + new Vector2(3f, 3f);
        Ring(e, root, "Pavement", size, pavement, -0.005f, Palette.Pavement);
        Ring(e, root, "Grass", pavement, pavement + new Vector2(80, 80), -0.01f, Palette.Grass);
        // A few darker grass tufts break up the lawn. Seeded from the lot's size in centimetres, never from a hash
        // code (those change from one run to the next), so the same level always looks the same.
        var rng = new Random((int)MathF.Round(size.X * 100) * 7919 + (int)MathF.Round(size.Y * 100));
        // Ten tries, not ten patches: a try that lands on or near the lot is dropped and not
        // repeated.
        for (int i = 0; i < 10; i++)
        {
            // Centres fall up to 12 beyond each edge of the lot, well inside the grass, which
            // reaches 41.5 beyond it.
            float x = (float)(rng.NextDouble() - 0.5) * (size.X + 24), z = (float)(rng.NextDouble() - 0.5) * (size.Y + 24);
            // Both tests must hold to reject a spot. A patch far out along x may still have a z
            // within the lot's depth, because it lies beside the lot and not on it.
            if (MathF.Abs(x) < size.X / 2 + 3 && MathF.Abs(z) < size.Y / 2 + 3) continue;
            // Drawn only for accepted spots, so a rejected try uses two random numbers and an
            // accepted one three. Adding, removing or reordering a draw changes the lawn of
            // existing levels.
            float s = 2 + (float)rng.NextDouble() * 3;
            Part(e, root, "Lawn Patch", ShapeKind.Cylinder, new Vector3(s, 0.01f, s), new Vector3(x, -0.008f, z), Palette.GrassDark);
        }
        return root;
    }

    /// <summary>A bay: two side lines and a back line, open towards +Z (before the yaw).</summary>
    public static SceneObject Bay(Engine e, SceneObject parent, Vector3 center, float yawDegrees, Vector2 size)
    {
        var root = Node(e, parent, "Bay", center, yawDegrees);
        float hx = size.X / 2, hz = size.Y / 2;
        Line(e, root, new Vector3(-hx, PaintHeight, 0), new Vector3(LineWidth, 1, size.Y));
        Line(e, root, new Vector3(hx, PaintHeight, 0), new Vector3(LineWidth, 1, size.Y));
        // The side lines are centred on the bay's edges and stick out by half a line width, so the
        // back line is one width longer to close both corners: a bay 2.4 wide gets a back line of
        // 2.54.
        Line(e, root, new Vector3(0, PaintHeight, -hz), new Vector3(size.X + LineWidth, 1, LineWidth));
        return root;
    }

    public static SceneObject LaneArrow(Engine e, SceneObject parent, Vector3 position, float yawDegrees)
    {
        var root = Node(e, parent, "Lane Arrow", position, yawDegrees);
        // The shaft runs from z = -1.0 to 0.1, exactly where the head is placed; change one and
        // the other must follow.
        Line(e, root, new Vector3(0, PaintHeight, -0.45f), new Vector3(0.36f, 1, 1.1f));
        Mesh(e, root, "Arrow Head", ArrowHead, new Vector3(0, PaintHeight, 0.1f), Palette.Paint);
        return root;
    }

    /// <summary>A kerb from one point to another, in alternating white and red blocks.</summary>
    public static SceneObject Kerb(Engine e, SceneObject parent, Vector3 from, Vector3 to)
    {
        var delta = to - from;
        // Measured on the ground only. If the ends differ in height, the blocks still lie level,
        // at the middle height.
        float length = new Vector2(delta.X, delta.Z).Length();
        // Atan2 takes x first because yaw 0 means +Z: a run towards +X gives 90 degrees. This lays
        // the node's local z axis along the kerb.
        float yaw = MathF.Atan2(delta.X, delta.Z) * 180f / MathF.PI;
        var root = Node(e, parent, "Kerb", (from + to) / 2, yaw);
        // Ends that coincide have no direction to fill, so the caller gets the node without
        // blocks.
        if (length < 0.01f) return root;
        // Rounds to whole blocks and then stretches them to fit. A kerb of 5 gets 4 blocks of
        // 1.25, centred at z = -1.875, -0.625, 0.625 and 1.875, each drawn 0.03 short to leave a
        // joint.
        int blocks = Math.Max(1, (int)MathF.Round(length / 1.2f));
        float blockLength = length / blocks;
        for (int i = 0; i < blocks; i++)
        {
            float z = -length / 2 + (i + 0.5f) * blockLength;
            var color = i % 2 == 0 ? Palette.Kerb : Palette.KerbStripe;
            Box(e, root, "Kerb Block", new Vector3(0.34f, 0.2f, blockLength - 0.03f), new Vector3(0, 0.1f, z), color);
        }
        return root;
    }

    /// <summary>A barrier gate with its arm raised; cars leave through it along +Z (before the yaw).</summary>
    public static SceneObject ExitGate(Engine e, SceneObject parent, Vector3 position, float yawDegrees)
    {
        var root = Node(e, parent, "Exit Gate", position, yawDegrees);
        const float halfWidth = 1.9f;
        // Green go-stripes on the ground mark the way out.
        for (int i = 0; i < 3; i++)
        {
            Part(e, root, "Exit Stripe", ShapeKind.Plane, new Vector3(2 * halfWidth - 0.4f, 1, 0.28f), new Vector3(0, PaintHeight, -0.6f + i * 0.55f), Palette.GateGreen);
        }
        // The booth on the left, the post with the raised arm on it.
        var booth = Box(e, root, "Booth", new Vector3(0.9f, 1.6f, 1.1f), new Vector3(halfWidth + 0.7f, 0.8f, 0), Palette.Paint);
        booth.CastsBlobShadow = true;
        Box(e, root, "Booth Roof", new Vector3(1.1f, 0.14f, 1.3f), new Vector3(halfWidth + 0.7f, 1.67f, 0), Palette.GateGreen);
        // Slightly wider than the booth but less deep, so the glass shows on the two x faces only,
        // 0.01 proud of the wall.
        Box(e, root, "Booth Window", new Vector3(0.92f, 0.5f, 0.7f), new Vector3(halfWidth + 0.7f, 1.15f, 0), Palette.Window);
        Part(e, root, "Post", ShapeKind.Cylinder, new Vector3(0.22f, 1.1f, 0.22f), new Vector3(halfWidth + 0.1f, 0.55f, 0.7f), Palette.Trim);
        Part(e, root, "Lamp", ShapeKind.Sphere, new Vector3(0.24f), new Vector3(halfWidth + 0.1f, 1.18f, 0.7f), Palette.GateGreen, emissive: true);

        // This node is the hinge near the top of the post. The stripes hang from it towards -x, so
        // one rotation lifts the whole arm.
        var arm = Node(e, root, "Arm", new Vector3(halfWidth + 0.1f, 1.0f, 0.7f));
        arm.Spatial.LocalRotation = Roll(-72);
        const int stripes = 6;
        for (int i = 0; i < stripes; i++)
        {
            var color = i % 2 == 0 ? Palette.KerbStripe : Palette.Paint;
            // Six stripes of 0.6 laid end to end make an arm 3.6 long, starting at the hinge.
            Box(e, arm, "Arm Stripe", new Vector3(0.6f, 0.12f, 0.1f), new Vector3(-0.3f - i * 0.6f, 0, 0), color);
        }
        Part(e, root, "Far Post", ShapeKind.Cylinder, new Vector3(0.18f, 0.8f, 0.18f), new Vector3(-halfWidth, 0.4f, 0.7f), Palette.Trim);
        Box(e, root, "Sign", new Vector3(1.2f, 0.5f, 0.08f), new Vector3(-halfWidth, 1.05f, 0.7f), Palette.GateGreen, emissive: true);
        LaneArrowMark(e, root);
        return root;
    }

    /// <summary>
    /// The position repeats the sign's own numbers: x is -halfWidth, and z = 0.65 is just in front
    /// of the sign's face at 0.66. Move the sign or change halfWidth in ExitGate and this must
    /// change too.
    /// </summary>
    private static void LaneArrowMark(Engine e, SceneObject gate)
    {
        // A white arrow on the face of the sign that arriving cars see: straight on and out.
        var sign = Node(e, gate, "Sign Arrow", new Vector3(-1.9f, 1.05f, 0.65f));
        // Stands the flat arrow upright, with its tip up and its top face towards -Z, where cars
        // come from.
        sign.Spatial.LocalRotation = Pitch(-90);
        Mesh(e, sign, "Sign Arrow Head", SignArrow, Vector3.Zero, Palette.Paint, emissive: true);
    }

    public static SceneObject Tree(Engine e, SceneObject parent, Vector3 position, float scale)
    {
        var root = Node(e, parent, "Tree", position);
        // Scaling the root sizes trunk and crown together and keeps the foot of the trunk on the
        // ground.
        root.Spatial.LocalScale = new Vector3(scale);
        Part(e, root, "Trunk", ShapeKind.Cylinder, new Vector3(0.32f, 1.2f, 0.32f), new Vector3(0, 0.6f, 0), Palette.Trunk);
        var crown = Part(e, root, "Crown", ShapeKind.Sphere, new Vector3(1.9f), new Vector3(0, 1.85f, 0), Palette.Leaves);
        crown.CastsBlobShadow = true;
        Part(e, root, "Crown Top", ShapeKind.Sphere, new Vector3(1.3f), new Vector3(0.25f, 2.6f, -0.15f), Palette.LeavesLight);
        Part(e, root, "Crown Side", ShapeKind.Sphere, new Vector3(1.1f), new Vector3(-0.6f, 1.6f, 0.35f), Palette.LeavesLight);
        return root;
    }

    public static SceneObject TrafficCone(Engine e, SceneObject parent, Vector3 position)
    {
        var root = Node(e, parent, "Traffic Cone", position);
        Box(e, root, "Cone Base", new Vector3(0.62f, 0.08f, 0.62f), new Vector3(0, 0.04f, 0), Palette.Cone.Scaled(0.8f));
        // Centred at 0.53 and 0.9 tall, the cone starts at 0.08, the top of its base.
        var cone = Part(e, root, "Cone", ShapeKind.Cone, new Vector3(0.5f, 0.9f, 0.5f), new Vector3(0, 0.53f, 0), Palette.Cone);
        cone.CastsBlobShadow = true;
        Part(e, root, "Cone Band", ShapeKind.Cylinder, new Vector3(0.33f, 0.13f, 0.33f), new Vector3(0, 0.6f, 0), Palette.Paint);
        return root;
    }

    public static SceneObject Building(Engine e, SceneObject parent, Vector3 position, Vector3 size, Rgba color, float yawDegrees)
    {
        var root = Node(e, parent, "Building", position, yawDegrees);
        var walls = Box(e, root, "Walls", size, new Vector3(0, size.Y / 2, 0), color);
        walls.CastsBlobShadow = true;
        // Sinks 0.005 into the walls so no gap shows, and overhangs them by 0.15 on each side.
        Box(e, root, "Roof", new Vector3(size.X + 0.3f, 0.25f, size.Z + 0.3f), new Vector3(0, size.Y + 0.12f, 0), color.Scaled(0.72f));
        Box(e, root, "Roof Unit", new Vector3(MathF.Min(1.6f, size.X * 0.3f), 0.6f, MathF.Min(1.2f, size.Z * 0.3f)), new Vector3(size.X * 0.2f, size.Y + 0.55f, -size.Z * 0.15f), Palette.Roof);

        // Windows on the two long faces, in floors of about 2.6 units.
        int floors = Math.Clamp((int)(size.Y / 2.6f), 1, 4);
        // At least one column and at most five, however wide the building. A size of 8 wide and 6
        // high gives 3 columns and 2 floors.
        int columns = Math.Clamp((int)(size.X / 2.2f), 1, 5);
        for (int f = 0; f < floors; f++)
        {
            // Spreads the floors over the real height: at 6 high with 2 floors, the window centres
            // are at about 1.64 and 4.36.
            float y = (f + 0.6f) * size.Y / (floors + 0.2f);
            for (int c = 0; c < columns; c++)
            {
                float x = -size.X / 2 + (c + 0.5f) * size.X / columns;
                // Integer division picks the middle column, or the one right of the middle when
                // the count is even: column 2 of 0 to 3.
                bool door = f == 0 && c == columns / 2;
                if (door)
                {
                    Box(e, root, "Door", new Vector3(1.0f, 1.7f, 0.06f), new Vector3(x, 0.85f, size.Z / 2 + 0.02f), color.Scaled(0.55f));
                    Box(e, root, "Awning", new Vector3(1.4f, 0.1f, 0.6f), new Vector3(x, 1.9f, size.Z / 2 + 0.3f), Palette.KerbStripe);
                    // Skips both windows of this cell, so the back wall stays blank behind the
                    // door.
                    continue;
                }
                // The panes are centred 0.02 outside the wall, so they stand out by 0.05 and never
                // share its surface.
                Box(e, root, "Window", new Vector3(1.0f, 0.9f, 0.06f), new Vector3(x, y, size.Z / 2 + 0.02f), Palette.Window);
                Box(e, root, "Window", new Vector3(1.0f, 0.9f, 0.06f), new Vector3(x, y, -size.Z / 2 - 0.02f), Palette.Window);
            }
        }
        return root;
    }

    /// <summary>Four strips filling the frame between an inner and an outer rectangle, both centred.</summary>
    private static void Ring(Engine e, SceneObject parent, string name, Vector2 inner, Vector2 outer, float y, Rgba color)
    {
        // Expects outer to be at least as large as inner. The x strips take the corners and the
        // side strips only the inner depth, so nothing overlaps: 20 by 30 inside 23 by 33 gives
        // two strips of 23 by 1.5 and two of 1.5 by 30.
        float side = (outer.X - inner.X) / 2, end = (outer.Y - inner.Y) / 2;
        Part(e, parent, name, ShapeKind.Plane, new Vector3(outer.X, 1, end), new Vector3(0, y, (inner.Y + end) / 2), color);
        Part(e, parent, name, ShapeKind.Plane, new Vector3(outer.X, 1, end), new Vector3(0, y, -(inner.Y + end) / 2), color);
        Part(e, parent, name, ShapeKind.Plane, new Vector3(side, 1, inner.Y), new Vector3((inner.X + side) / 2, y, 0), color);
        Part(e, parent, name, ShapeKind.Plane, new Vector3(side, 1, inner.Y), new Vector3(-(inner.X + side) / 2, y, 0), color);
    }

    /// <summary>
    /// Takes position before size, the reverse of Part. Both are Vector3, so the compiler will not
    /// catch a swap.
    /// </summary>
    private static void Line(Engine e, SceneObject parent, Vector3 position, Vector3 size) =>
        Part(e, parent, "Line", ShapeKind.Plane, size, position, Palette.Paint);
}
