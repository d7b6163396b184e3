/*
 * Builds car bodies and effects from the art kit in a bare engine and checks the measures and
 * behaviour that game code depends on. The size test measures a body through Bounds, which gathers
 * shapes with Collect and takes the box around their transformed points. The animator and effect
 * tests step time with Frames, because states change and particles appear as frames run. xUnit
 * makes a new instance of the class for each test case, so each starts with an engine of its own.
 */
using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Tests.Kit.Art;

/// <summary>What the game relies on from the art kit: sizes it can collide with, the body's animator, effects that play and tidy up.</summary>
public class ArtKitTests
{
    private readonly Engine engine = new();

    private void Frames(int n)
    {
        // Steps a fixed 1/60 s, so 120 frames are two seconds of engine time however fast the test
        // runs.
        for (int i = 0; i < n; i++) engine.RunFrame(1f / 60f);
    }

    [Theory]
    [InlineData(CarBody.Hatchback)]
    [InlineData(CarBody.Sedan)]
    [InlineData(CarBody.Van)]
    [InlineData(CarBody.Taxi)]
    [InlineData(CarBody.Pickup)]
    public void A_built_body_fills_its_footprint_and_stays_inside_it(CarBody body)
    {
        var car = engine.Objects.Create("Car");
        CarArt.BuildBody(engine, car, body, CarArt.Paints[0]);
        var (min, max) = Bounds(car);
        var size = CarArt.Footprint(body);
        var tolerance = new Vector3(0.06f, 0.08f, 0.06f);
        // Height is compared by max.Y alone, not max.Y - min.Y, which works because a later check
        // holds min.Y within 0.01 of the ground.
        Assert.True(max.X - min.X <= size.X + tolerance.X && max.Z - min.Z <= size.Z + tolerance.Z && max.Y <= size.Y + tolerance.Y,
            $"{body} measures {max - min} but says {size}");
        // The lower bound also catches a body with no shapes: Bounds then returns its starting
        // extremes, whose difference is hugely negative and would pass the check above.
        Assert.True(max.X - min.X >= size.X * 0.95f && max.Z - min.Z >= size.Z * 0.95f && max.Y >= size.Y * 0.9f,
            $"{body} measures {max - min}, much less than the {size} it says");
        Assert.InRange(min.Y, -0.01f, 0.01f); // wheels on the ground
        // The body must be centred along its length to within 0.1, or a collider placed around the
        // car's origin would not match what is seen.
        Assert.InRange((min.Z + max.Z) / 2, -0.1f, 0.1f);
    }

    [Fact]
    public void The_body_is_the_first_child_and_carries_the_idle_and_collide_animator()
    {
        var car = engine.Objects.Create("Car");
        // Added before the body, so the test proves that BuildBody puts the body in front of
        // children already there instead of appending it.
        engine.Objects.Create("Collider Holder", car);
        var body = CarArt.BuildBody(engine, car, CarBody.Sedan, CarArt.Paints[1]);
        Assert.Same(body, car.FirstChild);
        var animator = body.Get<Animator>();
        Assert.NotNull(animator);
        Frames(2);
        Assert.Equal("Idle", animator!.CurrentStateName);
        animator.SetBool("Collide", true);
        Frames(2);
        Assert.Equal("Collide", animator.CurrentStateName);
        Assert.Equal(1f, animator.CurrentStateLength());
        Assert.NotEqual(Quaternion.Identity, body.Spatial.LocalRotation); // the shake moves the body
        Assert.Equal(Vector3.Zero, car.Spatial.Position); // but never the car the game steers
    }

    [Fact]
    public void One_shot_templates_play_on_copy_and_remove_themselves()
    {
        var templates = engine.Objects.Create("Templates");
        // The templates hang under an inactive parent, so they must emit nothing and must not run
        // down their own lifetime while they wait to be copied.
        templates.SetActive(false);
        var burst = EffectArt.CollisionBurstTemplate(engine, templates);
        var coin = EffectArt.CoinPopTemplate(engine, templates);
        Frames(1);
        for (int i = 0; i < engine.Objects.Particles.Count; i++) Assert.Equal(0, engine.Objects.Particles[i].AliveCount);

        // A null parent keeps the copies out of the inactive holder, so they play as soon as
        // frames run.
        var burstCopy = engine.Objects.Copy(burst, Vector3.Zero, Quaternion.Identity, null);
        var coinCopy = engine.Objects.Copy(coin, Vector3.UnitX, Quaternion.Identity, null);
        Frames(2);
        Assert.True(burstCopy.GetInChildren<ParticleEffect>()!.AliveCount > 0);
        Assert.True(coinCopy.GetInChildren<ParticleEffect>()!.AliveCount > 0);
        // Two more seconds are enough for both effects to end and remove their copies; the
        // templates must outlive them so that they can be copied again.
        Frames(120);
        Assert.True(burstCopy.IsDestroyed && coinCopy.IsDestroyed);
        Assert.False(burst.IsDestroyed || coin.IsDestroyed);
    }

    [Fact]
    public void Smoke_waits_for_play_and_confetti_bursts_on_play()
    {
        var car = engine.Objects.Create("Car");
        var smoke = EffectArt.ExhaustSmoke(engine, car, new Vector3(0.5f, 0.3f, -2f));
        var confetti = EffectArt.Confetti(engine, car).Get<ParticleEffect>();
        // Ten frames without Play show that neither effect starts by itself; the same ten frames
        // after Play must then yield particles.
        Frames(10);
        Assert.Equal(0, smoke.AliveCount);
        Assert.Equal(0, confetti!.AliveCount);
        smoke.Play();
        confetti.Play();
        Frames(10);
        Assert.True(smoke.AliveCount > 0);
        Assert.True(confetti.AliveCount > 50);
        Assert.True(confetti.Confetti);
    }

    [Fact]
    public void The_palette_has_at_least_eight_distinct_bright_paints()
    {
        Assert.True(CarArt.Paints.Length >= 8);
        Assert.Equal(CarArt.Paints.Length, CarArt.Paints.Distinct().Count());
        // Brightness is judged by the strongest channel, so a pure red of (1, 0, 0) passes while a
        // grey of 0.5 fails.
        Assert.All(CarArt.Paints, c => Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) > 0.55f, $"{c} is too dark"));
    }

    /// <summary>World-space box around every shape under the object (unit-solid corners pushed through their placements).</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject root)
    {
        // Starting from the opposite extremes lets the first point set both ends of the box.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var shapes = new List<Shape>();
        Collect(root, shapes);
        foreach (var s in shapes)
        {
            var points = s.Kind == ShapeKind.Mesh ? s.Mesh!.Vertices : Corners;
            // Size is read differently by kind: a cylinder or cone takes X as its width both ways
            // and Y as its height, and a sphere takes X for all three axes.
            var scale = s.Kind switch
            {
                ShapeKind.Mesh => s.Size,
                ShapeKind.Cylinder or ShapeKind.Cone => new Vector3(s.Size.X, s.Size.Y, s.Size.X),
                ShapeKind.Sphere => new Vector3(s.Size.X),
                _ => s.Size,
            };
            // System.Numerics transforms row vectors, so the product applies from left to right:
            // scale, then the shape's offset, then the object's world placement. In another order
            // the offset would be scaled too.
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(s.Offset) * s.Spatial.WorldMatrix;
            foreach (var p in points)
            {
                var w = Vector3.Transform(p, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// The eight corners of a cube of side 1 around the origin. They stand in for the surface of
    /// everything but a mesh, so a round shape that is turned may measure larger than it is.
    /// </summary>
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private static void Collect(SceneObject o, List<Shape> into)
    {
        // The recursion relies on GetAll adding to the list it is given, since one list collects
        // the shapes of the whole tree.
        o.GetAll(into);
        for (int i = 0; i < o.Spatial.ChildCount; i++) Collect(o.Spatial.GetChild(i).Owner, into);
    }
}
