/*
 * Assembles a pedestrian from boxes and spheres, and lays the striped crossing. Walker hangs the
 * limbs from joint nodes under a body node and hands these to a WalkCycle on the root, which turns
 * them as the root moves. Crossing stands alone and only places stripes.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using static ExitLane.Game.Kit.Art.ArtParts;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// A small walking figure, about 1.7 m tall, facing +z, with legs and arms that swing while it moves, and the zebra
/// crossing it walks on.
/// </summary>
public static class PersonArt
{
    /// <summary>
    /// Feeds Footprint here; the parts in Walker have fixed sizes and do not scale with it.
    /// </summary>
    public const float Height = 1.7f;
    /// <summary>Width, height and depth of the space the figure takes.</summary>
    public static readonly Vector3 Footprint = new(0.6f, Height, 0.45f);

    public static SceneObject Walker(Engine e, SceneObject parent, Rgba shirt)
    {
        var root = e.Objects.Create("Pedestrian", parent);
        // Kept apart from the root because WalkCycle measures the root's movement and writes its
        // bounce to the body. On a single node, the bounce would overwrite the walker's place.
        var body = Node(e, root, "Body", Vector3.Zero);

        var hips = new Vector3(0, 0.86f, 0);
        // The node sits at the hip, so turning it swings the leg from there. The shoe's sole is
        // 0.86 below, which puts it on y = 0.
        var leftLeg = Node(e, body, "Leg L", hips + new Vector3(0.11f, 0, 0));
        Box(e, leftLeg, "Thigh", new Vector3(0.17f, 0.8f, 0.2f), new Vector3(0, -0.4f, 0), Palette.Trousers);
        Box(e, leftLeg, "Shoe", new Vector3(0.18f, 0.1f, 0.3f), new Vector3(0, -0.81f, 0.05f), Palette.Shoe);
        var rightLeg = Node(e, body, "Leg R", hips + new Vector3(-0.11f, 0, 0));
        Box(e, rightLeg, "Thigh", new Vector3(0.17f, 0.8f, 0.2f), new Vector3(0, -0.4f, 0), Palette.Trousers);
        Box(e, rightLeg, "Shoe", new Vector3(0.18f, 0.1f, 0.3f), new Vector3(0, -0.81f, 0.05f), Palette.Shoe);

        Box(e, body, "Torso", new Vector3(0.46f, 0.6f, 0.26f), new Vector3(0, 1.17f, 0), shirt);
        var shoulders = new Vector3(0, 1.42f, 0);
        // Pivots at the shoulder in the same way; sleeve and hand hang below it.
        var leftArm = Node(e, body, "Arm L", shoulders + new Vector3(0.3f, 0, 0));
        Box(e, leftArm, "Sleeve", new Vector3(0.13f, 0.58f, 0.15f), new Vector3(0, -0.28f, 0), shirt);
        Part(e, leftArm, "Hand", ShapeKind.Sphere, new Vector3(0.13f), new Vector3(0, -0.6f, 0), Palette.Skin);
        var rightArm = Node(e, body, "Arm R", shoulders + new Vector3(-0.3f, 0, 0));
        Box(e, rightArm, "Sleeve", new Vector3(0.13f, 0.58f, 0.15f), new Vector3(0, -0.28f, 0), shirt);
        Part(e, rightArm, "Hand", ShapeKind.Sphere, new Vector3(0.13f), new Vector3(0, -0.6f, 0), Palette.Skin);

        var head = Part(e, body, "Head", ShapeKind.Sphere, new Vector3(0.3f, 0.32f, 0.3f), new Vector3(0, 1.62f, 0), Palette.Skin);
        head.CastsBlobShadow = true;
        Part(e, body, "Hair", ShapeKind.Sphere, new Vector3(0.32f, 0.2f, 0.32f), new Vector3(0, 1.72f, -0.02f), Palette.Hair);

        // WalkCycle skips a limb that is null, so one left unassigned here stays stiff without any
        // error.
        var walk = root.Add<WalkCycle>();
        walk.LeftLeg = leftLeg;
        walk.RightLeg = rightLeg;
        walk.LeftArm = leftArm;
        walk.RightArm = rightArm;
        walk.Body = body;
        return root;
    }

    /// <summary>White stripes across a lane from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static SceneObject Crossing(Engine e, SceneObject parent, Vector3 from, Vector3 to, float width = 2.4f)
    {
        var along = to - from;
        float length = along.Length();
        var root = Node(e, parent, "Zebra Crossing", (from + to) / 2 + new Vector3(0, 0.012f, 0));
        // Turns local z along the walking direction, so the stripes follow one another from one
        // end to the other.
        root.Spatial.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        const float stripe = 0.5f;
        // A stripe and its gap take 1 unit together, so 4.6 gives 4 stripes; a shorter way than 1
        // still gets one.
        int stripes = Math.Max(1, (int)(length / (2 * stripe)));
        for (int i = 0; i < stripes; i++)
        {
            // The last term shares the leftover between both ends. For 4.6, stripes and gaps cover
            // 3.5, leaving 0.55 at each end and centres at -1.5, -0.5, 0.5 and 1.5.
            float z = -length / 2 + stripe / 2 + i * 2 * stripe + (length - (stripes * 2 - 1) * stripe) / 2;
            Box(e, root, "Stripe", new Vector3(width, 0.02f, stripe), new Vector3(0, 0, z), Palette.Paint);
        }
        return root;
    }
}
