/*
 * Builds particle emitters and small prop trees in code under a parent the caller passes in, and
 * keeps no state of its own. The collision, coin and hurricane templates set PlayWhenEnabled on
 * their emitters, so a copy starts by itself; the exhaust and confetti leave that setting alone.
 * The collision and coin roots also carry a DestroyAfter timer, which has to outlast the effects
 * beneath it. Emitter limits are chosen above the burst, or above rate times lifetime.
 */
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using static ExitLane.Game.Kit.Art.ArtParts;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// Particle effects and one-shot templates. Templates are placed at ground level (y = 0 of where they are copied
/// to) and lift their own effects to a sensible height; a copy removes itself once it has played.
/// </summary>
public static class EffectArt
{
    /// <summary>Grey puffs blown backwards out of the exhaust while the car drives; call Play to start.</summary>
    public static ParticleEffect ExhaustSmoke(Engine e, SceneObject car, Vector3 localPosition)
    {
        var o = Node(e, car, "Exhaust", localPosition);
        var p = o.Add<ParticleEffect>();
        // At 22 a second living 0.75 seconds, about 17 puffs are alive at once, well under 48.
        p.MaxParticles = 48;
        p.RatePerSecond = 22;
        p.Lifetime = 0.75f;
        p.LifetimeJitter = 0.3f;
        p.Speed = 1.6f;
        p.SpeedJitter = 0.4f;
        p.SpreadDegrees = 18;
        // Cars face +Z, so -Z is behind; the 0.35 lifts the stream about 19 degrees. Normalising
        // leaves the pace to Speed alone.
        p.EmitDirection = Vector3.Normalize(new Vector3(0, 0.35f, -1f));
        // Positive y, so the smoke drifts up instead of falling.
        p.Gravity = new Vector3(0, 0.9f, 0);
        p.Drag = 1.8f;
        p.StartSize = 0.22f;
        p.EndSize = 0.75f;
        p.StartColor = Palette.Exhaust;
        p.EndColor = Palette.ExhaustFaded;
        return p;
    }

    public static SceneObject CollisionBurstTemplate(Engine e, SceneObject templates)
    {
        var root = e.Objects.Create("CollisionBurst", templates);
        // Longer than the longest lifetime set below, 0.8 seconds for the stars; a shorter time
        // would cut them off in flight. The template carries the same timer, so it would be
        // destroyed too if its own frames ran.
        root.Add<DestroyAfter>().Seconds = 1.2f;
        var at = new Vector3(0, 0.8f, 0);

        var sparks = Node(e, root, "Sparks", at).Add<ParticleEffect>();
        sparks.MaxParticles = 32;
        sparks.Burst = 24;
        sparks.SpreadDegrees = 80;
        sparks.Speed = 6.5f;
        sparks.SpeedJitter = 0.45f;
        sparks.Drag = 2.6f;
        sparks.Gravity = new Vector3(0, -9f, 0);
        sparks.Lifetime = 0.55f;
        sparks.StartSize = 0.3f;
        sparks.EndSize = 0.06f;
        sparks.StartColor = Palette.Spark;
        sparks.EndColor = Palette.SparkFaded;
        sparks.PlayWhenEnabled = true;

        // Slow and growing from 0.6 to 1.5, with no gravity set, so it spreads as a cloud while
        // the sparks shrink and drop.
        var puff = Node(e, root, "Puff", at).Add<ParticleEffect>();
        puff.MaxParticles = 16;
        puff.Burst = 10;
        puff.SpreadDegrees = 100;
        puff.Speed = 1.8f;
        puff.Drag = 2.2f;
        puff.Lifetime = 0.75f;
        puff.EmitRadius = 0.3f;
        puff.StartSize = 0.6f;
        puff.EndSize = 1.5f;
        puff.StartColor = Palette.Puff;
        puff.EndColor = Palette.PuffFaded;
        puff.PlayWhenEnabled = true;

        var stars = Node(e, root, "Stars", at).Add<ParticleEffect>();
        stars.MaxParticles = 12;
        stars.Burst = 8;
        stars.SpreadDegrees = 60;
        stars.Speed = 4.5f;
        stars.Gravity = new Vector3(0, -6f, 0);
        stars.Lifetime = 0.8f;
        stars.StartSize = 0.22f;
        stars.EndSize = 0.16f;
        stars.Confetti = true;
        // These are the colours of the pieces; no StartColor is set, and EndColor only takes the
        // alpha to zero.
        stars.Palette = [Palette.StarYellow, Palette.White, Palette.StarOrange];
        stars.EndColor = Rgba.White.WithAlpha(0);
        stars.PlayWhenEnabled = true;
        return root;
    }

    public static SceneObject CoinPopTemplate(Engine e, SceneObject templates)
    {
        var root = e.Objects.Create("CoinPop", templates);
        root.Add<DestroyAfter>().Seconds = 1.3f;

        var coin = Node(e, root, "Coin", new Vector3(0, 0.6f, 0));
        // A flip about x on a half sine arc, over before the pop is cleared away.
        var flip = coin.Add<CoinFlip>();
        // CoinFlip hides the coin at 1.2 seconds, just before the root goes at 1.3. At 0.6 seconds
        // progress is 0.5, so the coin has made half a turn and is at its peak, 0.6 + 1.8 = 2.4.
        flip.flipDuration = 1.2f;
        flip.height = 1.8f;
        // Stands the cylinders on edge. The tilt belongs on the child shapes because CoinFlip
        // overwrites the coin node's own rotation every frame.
        var upright = Pitch(90);
        Turned(e, coin, "Coin Rim", ShapeKind.Cylinder, new Vector3(1.25f, 0.16f, 1.25f), Vector3.Zero, upright, Palette.GoldDark);
        // The face glows: a reward should shine whichever way it has turned.
        Turned(e, coin, "Coin Face", ShapeKind.Cylinder, new Vector3(0.95f, 0.22f, 0.95f), Vector3.Zero, upright, Palette.Gold, emissive: true);
        // The box is not tilted, so its depth of 0.26 runs through the 0.22 thick face and shows
        // 0.02 on both sides.
        Box(e, coin, "Coin Mark", new Vector3(0.18f, 0.55f, 0.26f), Vector3.Zero, Palette.GoldDark, emissive: true);

        // Hangs from the root, not the coin, so it neither spins with the coin nor vanishes when
        // the coin is hidden.
        var sparkle = Node(e, root, "Sparkle", new Vector3(0, 1.4f, 0)).Add<ParticleEffect>();
        sparkle.MaxParticles = 24;
        sparkle.Burst = 16;
        sparkle.SpreadDegrees = 180;
        sparkle.Speed = 2.8f;
        sparkle.Drag = 2f;
        sparkle.Lifetime = 0.7f;
        sparkle.StartSize = 0.26f;
        sparkle.EndSize = 0.04f;
        sparkle.StartColor = Palette.Sparkle;
        sparkle.EndColor = Palette.SparkleFaded;
        sparkle.PlayWhenEnabled = true;
        return root;
    }

    /// <summary>
    /// Adds no DestroyAfter, and its dust and debris emit at a steady rate instead of in one burst.
    /// </summary>
    public static SceneObject HurricaneTemplate(Engine e, SceneObject templates)
    {
        var root = e.Objects.Create("Hurricane", templates);
        root.Add<HurricaneSwirl>();

        // A funnel: rings narrow at the ground and wide at the top, each a few soft puffs and a band of
        // streaks laid along the circle; the rings spin at different speeds, which reads as a swirl.
        const int rings = 8;
        for (int i = 0; i < rings; i++)
        {
            // Runs from exactly 0 at the lowest ring to 1 at the highest. The cast avoids integer
            // division, and rings must stay above 1 or this becomes 0 / 0.
            float t = i / (float)(rings - 1);
            var ring = Node(e, root, "Ring " + i, new Vector3(0, 0.25f + i * 0.7f, 0));
            ring.Spatial.LocalRotation = Yaw(i * 23f);
            // From 0.25 at the ground to 2.15 at the top; the squared term keeps the lower rings
            // slim and flares the upper ones.
            float radius = 0.25f + t * t * 1.6f + t * 0.3f;
            // Integer division adds a puff on every second ring: 3, 3, 4, 4, up to 6.
            int puffs = 3 + i / 2;
            for (int k = 0; k < puffs; k++)
            {
                float a = (k + 0.5f) * MathF.Tau / puffs;
                var pos = new Vector3(MathF.Cos(a) * radius, 0.1f, MathF.Sin(a) * radius);
                // Odd puffs are a step lighter. The blend peaks at 0.7 + 0.2 = 0.9, so it stays
                // within the two shades.
                var shade = Rgba.Lerp(Palette.StormDark, Palette.StormLight, t * 0.7f + (k % 2) * 0.2f);
                Part(e, ring, "Puff", ShapeKind.Sphere, new Vector3(0.45f + t * 0.55f), pos, shade.WithAlpha(0.5f));
            }
            int streaks = 5 + i;
            // Each streak covers 90% of its share of the circle, leaving gaps. The top ring has 12
            // streaks, each about 1.01 long.
            float arc = MathF.Tau * radius / streaks * 0.9f;
            for (int k = 0; k < streaks; k++)
            {
                float a = k * MathF.Tau / streaks;
                var pos = new Vector3(MathF.Cos(a) * radius * 1.08f, -0.12f + (k % 2) * 0.2f, MathF.Sin(a) * radius * 1.08f);
                // Tangent to the circle and tipped a little, so the bands climb like a spiral.
                var turn = Yaw(-a * 180f / MathF.PI) * Pitch(-14f);
                // The long side is z, already tangent at a = 0 on the x axis. The yaw is negated
                // because a runs from +X towards +Z, while positive yaw turns the other way.
                Turned(e, ring, "Streak", ShapeKind.Box, new Vector3(0.06f, 0.07f + t * 0.05f, arc), pos, turn,
                    (k % 3 == 0 ? Palette.StormCloud : Palette.White).WithAlpha(0.8f));
            }
        }
        // Half a turn puts the cone's point down. With height 5.4 centred at 2.9 it spans 0.2 to
        // 5.6, filling the inside of the rings.
        var core = Turned(e, root, "Core", ShapeKind.Cone, new Vector3(3.6f, 5.4f, 3.6f), new Vector3(0, 2.9f, 0), Roll(180), Palette.StormCore);
        core.CastsBlobShadow = true;

        var dust = Node(e, root, "Dust", new Vector3(0, 0.1f, 0)).Add<ParticleEffect>();
        // 30 a second for 0.9 seconds keeps about 27 alive, below the limit.
        dust.MaxParticles = 48;
        dust.RatePerSecond = 30;
        dust.EmitRadius = 0.9f;
        dust.SpreadDegrees = 70;
        dust.Speed = 1.6f;
        dust.Drag = 0.8f;
        dust.Lifetime = 0.9f;
        dust.StartSize = 0.45f;
        dust.EndSize = 1.1f;
        dust.StartColor = Palette.Dust;
        dust.EndColor = Palette.DustFaded;
        dust.PlayWhenEnabled = true;

        var debris = Node(e, root, "Debris", new Vector3(0, 0.6f, 0)).Add<ParticleEffect>();
        debris.MaxParticles = 32;
        debris.RatePerSecond = 12;
        debris.EmitRadius = 0.8f;
        debris.SpreadDegrees = 45;
        debris.Speed = 3.2f;
        debris.Gravity = new Vector3(0, -2.5f, 0);
        debris.Lifetime = 1.3f;
        debris.StartSize = 0.18f;
        debris.EndSize = 0.14f;
        debris.Confetti = true;
        debris.Palette = [Palette.Leaves, Palette.LeavesLight, Palette.Twig];
        debris.EndColor = Rgba.White.WithAlpha(0);
        debris.PlayWhenEnabled = true;
        return root;
    }

    /// <summary>
    /// Returns the object, not its emitter, and adds no timer, so the caller starts the burst and
    /// decides how long the object lives.
    /// </summary>
    public static SceneObject Confetti(Engine e, SceneObject parent)
    {
        var o = e.Objects.Create("Confetti", parent);
        var p = o.Add<ParticleEffect>();
        p.MaxParticles = 160;
        p.Burst = 140;
        p.SpreadDegrees = 38;
        p.Speed = 11f;
        p.SpeedJitter = 0.45f;
        p.Drag = 1.4f;
        p.Gravity = new Vector3(0, -7f, 0);
        p.Lifetime = 2.6f;
        p.LifetimeJitter = 0.35f;
        p.EmitRadius = 0.4f;
        p.StartSize = 0.3f;
        p.EndSize = 0.26f;
        p.Confetti = true;
        // Reads the shared car paints, so editing that list changes the confetti too.
        p.Palette = CarArt.Paints;
        p.StartColor = Rgba.White;
        // Alpha ends at 0.4, so pieces are still visible when their lifetime runs out.
        p.EndColor = Rgba.White.WithAlpha(0.4f);
        return o;
    }
}
