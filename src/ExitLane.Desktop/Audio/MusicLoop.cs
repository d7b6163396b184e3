namespace ExitLane.Desktop.Audio;

/// <summary>
/// The 16-second background loop: 8 bars at 120 BPM in C major (C G Am F C G F G), with a
/// mallet tune, off-beat ukulele chords, a soft pad, a bouncing bass and light drums.
/// Every note is mixed circularly, so tails that ring past the last bar land at the start
/// and the loop point is inaudible.
/// </summary>
internal static class MusicLoop
{
    public const float Bpm = 120f;
    public const int Bars = 8;
    public const float Beat = 60f / Bpm;
    public const float Bar = Beat * 4f;
    public const float LengthSeconds = Bar * Bars;

    // Chord roots (MIDI) and triads per bar.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], // C
        [55, 59, 62], // G
        [57, 60, 64], // Am
        [53, 57, 60], // F
        [60, 64, 67], // C
        [55, 59, 62], // G
        [53, 57, 60], // F
        [55, 59, 62], // G
    ];

    // Tune as (note, length in eighths); 0 is a rest. Each bar adds up to 8 eighths.
    private static readonly (int Note, int Eighths)[] Tune =
    [
        (76, 2), (79, 2), (81, 1), (79, 1), (76, 2),
        (74, 3), (71, 1), (74, 2), (79, 2),
        (72, 2), (76, 2), (81, 3), (79, 1),
        (77, 2), (76, 2), (72, 4),
        (76, 2), (79, 2), (84, 2), (83, 1), (81, 1),
        (79, 3), (74, 1), (79, 2), (83, 2),
        (81, 2), (79, 2), (77, 2), (76, 1), (77, 1),
        (74, 2), (0, 2), (67, 1), (71, 1), (74, 2),
    ];

    public static void Render(float[] buf)
    {
        const float eighth = Beat / 2f;
        uint seed = 1000;

        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * Bar;
            int[] chord = Chords[bar];
            int root = chord[0] - 24;

            // Bass: root, octave, root, root, fifth, octave on the eighths below.
            ReadOnlySpan<int> bassSteps = [0, 2, 3, 4, 6, 7];
            ReadOnlySpan<int> bassOffsets = [0, 12, 0, 0, 7, 12];
            for (int k = 0; k < bassSteps.Length; k++)
            {
                float at = barStart + bassSteps[k] * eighth;
                SoundSynth.Bass(buf, at, SynthTools.Note(root + bassOffsets[k]), eighth * 0.8f, 0.34f, wrap: true);
            }

            // Pad holds the whole bar underneath everything, quietly.
            foreach (int n in chord)
                SoundSynth.Pad(buf, barStart, SynthTools.Note(n), Bar - 0.1f, 0.05f, wrap: true);

            // Ukulele chords on the off-beats give the bounce.
            for (int beat = 0; beat < 4; beat++)
            {
                float at = barStart + beat * Beat + eighth;
                for (int v = 0; v < chord.Length; v++)
                    SoundSynth.Pluck(buf, at + v * 0.008f, SynthTools.Note(chord[v] + 12), 0.09f, 0.12f, wrap: true);
            }

            // Drums: kick on 1 and 3 (plus a skip into the next bar on even bars), clap on 2 and 4.
            SoundSynth.Kick(buf, barStart, 0.62f, wrap: true);
            SoundSynth.Kick(buf, barStart + 2f * Beat, 0.55f, wrap: true);
            if (bar % 2 == 1) SoundSynth.Kick(buf, barStart + 3.5f * Beat, 0.35f, wrap: true);
            SoundSynth.Snare(buf, barStart + Beat, 0.32f, seed++, wrap: true);
            SoundSynth.Snare(buf, barStart + 3f * Beat, 0.32f, seed++, wrap: true);
            for (int e = 0; e < 8; e++)
                SoundSynth.Hat(buf, barStart + e * eighth, e % 2 == 1 ? 0.11f : 0.06f, seed++, wrap: true);
        }

        float time = 0f;
        foreach (var (note, eighths) in Tune)
        {
            if (note != 0)
            {
                SoundSynth.Mallet(buf, time, SynthTools.Note(note), 0.26f, 0.28f, wrap: true);
                // A quiet bell an octave up makes the tune sparkle without getting louder.
                SoundSynth.Bell(buf, time, SynthTools.Note(note + 12), 0.035f, 0.15f, wrap: true);
            }
            time += eighths * eighth;
        }
    }
}
