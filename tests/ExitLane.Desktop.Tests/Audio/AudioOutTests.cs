/*
 * Checks that AudioOut can be used without sound: when muted, without a device, given unknown
 * names, or after disposal. Open returns at once and the device is made ready in the background,
 * so the last test polls IsReady before judging the outcome. Log counts matter throughout, since a
 * problem should be told once rather than on each call.
 */
using ExitLane.Desktop.Audio;

namespace ExitLane.Desktop.Tests.Audio;

[Collection(WindowCollection.Name)]
public class AudioOutTests
{
    [Fact]
    public void Muted_output_logs_once_and_every_call_is_a_harmless_no_op()
    {
        var log = new List<string>();
        using var audio = AudioOut.Open(log.Add, mute: true);

        Assert.True(audio.IsSilent);
        Assert.Single(log);
        // Play returns -1 when nothing was started, even for a known name.
        Assert.Equal(-1, audio.Play("click"));
        Assert.Equal(-1, audio.Play(SoundBank.Music, 0.5f));
        Assert.False(audio.IsPlaying(SoundBank.Music));
        audio.SetLooping("wind", true);
        audio.Stop("wind");
        audio.MusicEnabled = false;
        audio.SoundEnabled = false;
        audio.Update();
        Assert.Single(log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // real device when there is one, otherwise the silent fallback
    public void Unknown_names_are_logged_once_each_and_never_throw(bool mute)
    {
        var log = new List<string>();
        var audio = AudioOut.Open(log.Add, mute);
        // Opening may already have logged a line, as muting does, so later counts are relative to
        // this one.
        int opened = log.Count;

        Assert.Equal(-1, audio.Play("horn"));
        Assert.Equal(-1, audio.Play("horn", 0.3f, 2f));
        Assert.False(audio.IsPlaying("horn"));
        audio.Stop("siren");
        audio.SetLooping("siren", true);

        // Three calls with "horn" and two with "siren" add one line per name. Muted, that makes 1
        // + 2 = 3 lines.
        Assert.Equal(opened + 2, log.Count);
        Assert.Contains("horn", log[opened]);
        Assert.Contains("siren", log[opened + 1]);

        // The result is not checked, because it depends on whether a device is there.
        audio.Play("click");
        audio.Update();
        audio.Dispose();
        // A second Dispose must do nothing, and Play afterwards must still answer -1 instead of
        // throwing.
        audio.Dispose();
        Assert.Equal(-1, audio.Play("click"));
    }

    [Fact]
    public void The_device_opens_in_the_background_closing_early_is_safe_and_the_outcome_is_said_once()
    {
        // Closed at once, while the device may still be opening: no hang, no throw, nothing said.
        var early = new List<string>();
        for (int i = 0; i < 3; i++) AudioOut.Open(early.Add, mute: false).Dispose();

        var log = new List<string>();
        using var audio = AudioOut.Open(log.Add, mute: false);
        // The 20-second limit turns a device that never gets ready into a failed assertion instead
        // of a hung run. IsReady must also become true when the outcome is silence.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!audio.IsReady && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(5);

        Assert.True(audio.IsReady, "the sounds were never made");
        // Without a sound card there is one line saying so; with one, nothing to say.
        Assert.Equal(audio.IsSilent ? 1 : 0, log.Count);
        if (audio.IsSilent) Assert.StartsWith("Audio:", log[0]);
        // Updating after the outcome is known must not report it again.
        audio.Update();
        Assert.Equal(audio.IsSilent ? 1 : 0, log.Count);
    }
}
