using ExitLane.Platform.Core;

namespace ExitLane.Platform.Media;

/// <summary>
/// Plays a named sound. It is silent while its object is inactive: deactivating the object stops it, which is how
/// the game's sound and music switches work. The desktop's audio backend turns plays into real sound.
/// </summary>
public sealed class SoundSource : Component, IActivationAware
{
    private bool playing;
    private double startedAt;

    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool PlayWhenEnabled { get; set; }

    /// <summary>Set once the media system has seen it live (to honour <see cref="PlayWhenEnabled"/> on arrival).</summary>
    internal bool Arrived;

    /// <summary>Rises with every <see cref="Play"/>; the audio backend starts a voice when it changes.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (!playing || !IsLive) return false;
            if (Loop) return true;
            return Engine.Clock.RealTime - startedAt < Engine.Media.ClipLength(Clip) / MathF.Max(0.01f, Pitch);
        }
    }

    public void Play()
    {
        if (!IsAttached || !IsLive) return;
        playing = true;
        startedAt = Engine.Clock.RealTime;
        PlayCount++;
    }

    public void Stop() => playing = false;

    void IActivationAware.ActivationChanged(bool active)
    {
        if (!active)
        {
            playing = false;
            return;
        }
        // Counts as the arrival too, or the media system would play it a second time this frame.
        Arrived = true;
        if (PlayWhenEnabled) Play();
    }

    private protected override void ResetCopiedState()
    {
        // A copy is a fresh source: it has played nothing yet and plays on arrival like any new one.
        playing = false;
        startedAt = 0;
        PlayCount = 0;
        Arrived = false;
    }
}
