namespace ExitLane.Desktop.Audio;

/// <summary>
/// Every sound the game plays, made in code: 16-bit mono PCM at <see cref="SampleRate"/>.
/// Building a sound is deterministic, so the same name always gives the same samples.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>Name of the background loop; every other name is a one-shot effect.</summary>
    public const string Music = "music";

    /// <summary>Loudest any sound may get: -1.5 dBFS, safely under the -1 dBFS ceiling.</summary>
    public const float PeakLimit = 0.8414f;

    private sealed record Recipe(string Name, float Seconds, float Peak, bool Loops, Action<float[]> Render);

    // Peaks set the balance between sounds: a wheel tick that fires ten times a second must
    // stay well below a crash.
    private static readonly Recipe[] Recipes =
    [
        new("click", 0.07f, 0.70f, false, InterfaceSounds.Click),
        new("car_drive", 0.85f, 0.78f, false, TrafficSounds.CarDrive),
        new("crash", 0.60f, PeakLimit, false, TrafficSounds.Crash),
        new("coin", 0.50f, 0.72f, false, InterfaceSounds.Coin),
        new("win", 1.60f, PeakLimit, false, JingleSounds.Win),
        new("star", 0.75f, 0.70f, false, InterfaceSounds.Star),
        new("fail", 1.70f, 0.70f, false, JingleSounds.Fail),
        new("wind", 2.40f, 0.62f, false, TrafficSounds.Wind),
        new("wheel_tick", 0.03f, 0.45f, false, InterfaceSounds.WheelTick),
        new("reward", 1.10f, 0.78f, false, InterfaceSounds.Reward),
        new(Music, MusicLoop.LengthSeconds, 0.70f, true, MusicLoop.Render),
    ];

    private static readonly string[] NameList = Array.ConvertAll(Recipes, r => r.Name);

    public static IReadOnlyList<string> Names => NameList;

    public static bool Contains(string name) => Find(name) is not null;

    /// <summary>Whether the sound is meant to repeat end-to-start without a gap.</summary>
    public static bool IsLoop(string name) => Get(name).Loops;

    public static float LengthSeconds(string name) => Get(name).Seconds;

    /// <summary>Number of samples <see cref="Generate"/> returns for this name.</summary>
    public static int SampleCount(string name) => (int)MathF.Round(Get(name).Seconds * SampleRate);

    /// <summary>Synthesises the named sound.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Names"/>.</exception>
    public static short[] Generate(string name)
    {
        var recipe = Get(name);
        var mix = new float[SampleCount(name)];
        recipe.Render(mix);
        return Finish(mix, recipe.Peak, fadeEdges: !recipe.Loops);
    }

    /// <summary>
    /// Rounds off any peaks, sets the level and converts to 16 bit. One-shots get a few
    /// milliseconds of fade at both ends so they can never start or stop on a click; loops
    /// are left untouched at the ends because they must join up.
    /// </summary>
    internal static short[] Finish(float[] mix, float peak, bool fadeEdges)
    {
        float max = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            // Drive gently into the curve so transients are tamed but quiet parts stay linear.
            mix[i] = SynthTools.SoftClip(mix[i] * 0.9f);
            max = MathF.Max(max, MathF.Abs(mix[i]));
        }

        if (fadeEdges)
        {
            int fadeIn = Math.Min(mix.Length / 4, SampleRate / 1000);
            int fadeOut = Math.Min(mix.Length / 4, SampleRate * 4 / 1000);
            for (int i = 0; i < fadeIn; i++) mix[i] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) mix[mix.Length - 1 - i] *= i / (float)fadeOut;
        }

        float gain = max > 1e-6f ? MathF.Min(peak, PeakLimit) / max : 0f;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private static Recipe Get(string name) =>
        Find(name) ?? throw new ArgumentException($"No sound named '{name}'.", nameof(name));

    private static Recipe? Find(string name)
    {
        foreach (var r in Recipes)
            if (string.Equals(r.Name, name, StringComparison.Ordinal)) return r;
        return null;
    }
}
