using ExitLane.Desktop.Audio;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Playback;

/// <summary>
/// Turns the engine's sound sources into real sound: a source whose play count went up starts its clip, one that
/// stopped (or whose object went inactive) stops it. Without a device the same bookkeeping runs and nothing is
/// heard, so the game behaves the same under a virtual screen.
/// </summary>
internal sealed class SoundPlayback
{
    private readonly ISoundOutput audio;
    private readonly Dictionary<SoundSource, int> seenPlays = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new(32);
    private readonly List<SoundSource> gone = new(16);

    public SoundPlayback(ISoundOutput audio) => this.audio = audio;

    /// <summary>Tells the engine how long each clip lasts, so "is it still playing" is right without a device too.</summary>
    public static void TellClipLengths(Engine engine)
    {
        foreach (var name in SoundBank.Names) engine.Media.SetClipLength(name, SoundBank.LengthSeconds(name));
    }

    public int ActiveVoices => voices.Count;

    public void Update(Engine engine)
    {
        // The switches are the game's own (an object off is a sound off); the sliders only scale what is heard.
        audio.SetVolumes(Volumes.Effects(engine.Settings), Volumes.Music(engine.Settings));
        var sounds = engine.Objects.Sounds;
        for (int i = 0; i < sounds.Count; i++)
        {
            var s = sounds[i];
            if (!s.IsAttached || s.Owner.IsDestroyed) continue;
            int plays = s.PlayCount;
            seenPlays.TryGetValue(s, out int seen);
            if (plays == seen) continue;
            seenPlays[s] = plays;
            if (s.IsPlaying && s.Clip.Length > 0) Start(engine, s);
        }

        double now = engine.Clock.RealTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            bool gone = !v.Source.IsAttached || v.Source.Owner.IsDestroyed;
            if (!gone && v.Source.IsPlaying && v.Source.PlayCount == v.PlayCount) continue;
            bool replaced = !gone && v.Source.PlayCount != v.PlayCount;
            // A one-shot that ran its length has finished by itself; only cut one that was stopped early,
            // or a loop, so another source's copy of the same clip keeps sounding.
            bool endedEarly = v.Loop || now - v.StartedAt < v.Length - 0.05;
            if (!replaced && endedEarly) audio.Stop(v.Clip);
            voices.RemoveAt(i);
        }

        if (seenPlays.Count > sounds.Count * 2 + 32) ForgetDestroyed();
        audio.Update();
    }

    private void Start(Engine engine, SoundSource s)
    {
        audio.Play(s.Clip, s.Volume, s.Pitch);
        if (s.Loop) audio.SetLooping(s.Clip, true);
        float length = engine.Media.ClipLength(s.Clip) / MathF.Max(0.01f, s.Pitch);
        voices.Add(new Voice(s, s.Clip, s.Loop, s.PlayCount, engine.Clock.RealTime, length));
    }

    private void ForgetDestroyed()
    {
        gone.Clear();
        foreach (var s in seenPlays.Keys)
        {
            if (!s.IsAttached || s.Owner.IsDestroyed) gone.Add(s);
        }
        foreach (var s in gone) seenPlays.Remove(s);
        gone.Clear();
    }

    private readonly record struct Voice(SoundSource Source, string Clip, bool Loop, int PlayCount, double StartedAt, double Length);
}
