namespace ExitLane.Desktop.Audio;

/// <summary>
/// The instruments the effects and the music are played on. Each call mixes one note into a
/// float buffer. With <c>wrap</c> set, a tail running past the end re-enters at the start, which
/// is how the music loop stays seamless; otherwise the tail is simply cut at the buffer end.
/// </summary>
internal static class SoundSynth
{
    private const float Rate = SoundBank.SampleRate;

    public static int ToSample(float seconds) => (int)MathF.Round(seconds * Rate);

    public static void Put(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap) SynthTools.AddWrapped(buffer, index, value);
        else if ((uint)index < (uint)buffer.Length) buffer[index] += value;
    }

    /// <summary>Glassy bell: inharmonic partials that die away faster the higher they are.</summary>
    public static void Bell(float[] buf, float startSec, float freq, float amp, float decay, bool wrap = false)
    {
        int start = ToSample(startSec);
        int len = ToSample(decay * 7f);
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float v = SynthTools.Sine(freq * t) * SynthTools.Perc(t, 0.002f, decay)
                    + 0.35f * SynthTools.Sine(freq * 2.76f * t) * SynthTools.Perc(t, 0.001f, decay * 0.45f)
                    + 0.15f * SynthTools.Sine(freq * 5.40f * t) * SynthTools.Perc(t, 0.001f, decay * 0.2f);
            Put(buf, start + i, amp * v, wrap);
        }
    }

    /// <summary>Wooden mallet: round fundamental with a short bright knock on top.</summary>
    public static void Mallet(float[] buf, float startSec, float freq, float amp, float decay, bool wrap = false)
    {
        int start = ToSample(startSec);
        int len = ToSample(decay * 7f);
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float v = SynthTools.Sine(freq * t) * SynthTools.Perc(t, 0.003f, decay)
                    + 0.25f * SynthTools.Sine(freq * 4f * t) * SynthTools.Perc(t, 0.001f, decay * 0.15f)
                    + 0.10f * SynthTools.Sine(freq * 2f * t) * SynthTools.Perc(t, 0.002f, decay * 0.5f);
            Put(buf, start + i, amp * v, wrap);
        }
    }

    /// <summary>Soft plucked string (ukulele-ish) for the off-beat chords.</summary>
    public static void Pluck(float[] buf, float startSec, float freq, float amp, float decay, bool wrap = false)
    {
        int start = ToSample(startSec);
        int len = ToSample(decay * 6f);
        var lp = new OnePoleLowPass();
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float raw = SynthTools.Triangle(freq * t) + 0.3f * SynthTools.Sine(2f * freq * t)
                      + 0.12f * SynthTools.Saw(freq * t, freq / Rate);
            // The tone darkens as it rings out, like a real string.
            float v = lp.Process(raw, 600f + 5000f * MathF.Exp(-t / (decay * 0.6f)));
            Put(buf, start + i, amp * v * SynthTools.Perc(t, 0.003f, decay), wrap);
        }
    }

    /// <summary>Round bass note: triangle plus sine sub, short pluck then a held body.</summary>
    public static void Bass(float[] buf, float startSec, float freq, float hold, float amp, bool wrap = false)
    {
        int start = ToSample(startSec);
        const float release = 0.06f;
        int len = ToSample(hold + release);
        var lp = new OnePoleLowPass();
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float raw = 0.7f * SynthTools.Triangle(freq * t) + 0.6f * SynthTools.Sine(freq * t)
                      + 0.15f * SynthTools.Saw(freq * t, freq / Rate);
            float v = lp.Process(raw, 900f);
            Put(buf, start + i, amp * v * SynthTools.Adsr(t, 0.005f, 0.12f, 0.55f, release, hold), wrap);
        }
    }

    /// <summary>Warm pad chord tone: two slightly detuned saws through a low cutoff.</summary>
    public static void Pad(float[] buf, float startSec, float freq, float hold, float amp, bool wrap = false)
    {
        int start = ToSample(startSec);
        const float release = 0.35f;
        int len = ToSample(hold + release);
        var lp = new OnePoleLowPass();
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float f1 = freq * 0.997f, f2 = freq * 1.003f;
            float raw = SynthTools.Saw(f1 * t, f1 / Rate) + SynthTools.Saw(f2 * t, f2 / Rate);
            float v = lp.Process(raw * 0.5f, 1100f);
            Put(buf, start + i, amp * v * SynthTools.Adsr(t, 0.18f, 0.3f, 0.8f, release, hold), wrap);
        }
    }

    /// <summary>
    /// Brassy tone with a filter that opens and closes over the note ("wah"), with optional
    /// vibrato and a slow downward bend for the sad final note of the fail jingle.
    /// </summary>
    public static void Brass(float[] buf, float startSec, float freq, float hold, float amp,
        float wahDepth, float vibratoDepth, float bendSemitones, bool wrap = false)
    {
        int start = ToSample(startSec);
        const float release = 0.12f;
        int len = ToSample(hold + release);
        var svf = new StateVariableFilter();
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float progress = Math.Clamp(t / hold, 0f, 1f);
            // Vibrato fades in so the note starts clean.
            float vib = vibratoDepth * progress * MathF.Sin(SynthTools.Tau * 5.2f * t);
            float bend = MathF.Pow(2f, (bendSemitones * progress * progress + vib) / 12f);
            float f = freq * bend;
            phase += f / Rate;
            float raw = 0.7f * SynthTools.Saw(phase, f / Rate) + 0.3f * SynthTools.Pulse(phase, f / Rate, 0.35f);
            float wah = MathF.Sin(MathF.PI * MathF.Min(t / MathF.Min(hold, 0.35f), 1f));
            svf.Process(raw, 350f + freq * 1.5f + wahDepth * wah, 1.4f);
            Put(buf, start + i, amp * svf.Low * SynthTools.Adsr(t, 0.025f, 0.1f, 0.85f, release, hold), wrap);
        }
    }

    /// <summary>Kick drum: a sine whose pitch drops fast, giving a soft round thump.</summary>
    public static void Kick(float[] buf, float startSec, float amp, bool wrap = false)
    {
        int start = ToSample(startSec);
        int len = ToSample(0.35f);
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            float f = 48f + 110f * MathF.Exp(-t * 28f);
            phase += f / Rate;
            Put(buf, start + i, amp * SynthTools.Sine(phase) * SynthTools.Perc(t, 0.002f, 0.09f), wrap);
        }
    }

    /// <summary>Light snare/clap: band-passed noise over a short tonal body.</summary>
    public static void Snare(float[] buf, float startSec, float amp, uint seed, bool wrap = false)
    {
        int start = ToSample(startSec);
        int len = ToSample(0.3f);
        var noise = new NoiseSource(seed);
        var svf = new StateVariableFilter();
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            svf.Process(noise.Next(), 1900f, 0.9f);
            float v = 0.9f * svf.Band * SynthTools.Perc(t, 0.001f, 0.06f)
                    + 0.35f * SynthTools.Sine(190f * t) * SynthTools.Perc(t, 0.001f, 0.04f);
            Put(buf, start + i, amp * v, wrap);
        }
    }

    /// <summary>Closed hi-hat: a tiny burst of high-passed noise.</summary>
    public static void Hat(float[] buf, float startSec, float amp, uint seed, bool wrap = false)
    {
        int start = ToSample(startSec);
        int len = ToSample(0.08f);
        var noise = new NoiseSource(seed);
        var svf = new StateVariableFilter();
        for (int i = 0; i < len; i++)
        {
            float t = i / Rate;
            svf.Process(noise.Next(), 6000f, 0.7f);
            Put(buf, start + i, amp * svf.High * SynthTools.Perc(t, 0.0005f, 0.014f), wrap);
        }
    }
}
