using static ExitLane.Desktop.Audio.SynthTools;

namespace ExitLane.Desktop.Audio;

/// <summary>The level-end jingles: a happy fanfare and a sad trombone.</summary>
internal static class JingleSounds
{
    /// <summary>Rising C-major fanfare landing on a held chord, sprinkled with sparkles.</summary>
    public static void Win(float[] buf)
    {
        const float step = 0.11f;
        ReadOnlySpan<int> run = [72, 76, 79];
        for (int k = 0; k < run.Length; k++)
            SoundSynth.Brass(buf, k * step, Note(run[k]), step * 0.85f, 0.32f, 900f, 0f, 0f);
        float top = run.Length * step;
        const float hold = 0.8f;
        SoundSynth.Brass(buf, top, Note(84), hold, 0.34f, 1400f, 0.25f, 0f);
        SoundSynth.Brass(buf, top, Note(76), hold, 0.16f, 700f, 0f, 0f);
        SoundSynth.Brass(buf, top, Note(79), hold, 0.16f, 700f, 0f, 0f);
        // Mallets double the run so the start has a clear, bright attack.
        for (int k = 0; k < run.Length; k++)
            SoundSynth.Mallet(buf, k * step, Note(run[k] + 12), 0.18f, 0.12f);
        SoundSynth.Mallet(buf, top, Note(96), 0.18f, 0.25f);

        var noise = new NoiseSource(71);
        for (int k = 0; k < 9; k++)
        {
            float when = top + 0.04f + k * 0.09f;
            float pitch = Note(93 + (int)(4.5f * (noise.Next() + 1f)));
            SoundSynth.Bell(buf, when, pitch, 0.05f, 0.06f);
        }
    }

    /// <summary>"Wah wah wah waaah": four falling semitones, the last one wobbling and sagging.</summary>
    public static void Fail(float[] buf)
    {
        const float step = 0.3f;
        ReadOnlySpan<int> notes = [62, 61, 60];
        for (int k = 0; k < notes.Length; k++)
            SoundSynth.Brass(buf, k * step, Note(notes[k] - 12), step * 0.8f, 0.45f, 1100f, 0f, 0f);
        SoundSynth.Brass(buf, notes.Length * step, Note(59 - 12), 0.75f, 0.5f, 1100f, 0.6f, -0.7f);
    }
}
