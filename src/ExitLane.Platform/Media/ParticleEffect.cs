using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Platform.Media;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Spin;
}

/// <summary>
/// Simple particles a renderer can draw as billboards: a burst when played and/or a steady rate while playing, each
/// particle flying out in a cone around the object's up, slowed by drag and pulled by gravity, fading from the start
/// colour to the end colour. The pool is fixed, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component, IActivationAware
{
    private Particle[] pool = new Particle[64];
    private int alive;
    private bool playing;
    private float emitDebt;
    private float playedFor;

    public int MaxParticles
    {
        get => pool.Length;
        set { if (value > 0 && value != pool.Length) { pool = new Particle[value]; alive = 0; } }
    }

    public int Burst { get; set; }
    public float RatePerSecond { get; set; }
    /// <summary>How long a play emits; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }
    public float Lifetime { get; set; } = 1f;
    public float LifetimeJitter { get; set; } = 0.3f;
    public float Speed { get; set; } = 1f;
    public float SpeedJitter { get; set; } = 0.3f;
    /// <summary>Half-angle of the emission cone around the emit direction, in degrees (180 = all round).</summary>
    public float SpreadDegrees { get; set; } = 25f;
    /// <summary>Direction of emission in the object's frame.</summary>
    public Vector3 EmitDirection { get; set; } = Vector3.UnitY;
    /// <summary>Random start offset radius around the object.</summary>
    public float EmitRadius { get; set; }
    public Vector3 Gravity { get; set; }
    public float Drag { get; set; }
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.6f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);
    public bool PlayWhenEnabled { get; set; }

    /// <summary>Set once the media system has seen it live (to honour <see cref="PlayWhenEnabled"/> on arrival).</summary>
    internal bool Arrived;
    /// <summary>Draw as flat squares spinning (confetti) instead of soft round puffs.</summary>
    public bool Confetti { get; set; }
    public Rgba[]? Palette { get; set; }

    public bool IsPlaying => playing || alive > 0;
    public bool IsEmitting => playing;
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Alive => pool.AsSpan(0, alive);

    public void Play()
    {
        playing = true;
        playedFor = 0;
        emitDebt = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    public void Stop() => playing = false;

    public void Clear()
    {
        playing = false;
        alive = 0;
    }

    public Rgba ColorOf(in Particle p, int index)
    {
        float t = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0, 1) : 1;
        var c = Rgba.Lerp(StartColor, EndColor, t);
        if (Palette is { Length: > 0 } pal)
        {
            var baseColor = pal[index % pal.Length];
            c = baseColor with { A = c.A };
        }
        return c;
    }

    public float SizeOf(in Particle p)
    {
        float t = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0, 1) : 1;
        return StartSize + (EndSize - StartSize) * t;
    }

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Velocity *= MathF.Max(0, 1 - Drag * dt);
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!playing) return;
        playedFor += dt;
        if (Duration > 0 && playedFor >= Duration)
        {
            playing = false;
            return;
        }
        emitDebt += RatePerSecond * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    private void Emit()
    {
        if (alive >= pool.Length || !IsAttached) return;
        var rng = Engine.Random;
        var s = Spatial;
        var dir = Vector3.Normalize(Vector3.Transform(EmitDirection == Vector3.Zero ? Vector3.UnitY : EmitDirection, s.Rotation));
        var jittered = RandomInCone(rng, dir, SpreadDegrees);
        var offset = EmitRadius > 0 ? RandomInCone(rng, Vector3.UnitY, 180) * (EmitRadius * (float)rng.NextDouble()) : Vector3.Zero;
        pool[alive++] = new Particle
        {
            Position = s.Position + offset,
            Velocity = jittered * (Speed * (1 + SpeedJitter * ((float)rng.NextDouble() * 2 - 1))),
            Age = 0,
            Life = MathF.Max(0.05f, Lifetime * (1 + LifetimeJitter * ((float)rng.NextDouble() * 2 - 1))),
            Size = StartSize,
            Spin = (float)rng.NextDouble() * 360f,
        };
    }

    private static Vector3 RandomInCone(Random rng, Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0, 180) * MathF.PI / 180f);
        float z = cosMax + (1 - cosMax) * (float)rng.NextDouble();
        float phi = 2 * MathF.PI * (float)rng.NextDouble();
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Build a frame around the axis.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return u * local.X + v * local.Y + axis * local.Z;
    }

    void IActivationAware.ActivationChanged(bool active)
    {
        if (!active)
        {
            Clear();
            return;
        }
        // Counts as the arrival too, or the media system would burst it a second time this frame.
        Arrived = true;
        if (PlayWhenEnabled) Play();
    }

    private protected override void ResetCopiedState() => Arrived = false;

    protected internal override void AfterCopy()
    {
        pool = new Particle[pool.Length];
        alive = 0;
        playing = false;
        if (Palette != null) Palette = (Rgba[])Palette.Clone();
    }
}
