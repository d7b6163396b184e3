/*
 * Checks how SoundPlayback turns the state of an engine's sound sources into play, loop and stop
 * calls on a sound output. Each test puts sources on a bare engine, steps it with Frames, and
 * compares the lines the Recorder kept, in the order they came. The constructor hands the engine
 * the clip lengths before any source exists.
 */
using ExitLane.Desktop.Playback;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Tests.Playback;

public class SoundPlaybackTests
{
    private sealed class Recorder : ISoundOutput
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// The format rounds to two decimals and drops trailing zeros, so 1f is recorded as "1" and
        /// 0.5f as "0.5".
        /// </summary>
        public void Play(string clip, float volume, float pitch) => Calls.Add($"play {clip} {volume:0.##} {pitch:0.##}");
        public void Stop(string clip) => Calls.Add($"stop {clip}");
        public void SetLooping(string clip, bool loop) => Calls.Add($"loop {clip} {loop}");
        public void Update() { }
        public void SetVolumes(float effects, float music) { }
    }

    private readonly Engine engine = new();
    private readonly Recorder output = new();
    private readonly SoundPlayback playback;

    public SoundPlaybackTests()
    {
        playback = new SoundPlayback(output);
        SoundPlayback.TellClipLengths(engine);
    }

    private SoundSource Source(string clip, bool loop = false, float volume = 1f, float pitch = 1f)
    {
        var o = engine.Objects.Create("Speaker " + clip);
        var s = o.Add<SoundSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.Pitch = pitch;
        return s;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The engine runs first, so each playback update sees the sources as that frame left
            // them.
            engine.RunFrame(1f / 60f);
            playback.Update(engine);
        }
    }

    [Fact]
    public void A_play_starts_its_clip_once_with_its_volume_and_pitch_and_each_new_play_starts_it_again()
    {
        var s = Source("crash", volume: 0.5f, pitch: 1.25f);
        Frames(1);
        s.Play();
        Frames(3);
        // Three frames give a single line: a sound that is still playing must not be started again
        // by each update.
        Assert.Equal(["play crash 0.5 1.25"], output.Calls);
        s.Play();
        Frames(1);
        Assert.Equal(["play crash 0.5 1.25", "play crash 0.5 1.25"], output.Calls);
    }

    [Fact]
    public void A_one_shot_that_runs_its_length_is_left_to_finish_by_itself()
    {
        var s = Source("click");
        Frames(1);
        s.Play();
        // 30 frames of 1/60 s make half a second, so the clip ends inside the loop and no "stop
        // click" may follow.
        Frames(30); // "click" lasts well under half a second
        Assert.Equal(["play click 1 1"], output.Calls);
        Assert.Equal(0, playback.ActiveVoices);
    }

    [Fact]
    public void Stopping_early_or_deactivating_the_object_cuts_the_sound()
    {
        var early = Source("crash");
        var loop = Source("wind", loop: true);
        Frames(1);
        early.Play();
        loop.Play();
        Frames(2);
        early.Stop();
        loop.Owner.SetActive(false);
        Frames(1);
        // The whole list is compared, so the order of the stops counts too: wind comes before
        // crash although crash was stopped first.
        Assert.Equal(["play crash 1 1", "play wind 1 1", "loop wind True", "stop wind", "stop crash"], output.Calls);
        Assert.Equal(0, playback.ActiveVoices);
    }

    [Fact]
    public void A_looping_sound_whose_object_is_destroyed_stops()
    {
        var loop = Source("music", loop: true);
        Frames(1);
        loop.Play();
        Frames(2);
        engine.Objects.Destroy(loop.Owner);
        Frames(2);
        Assert.Equal("stop music", output.Calls[^1]);
    }

    [Fact]
    public void A_source_that_plays_on_arrival_is_heard_without_a_call()
    {
        var s = Source("coin");
        s.PlayWhenEnabled = true;
        Frames(2);
        Assert.Equal(["play coin 1 1"], output.Calls);
    }
}
