namespace ExitLane.Desktop.Audio;

/// <summary>
/// Small building blocks the sound recipes are made of. Everything works on float samples
/// in [-1, 1] at <see cref="SoundBank.SampleRate"/>; nothing here is random unless seeded.
/// </summary>
internal static class SynthTools
{
    public const float Tau = MathF.PI * 2f;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Attack-decay-sustain-release level at time <paramref name="t"/> of a note held for
    /// <paramref name="hold"/> seconds. Decay and release are exponential-looking curves so
    /// tails fade out smoothly instead of ending on a corner.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float hold)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else
        {
            float d = (t - attack) / MathF.Max(decay, 1e-4f);
            level = sustain + (1f - sustain) * MathF.Exp(-4f * d);
        }
        if (t > hold)
        {
            float r = (t - hold) / MathF.Max(release, 1e-4f);
            if (r >= 1f) return 0f;
            // Levels at the release point, then a curve that reaches exactly zero at r = 1.
            float atHold = hold < attack ? hold / attack
                : sustain + (1f - sustain) * MathF.Exp(-4f * (hold - attack) / MathF.Max(decay, 1e-4f));
            float fall = 1f - r;
            level = atHold * fall * fall;
        }
        return level;
    }

    /// <summary>Fast percussive envelope: short linear attack, then exponential decay.</summary>
    public static float Perc(float t, float attack, float decayTime)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decayTime);
    }

    public static float Sine(float phase) => MathF.Sin(phase * Tau);

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>Band-limited sawtooth (polyBLEP) so high notes don't alias into hiss.</summary>
    public static float Saw(float phase, float phaseStep)
    {
        float p = phase - MathF.Floor(phase);
        return 2f * p - 1f - PolyBlep(p, phaseStep);
    }

    /// <summary>Band-limited pulse wave with the given duty cycle.</summary>
    public static float Pulse(float phase, float phaseStep, float duty)
    {
        float p = phase - MathF.Floor(phase);
        float q = p + (1f - duty);
        q -= MathF.Floor(q);
        float naive = p < duty ? 1f : -1f;
        return naive + PolyBlep(p, phaseStep) - PolyBlep(q, phaseStep);
    }

    private static float PolyBlep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float x = p / dt;
            return x + x - x * x - 1f;
        }
        if (p > 1f - dt)
        {
            float x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    /// <summary>Gentle saturation: linear for quiet signals, rounds off peaks without hard edges.</summary>
    public static float SoftClip(float x) => MathF.Tanh(x);

    /// <summary>Mixes a value into a buffer, wrapping around the end (used for seamless loops).</summary>
    public static void AddWrapped(float[] buffer, int index, float value)
    {
        int n = buffer.Length;
        int i = index % n;
        if (i < 0) i += n;
        buffer[i] += value;
    }
}

/// <summary>Seeded xorshift noise so every build of a sound is bit-identical.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}

/// <summary>One-pole low-pass; cheap smoothing for rumbles and darker noise.</summary>
internal struct OnePoleLowPass
{
    private float y;

    public float Process(float x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-SynthTools.Tau * cutoffHz / SoundBank.SampleRate);
        y += a * (x - y);
        return y;
    }
}

/// <summary>
/// Chamberlin state-variable filter: gives low-pass and band-pass outputs whose cutoff can
/// sweep per sample, which is what the whooshes and the trombone "wah" need.
/// </summary>
internal struct StateVariableFilter
{
    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <param name="q">Resonance; 0.5 is mild, 4 is a sharp peak.</param>
    public void Process(float x, float cutoffHz, float q)
    {
        // The Chamberlin form goes unstable near a sixth of the sample rate; clamp well below.
        float fc = Math.Clamp(cutoffHz, 20f, SoundBank.SampleRate / 7f);
        float f = 2f * MathF.Sin(MathF.PI * fc / SoundBank.SampleRate);
        float damp = 1f / MathF.Max(q, 0.5f);
        Low += f * Band;
        High = x - Low - damp * Band;
        Band += f * High;
    }
}
