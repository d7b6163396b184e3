using static ExitLane.Desktop.Audio.SynthTools;

namespace ExitLane.Desktop.Audio;

/// <summary>Short, bright sounds for taps and rewards.</summary>
internal static class InterfaceSounds
{
    private const float Rate = SoundBank.SampleRate;

    /// <summary>A soft "pop": a sine blip that drops in pitch, with a tiny noise transient.</summary>
    public static void Click(float[] buf)
    {
        var noise = new NoiseSource(11);
        var svf = new StateVariableFilter();
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float f = 650f + 1300f * MathF.Exp(-t * 45f);
            phase += f / Rate;
            svf.Process(noise.Next(), 4000f, 0.7f);
            buf[i] = 0.8f * Sine(phase) * Perc(t, 0.0008f, 0.014f)
                   + 0.25f * svf.High * Perc(t, 0.0003f, 0.003f);
        }
    }

    /// <summary>A tiny dry tick for the spinning reward wheel; it plays many times a second.</summary>
    public static void WheelTick(float[] buf)
    {
        var noise = new NoiseSource(23);
        var svf = new StateVariableFilter();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            svf.Process(noise.Next(), 5000f, 0.8f);
            buf[i] = 0.7f * Sine(2500f * t) * Perc(t, 0.0004f, 0.0035f)
                   + 0.35f * svf.High * Perc(t, 0.0002f, 0.0015f);
        }
    }

    /// <summary>Two-note ding (B5 then E6), squarish and bright like a game coin.</summary>
    public static void Coin(float[] buf)
    {
        var lp = new OnePoleLowPass();
        const float split = 0.075f;
        float f1 = Note(83), f2 = Note(88);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            bool second = t >= split;
            float f = second ? f2 : f1;
            phase += f / Rate;
            float step = f / Rate;
            float raw = 0.55f * Sine(phase) + 0.25f * Triangle(2f * phase) + 0.2f * Pulse(phase, step, 0.25f);
            // The phase runs on across the note change, so the jump up is clean without a gap.
            float env = second ? 0.86f * MathF.Exp(-(t - split) / 0.16f) : Perc(t, 0.002f, 0.5f);
            buf[i] = lp.Process(raw, 7000f) * env;
        }
    }

    /// <summary>Sparkly chime: a bell with an octave grace ping and a faint shimmer.</summary>
    public static void Star(float[] buf)
    {
        float f = Note(88);
        SoundSynth.Bell(buf, 0f, f, 0.7f, 0.22f);
        SoundSynth.Bell(buf, 0.05f, f * 2f, 0.25f, 0.12f);
        SoundSynth.Bell(buf, 0.10f, f * 1.5f, 0.18f, 0.15f);
        // Shimmer: quick quiet pings stepping upward, like glitter catching light.
        for (int k = 0; k < 5; k++)
            SoundSynth.Bell(buf, 0.12f + k * 0.045f, f * (2f + 0.25f * k), 0.06f, 0.05f);
    }

    /// <summary>Quick rising major arpeggio on mallets, ending on a soft bell chord.</summary>
    public static void Reward(float[] buf)
    {
        ReadOnlySpan<int> notes = [72, 76, 79, 84, 88, 91];
        for (int k = 0; k < notes.Length; k++)
            SoundSynth.Mallet(buf, k * 0.07f, Note(notes[k]), 0.45f, 0.22f);
        float end = notes.Length * 0.07f;
        SoundSynth.Bell(buf, end, Note(84), 0.3f, 0.3f);
        SoundSynth.Bell(buf, end, Note(88), 0.22f, 0.3f);
        SoundSynth.Bell(buf, end, Note(91), 0.18f, 0.3f);
    }
}
