using ExitLane.Platform.Core;

namespace ExitLane.Platform.Media;

/// <summary>
/// Advances particle effects and animators once per frame, and knows how long each named sound lasts (the audio
/// backend tells it; without one every clip counts as one second).
/// </summary>
public sealed class MediaSystem
{
    private readonly Engine engine;
    private readonly Dictionary<string, float> clipLengths = new();

    internal MediaSystem(Engine engine) => this.engine = engine;

    public void SetClipLength(string clip, float seconds) => clipLengths[clip] = seconds;

    public float ClipLength(string clip) => clipLengths.TryGetValue(clip, out var s) ? s : 1f;

    internal void Update()
    {
        float dt = engine.Clock.FrameTime;
        var particles = engine.Objects.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (!p.IsLive) continue;
            if (!p.Arrived)
            {
                p.Arrived = true;
                if (p.PlayWhenEnabled) p.Play();
            }
            p.Step(dt);
            if (p.AliveCount > 0) engine.Motion.Changed(p.Owner);
        }

        var sounds = engine.Objects.Sounds;
        for (int i = 0; i < sounds.Count; i++)
        {
            var s = sounds[i];
            if (s.Arrived || !s.IsLive) continue;
            s.Arrived = true;
            if (s.PlayWhenEnabled) s.Play();
        }

        var animators = engine.Objects.Animators;
        for (int i = 0; i < animators.Count; i++) animators[i].Step(dt);
    }
}
