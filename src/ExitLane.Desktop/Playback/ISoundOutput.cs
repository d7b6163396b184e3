using ExitLane.Desktop.Audio;

namespace ExitLane.Desktop.Playback;

/// <summary>What playback needs from a sound device: the audio output in the game, a recorder in tests.</summary>
internal interface ISoundOutput
{
    void Play(string clip, float volume, float pitch);
    void Stop(string clip);
    void SetLooping(string clip, bool loop);
    void Update();
    /// <summary>The player's effects and music volumes, 0 to 1, given every frame.</summary>
    void SetVolumes(float effects, float music);
}

/// <summary>The game's real output.</summary>
internal sealed class AudioOutput(AudioOut audio) : ISoundOutput
{
    public void Play(string clip, float volume, float pitch) => audio.Play(clip, volume, pitch);
    public void Stop(string clip) => audio.Stop(clip);
    public void SetLooping(string clip, bool loop) => audio.SetLooping(clip, loop);
    public void Update() => audio.Update();
    public void SetVolumes(float effects, float music) => audio.SetVolumes(effects, music);
}
