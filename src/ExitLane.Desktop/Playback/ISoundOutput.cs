using ExitLane.Desktop.Audio;

namespace ExitLane.Desktop.Playback;

/// <summary>What playback needs from a sound device: the audio output in the game, a recorder in tests.</summary>
internal interface ISoundOutput
{
    void Play(string clip, float volume, float pitch);
    void Stop(string clip);
    void SetLooping(string clip, bool loop);
    void Update();
}

/// <summary>The game's real output.</summary>
internal sealed class AudioOutput(AudioOut audio) : ISoundOutput
{
    public void Play(string clip, float volume, float pitch) => audio.Play(clip, volume, pitch);
    public void Stop(string clip) => audio.Stop(clip);
    public void SetLooping(string clip, bool loop) => audio.SetLooping(clip, loop);
    public void Update() => audio.Update();
}
