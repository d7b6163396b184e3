/*
 * Runs the real game scenes without a window and checks that the player's sound and music switches
 * reach the sound output. Each test resets the shared state, builds a host, writes the settings,
 * and only then loads a scene. After that it steps the host and updates a SoundPlayback by hand,
 * and looks at what its Recorder was given.
 */
using ExitLane.Desktop.Playback;
using ExitLane.Game;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Desktop.Tests.Playback;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters
/// because these tests reset state that hosts share.
/// </summary>
[Collection(WindowCollection.Name)]
public class SwitchedSoundTests
{
    private sealed class Recorder : ISoundOutput
    {
        public List<string> Played { get; } = new();
        public void Play(string clip, float volume, float pitch) => Played.Add(clip);
        public void Stop(string clip) { }
        public void SetLooping(string clip, bool loop) { }
        public void Update() { }
        /// <summary>
        /// Starts at -1, a value no case expects, so the test fails if SetVolumes is not called.
        /// </summary>
        public (float Effects, float Music) Volumes { get; private set; } = (-1, -1);
        public void SetVolumes(float effects, float music) => Volumes = (effects, music);
    }

    /// <summary>
    /// A stored 40 percent arrives as 0.4. With Musicoff at 1 the music volume is 0 despite the 40,
    /// and Soundoff zeroes the effects while the music keeps its 0.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 40, 1f, 0.4f)]
    [InlineData(1, 0, 40, 0f, 0.4f)]
    [InlineData(0, 1, 40, 1f, 0f)]
    public void The_output_is_given_the_players_volumes_with_the_switches_over_them(int soundOff, int musicOff, int musicPercent, float effects, float music)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register);
        host.Engine.Settings.SetInt("Soundoff", soundOff);
        host.Engine.Settings.SetInt("Musicoff", musicOff);
        host.Engine.Settings.SetInt("Volume.Music", musicPercent);
        var output = new Recorder();
        var playback = new SoundPlayback(output);
        Assert.True(host.Load("MainMenu"));
        host.Step();
        playback.Update(host.Engine);
        Assert.Equal((effects, music), output.Volumes);
    }

    [Theory]
    [InlineData("MainMenu", "Settings Button")]
    [InlineData("LevelSelection", "Level 2 Button")]
    public void A_switched_off_sound_is_silent_in_the_sound_output_and_a_switched_on_one_is_heard(string scene, string button)
    {
        Assert.DoesNotContain("click", Clicks(scene, button, soundOff: true));
        // The same tap with sound on proves the button was hit; without it, a tap that missed
        // would pass for silence.
        Assert.Contains("click", Clicks(scene, button, soundOff: false));
    }

    [Fact]
    public void Switched_off_music_is_not_played()
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register);
        host.Engine.Settings.SetInt("Musicoff", 1);
        var output = new Recorder();
        var playback = new SoundPlayback(output);
        SoundPlayback.TellClipLengths(host.Engine);
        Assert.True(host.Load("MainMenu"));
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            playback.Update(host.Engine);
        }
        Assert.DoesNotContain("music", output.Played);
    }

    private static List<string> Clicks(string scene, string button, bool soundOff)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register);
        // Only one of the two keys is written, with 1 in either case; the other stays unset.
        host.Engine.Settings.SetInt(soundOff ? "Soundoff" : "Soundon", 1);
        var output = new Recorder();
        var playback = new SoundPlayback(output);
        SoundPlayback.TellClipLengths(host.Engine);
        Assert.True(host.Load(scene));
        host.Step();
        // A missing button or box throws here, so it cannot be mistaken for a silent one.
        var box = host.Engine.Objects.FindByName(button)!.Get<UiBox>()!;
        // The box's centre is in the layout's reference coordinates, while the tap is given in
        // screen coordinates.
        host.Tap(host.Engine.Ui.ReferenceToScreen(box.Center));
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            playback.Update(host.Engine);
        }
        return output.Played;
    }
}
