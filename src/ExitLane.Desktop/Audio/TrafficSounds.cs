using static ExitLane.Desktop.Audio.SynthTools;

namespace ExitLane.Desktop.Audio;

/// <summary>Sounds of cars moving, bumping and the wind hazard. Cartoon-soft, never harsh.</summary>
internal static class TrafficSounds
{
    private const float Rate = SoundBank.SampleRate;

    /// <summary>Small engine revving up as the car pulls away, with an air whoosh past the ear.</summary>
    public static void CarDrive(float[] buf)
    {
        float length = buf.Length / Rate;
        var noise = new NoiseSource(31);
        var engineFilter = new StateVariableFilter();
        var whooshFilter = new StateVariableFilter();
        var hissCut = new OnePoleLowPass();
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float x = t / length;
            // Rev curve: climbs quickly, peaks a third of the way in, eases off as it drives away.
            float rev = x < 0.35f ? Smooth(x / 0.35f) : 1f - 0.35f * Smooth((x - 0.35f) / 0.65f);
            float f = 62f + 95f * rev;
            phase += f / Rate;
            float step = f / Rate;
            float firing = 0.75f + 0.25f * Sine(phase * 0.5f);
            float raw = (0.6f * Saw(phase, step) + 0.4f * Pulse(phase * 0.5f, step * 0.5f, 0.3f)) * firing;
            engineFilter.Process(raw, 380f + 1500f * rev, 1.1f);

            float sweep = MathF.Sin(MathF.PI * Math.Clamp(x * 1.15f, 0f, 1f));
            // Pre-darkened noise so the whoosh is air, not hiss.
            whooshFilter.Process(hissCut.Process(noise.Next(), 3500f), 500f + 2300f * sweep, 1.3f);

            float env = MathF.Min(t / 0.03f, 1f) * (1f - Smooth(Math.Clamp((x - 0.6f) / 0.4f, 0f, 1f)));
            buf[i] = env * (0.75f * engineFilter.Low + 0.55f * whooshFilter.Band * sweep);
        }
    }

    /// <summary>Soft bump: a low thud, a short dark noise burst, a light clank and a bit of rattle.</summary>
    public static void Crash(float[] buf)
    {
        var noise = new NoiseSource(47);
        var lp = new OnePoleLowPass();
        float phase = 0f;
        ReadOnlySpan<float> clank = [410f, 1037f, 1690f, 2450f];
        ReadOnlySpan<float> clankDecay = [0.13f, 0.09f, 0.06f, 0.045f];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float f = 45f + 95f * MathF.Exp(-t * 9f);
            phase += f / Rate;
            float thud = 0.95f * Sine(phase) * Perc(t, 0.002f, 0.13f);
            float burst = 0.8f * lp.Process(noise.Next(), 400f + 1800f * MathF.Exp(-t * 12f)) * Perc(t, 0.001f, 0.08f);
            float metal = 0f;
            float tc = t - 0.004f;
            for (int k = 0; k < clank.Length; k++)
                metal += Sine(clank[k] * tc) * Perc(tc, 0.001f, clankDecay[k]);
            buf[i] = thud + burst + 0.12f * metal;
        }
        // A few loose bits settling after the hit.
        SoundSynth.Mallet(buf, 0.13f, 2600f, 0.08f, 0.03f);
        SoundSynth.Mallet(buf, 0.21f, 3100f, 0.06f, 0.025f);
        SoundSynth.Mallet(buf, 0.30f, 2250f, 0.045f, 0.025f);
    }

    /// <summary>A gust: band-passed noise whose colour and loudness swell and fall.</summary>
    public static void Wind(float[] buf)
    {
        float length = buf.Length / Rate;
        var noise = new NoiseSource(59);
        var band = new StateVariableFilter();
        var body = new OnePoleLowPass();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float x = t / length;
            float swell = MathF.Pow(MathF.Sin(MathF.PI * x), 1.5f);
            float flutter = 0.5f + 0.5f * MathF.Sin(Tau * 0.9f * t) * MathF.Sin(Tau * 0.37f * t + 1f);
            float n = noise.Next();
            band.Process(n, 330f + 900f * swell + 260f * flutter, 2.2f);
            float low = body.Process(n, 420f);
            buf[i] = swell * (0.9f * band.Band + 0.8f * low) * (0.8f + 0.2f * flutter);
        }
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
