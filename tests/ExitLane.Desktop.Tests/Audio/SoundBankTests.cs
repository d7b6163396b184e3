/*
 * Checks the synthesised sounds as raw 16-bit samples, without an audio device. Tests that inspect
 * finished sounds take them from GeneratedSounds, which makes each one once, while the determinism
 * test calls SoundBank.Generate directly. Together they hold length, loudness, quiet edges and the
 * loop seam within limits that a listener would notice if broken.
 */
using ExitLane.Desktop.Audio;

namespace ExitLane.Desktop.Tests.Audio;

public class SoundBankTests
{
    // -1 dBFS as a 16-bit sample value.
    private static readonly int MinusOneDbfs = (int)(short.MaxValue * Math.Pow(10, -1.0 / 20));

    [Theory]
    [InlineData("click")]
    [InlineData("car_drive")]
    [InlineData("crash")]
    [InlineData("coin")]
    [InlineData("win")]
    [InlineData("star")]
    [InlineData("fail")]
    [InlineData("wind")]
    [InlineData("wheel_tick")]
    [InlineData("reward")]
    [InlineData("music")]
    public void Game_relies_on_these_names(string name)
    {
        Assert.Contains(name, SoundBank.Names);
    }

    [Theory]
    [MemberData(nameof(GeneratedSounds.AllNames), MemberType = typeof(GeneratedSounds))]
    public void Every_sound_has_its_stated_length_is_audible_and_stays_under_minus_one_dbfs(string name)
    {
        short[] pcm = GeneratedSounds.Get(name);

        Assert.Equal((int)Math.Round(SoundBank.LengthSeconds(name) * SoundBank.SampleRate), pcm.Length);
        Assert.Equal(SoundBank.SampleCount(name), pcm.Length);

        int peak = 0;
        double sumSquares = 0;
        foreach (short s in pcm)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
            sumSquares += (double)s * s;
        }
        // The root mean square as a fraction of full scale; the floor of 0.01 is about 328 sample
        // units.
        double rms = Math.Sqrt(sumSquares / pcm.Length) / short.MaxValue;
        // The limit works out as 32767 x 0.8913, cut to 29203, and a peak equal to it already
        // fails.
        Assert.True(peak < MinusOneDbfs, $"{name} peaks at {peak}, limit {MinusOneDbfs}");
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:F4})");
    }

    [Theory]
    [MemberData(nameof(GeneratedSounds.AllNames), MemberType = typeof(GeneratedSounds))]
    public void One_shots_start_and_end_at_silence_so_they_never_click(string name)
    {
        // Loops are exempt, since their end runs on into their start and silence there would be
        // heard as a gap.
        if (SoundBank.IsLoop(name)) return;
        short[] pcm = GeneratedSounds.Get(name);
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Generated twice on purpose: the shared cache would hand back the same array, and
        // comparing it with itself proves nothing.
        Assert.Equal(SoundBank.Generate("crash"), SoundBank.Generate("crash"));
        Assert.Equal(SoundBank.Generate("wind"), SoundBank.Generate("wind"));
    }

    [Fact]
    public void Music_is_a_loop_of_8_to_16_seconds_whose_end_joins_its_start()
    {
        Assert.True(SoundBank.IsLoop(SoundBank.Music));
        float seconds = SoundBank.LengthSeconds(SoundBank.Music);
        Assert.InRange(seconds, 8f, 16f);

        short[] pcm = GeneratedSounds.Get(SoundBank.Music);
        // Across the seam the wave must move no more than it does, on average, between
        // neighbouring samples; a jump there is heard as a click every loop. (A loop whose
        // note tails are cut at the end instead of wrapped fails this by a factor of three.)
        long stepSum = 0;
        // The sum is a long because one step can be as large as 65535, so seconds of audio could
        // overflow an int.
        for (int i = 1; i < pcm.Length; i++) stepSum += Math.Abs(pcm[i] - pcm[i - 1]);
        double typicalStep = (double)stepSum / (pcm.Length - 1);
        // The last sample is followed by the first when the loop repeats, so this is the step
        // heard at the join.
        int seam = Math.Abs(pcm[0] - pcm[^1]);
        Assert.True(seam <= typicalStep, $"seam jump {seam}, typical step {typicalStep:F1}");
    }

    [Fact]
    public void Unknown_names_are_rejected_by_the_bank()
    {
        Assert.False(SoundBank.Contains("honk"));
        // Both lookups must throw for a missing name, rather than return an empty sound or a
        // length of zero.
        Assert.Throws<ArgumentException>(() => SoundBank.Generate("honk"));
        Assert.Throws<ArgumentException>(() => SoundBank.LengthSeconds("honk"));
    }

    [Fact]
    public void Finishing_tames_overdriven_input_and_leaves_silence_silent()
    {
        var loud = new float[1000];
        // Samples alternate between +50 and -50, far beyond what 16 bits can hold, so the output
        // shows whether the limit is kept without wrapping round.
        for (int i = 0; i < loud.Length; i++) loud[i] = (i % 2 == 0 ? 1 : -1) * 50f;
        short[] tamed = SoundBank.Finish(loud, 2f, fadeEdges: false);
        Assert.All(tamed, s => Assert.True(Math.Abs((int)s) < MinusOneDbfs));

        short[] quiet = SoundBank.Finish(new float[500], SoundBank.PeakLimit, fadeEdges: true);
        // Silence has no peak to scale by, and the result must still be exactly zero at each
        // sample.
        Assert.All(quiet, s => Assert.Equal(0, s));
    }
}
