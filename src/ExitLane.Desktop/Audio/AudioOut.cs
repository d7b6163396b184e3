using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Audio;

/// <summary>
/// Plays the <see cref="SoundBank"/> through Raylib. When there is no audio device (or the
/// player starts muted) it says so once in the log and every call quietly does nothing, so
/// the game never has to check. Unknown names are logged once each, never thrown.
/// </summary>
public sealed class AudioOut : IDisposable
{
    // Enough overlapping copies for fast repeats (wheel ticks, stars) without cutting off.
    private const int VoicesPerEffect = 4;

    private readonly Action<string> log;
    private readonly Dictionary<string, EffectVoices> effects = new(StringComparer.Ordinal);
    private EffectVoices[] effectList;
    // The device opening off the main thread: null when it opened, else why not. Null itself when muted.
    private readonly Task<string?>? opening;
    // Sounds being made off the main thread once the device is open (null result when it is not); null once they
    // are loaded, or when there is nothing to make.
    private Task<short[][]?>? making;
    // The music asked for before it was made: started as soon as it is.
    private (float Volume, float Pitch)? musicWanted;
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private bool ownsDevice;
    private MusicTrack? music;
    private bool soundEnabled = true;
    private bool musicEnabled = true;
    private float effectsGain = 1f;
    private float musicGain = 1f;
    private bool disposed;

    private AudioOut(Action<string> log, bool ownsDevice)
    {
        this.log = log;
        this.ownsDevice = ownsDevice;
        effectList = [];
    }

    private AudioOut(Action<string> log, Task<string?> opening, Task<short[][]?> making)
    {
        this.log = log;
        ownsDevice = true;
        effectList = [];
        this.opening = opening;
        this.making = making;
    }

    /// <summary>True when nothing will ever be heard (no device, or opened muted); known once <see cref="IsReady"/>.</summary>
    public bool IsSilent
    {
        get
        {
            FinishLoading();
            return !ownsDevice;
        }
    }

    /// <summary>True once the sounds are made and loaded, or when there are none to make.</summary>
    public bool IsReady
    {
        get
        {
            FinishLoading();
            return making is null;
        }
    }

    /// <summary>Effects on/off (the settings toggle). Turning off stops what is playing.</summary>
    public bool SoundEnabled
    {
        get => soundEnabled;
        set
        {
            soundEnabled = value;
            if (!value)
                foreach (var e in effectList) e.StopAll();
        }
    }

    /// <summary>Music on/off (the settings toggle). The loop resumes where it paused.</summary>
    public bool MusicEnabled
    {
        get => musicEnabled;
        set
        {
            musicEnabled = value;
            music?.SetEnabled(value);
        }
    }

    /// <summary>
    /// The player's volumes, 0 to 1: every effect started from now on plays at its own volume times
    /// <paramref name="effects"/>; the music follows <paramref name="music"/> at once.
    /// </summary>
    public void SetVolumes(float effects, float music)
    {
        effectsGain = Math.Clamp(effects, 0f, 1f);
        float gain = Math.Clamp(music, 0f, 1f);
        if (gain == musicGain) return;
        musicGain = gain;
        if (!disposed) this.music?.SetGain(gain);
    }

    /// <summary>
    /// Opens the default audio device and prepares every sound, both on the thread pool: opening a device can take
    /// tens of milliseconds (a sound server, a probe of every card) and nothing needs it before the first sound.
    /// Never throws: any failure leaves a silent instance behind and one line in <paramref name="log"/>, said on
    /// the main thread once the outcome is in.
    /// </summary>
    public static AudioOut Open(Action<string> log, bool mute)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (mute)
        {
            log("Audio: muted by option, running silently.");
            return new AudioOut(log, ownsDevice: false);
        }

        var opening = Task.Run(OpenDevice);
        // Synthesis is pure CPU work (the music loop dominates it) and takes longer than the whole rest of
        // start-up, so it runs on the thread pool while the first frames are drawn; the results are loaded into
        // the device on the main thread by Update. Effects asked for before then are skipped, the music starts late.
        var making = opening.ContinueWith(opened => opened.Result == null ? MakeAll() : null,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return new AudioOut(log, opening, making);
    }

    /// <summary>Opens the device; null when it is ready, else the line that says why there is no sound.</summary>
    private static string? OpenDevice()
    {
        try
        {
            InitAudioDevice();
            return IsAudioDeviceReady() ? null : "Audio: no audio device available, running silently.";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"Audio: could not start ({ex.GetType().Name}), running silently.";
        }
    }

    private static short[][] MakeAll()
    {
        var names = SoundBank.Names;
        var buffers = new short[names.Count][];
        Parallel.For(0, names.Count, i => buffers[i] = SoundBank.Generate(names[i]));
        return buffers;
    }

    /// <summary>Loads the made sounds into the device once they are ready; main thread only.</summary>
    private void FinishLoading()
    {
        if (this.making is null || !this.making.IsCompleted || disposed) return;
        var making = this.making;
        this.making = null;
        if (opening is { IsCompletedSuccessfully: true, Result: string noDevice })
        {
            ownsDevice = false;
            log(noDevice);
            return;
        }
        if (!making.IsCompletedSuccessfully || making.Result is not short[][] buffers)
        {
            log($"Audio: making the sounds failed ({making.Exception?.GetBaseException().Message}), running silently.");
            return;
        }
        var names = SoundBank.Names;
        var effects = new List<EffectVoices>();
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            short[] pcm = buffers[i];
            if (SoundBank.IsLoop(name))
            {
                music = MusicTrack.Load(name, pcm);
                music?.SetGain(musicGain);
                if (music is null) log($"Audio: could not load '{name}', music stays off.");
            }
            else
            {
                var voices = EffectVoices.Load(name, pcm, VoicesPerEffect);
                if (voices is null) log($"Audio: could not load '{name}', it will be silent.");
                else effects.Add(voices);
            }
        }
        effectList = [.. effects];
        foreach (var e in effectList) this.effects[e.Name] = e;
        if (music is not null && musicWanted is (float volume, float pitch)) music.Start(volume, pitch, musicEnabled);
        musicWanted = null;
    }

    /// <summary>
    /// Starts a sound. Effects may overlap (each call takes a free voice, or the longest-
    /// playing one); playing "music" again only updates its volume and pitch.
    /// </summary>
    /// <returns>The voice used, or -1 when nothing was started.</returns>
    public int Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!Knows(name) || disposed) return -1;
        FinishLoading();
        if (making is not null && SoundBank.IsLoop(name))
        {
            musicWanted = (volume, pitch);
            return 0;
        }
        if (music is not null && music.Name == name)
        {
            music.Start(volume, pitch, musicEnabled);
            return 0;
        }
        if (!soundEnabled || effectsGain <= 0f || !effects.TryGetValue(name, out var effect)) return -1;
        return effect.Play(volume * effectsGain, pitch);
    }

    public void Stop(string name)
    {
        if (!Knows(name) || disposed) return;
        if (SoundBank.IsLoop(name)) musicWanted = null;
        if (music is not null && music.Name == name) music.Stop();
        else if (effects.TryGetValue(name, out var effect)) effect.StopAll();
    }

    public bool IsPlaying(string name)
    {
        if (!Knows(name) || disposed) return false;
        if (musicWanted is not null && SoundBank.IsLoop(name)) return true;
        if (music is not null && music.Name == name) return music.IsPlaying;
        return effects.TryGetValue(name, out var effect) && effect.IsPlaying;
    }

    /// <summary>
    /// Makes an effect (for example "wind") start over each time it ends, until
    /// <see cref="Stop"/> is called. The music always loops.
    /// </summary>
    public void SetLooping(string name, bool loop)
    {
        if (!Knows(name) || disposed) return;
        if (effects.TryGetValue(name, out var effect)) effect.Looping = loop;
    }

    /// <summary>Call once per frame: feeds the music stream and restarts looping effects.</summary>
    public void Update()
    {
        if (disposed || !ownsDevice) return;
        FinishLoading();
        music?.Update();
        if (!soundEnabled) return;
        foreach (var e in effectList) e.Update();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!ownsDevice) return;
        foreach (var e in effectList) e.Unload();
        music?.Unload();
        music = null;
        effects.Clear();
        // The device may still be opening; closing it under the opener would race. Sounds still being made are
        // simply dropped, they touch nothing but their own buffers.
        try
        {
            opening?.Wait();
        }
        catch (AggregateException)
        {
            // It failed before opening anything; there is nothing to close.
        }
        if (opening is { IsCompletedSuccessfully: true, Result: null }) CloseAudioDevice();
    }

    private bool Knows(string name)
    {
        if (SoundBank.Contains(name)) return true;
        if (reportedUnknown.Add(name)) log($"Audio: no sound named '{name}', ignoring it.");
        return false;
    }

    /// <summary>One effect loaded once, plus aliases sharing its samples so copies can overlap.</summary>
    private sealed class EffectVoices
    {
        private readonly Sound[] voices;
        private int next;
        private int lastVoice = -1;
        private bool wantLoop;
        private float loopVolume = 1f;
        private float loopPitch = 1f;

        private EffectVoices(string name, Sound[] voices)
        {
            Name = name;
            this.voices = voices;
        }

        public string Name { get; }
        public bool Looping { get; set; }

        public bool IsPlaying
        {
            get
            {
                foreach (var v in voices)
                    if (IsSoundPlaying(v)) return true;
                return false;
            }
        }

        public static unsafe EffectVoices? Load(string name, short[] pcm, int voiceCount)
        {
            Sound main;
            fixed (short* samples = pcm)
            {
                // The wave only borrows our array: LoadSoundFromWave copies the samples into
                // the sound's own buffer, so the array may move again afterwards and the wave
                // must not be passed to UnloadWave (that would free managed memory).
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length, // frames; same as samples for mono
                    SampleRate = SoundBank.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = samples,
                };
                main = LoadSoundFromWave(wave);
            }
            if (!IsSoundValid(main)) return null;

            var voices = new Sound[voiceCount];
            voices[0] = main;
            for (int i = 1; i < voiceCount; i++) voices[i] = LoadSoundAlias(main);
            return new EffectVoices(name, voices);
        }

        public int Play(float volume, float pitch)
        {
            int chosen = -1;
            for (int i = 0; i < voices.Length; i++)
            {
                int candidate = (next + i) % voices.Length;
                if (!IsSoundPlaying(voices[candidate])) { chosen = candidate; break; }
            }
            if (chosen < 0) chosen = next; // all busy: take the one started longest ago
            next = (chosen + 1) % voices.Length;

            var voice = voices[chosen];
            SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
            SetSoundPitch(voice, Math.Clamp(pitch, 0.25f, 4f));
            PlaySound(voice);
            lastVoice = chosen;
            wantLoop = true;
            loopVolume = volume;
            loopPitch = pitch;
            return chosen;
        }

        public void Update()
        {
            if (!Looping || !wantLoop || lastVoice < 0) return;
            if (!IsSoundPlaying(voices[lastVoice])) Play(loopVolume, loopPitch);
        }

        public void StopAll()
        {
            wantLoop = false;
            foreach (var v in voices) StopSound(v);
        }

        public void Unload()
        {
            StopAll();
            // Aliases share the main sound's buffer, so they go first.
            for (int i = 1; i < voices.Length; i++) UnloadSoundAlias(voices[i]);
            UnloadSound(voices[0]);
        }
    }

    /// <summary>
    /// The music loop as a Raylib stream. Raylib decodes it from an in-memory WAV that it
    /// reads lazily while playing, so that memory is native and lives until the stream is gone.
    /// </summary>
    private sealed unsafe class MusicTrack
    {
        // Starting or resuming mid-waveform would click; a short ramp hides the jump.
        private const float FadeInSeconds = 0.35f;

        private readonly byte* wav;
        private readonly float length;
        private Music stream;
        private bool wanted;
        private bool started;
        private float volume = 1f;
        // The player's music volume, over the volume the game asks for.
        private float gain = 1f;
        private bool fading;
        private float fadeFrom;

        private MusicTrack(string name, Music stream, byte* wav)
        {
            Name = name;
            this.stream = stream;
            this.wav = wav;
            length = GetMusicTimeLength(stream);
        }

        public string Name { get; }
        public bool IsPlaying => wanted && IsMusicStreamPlaying(stream);

        public static MusicTrack? Load(string name, short[] pcm)
        {
            int size = WavBytes.SizeFor(pcm.Length);
            byte* wav = (byte*)NativeMemory.Alloc((nuint)size);
            WavBytes.Write(pcm, SoundBank.SampleRate, new Span<byte>(wav, size));
            Music stream;
            fixed (byte* type = ".wav"u8)
                stream = LoadMusicStreamFromMemory((sbyte*)type, wav, size);
            if (!IsMusicValid(stream))
            {
                NativeMemory.Free(wav);
                return null;
            }
            stream.Looping = true;
            return new MusicTrack(name, stream, wav);
        }

        public void Start(float volume, float pitch, bool enabled)
        {
            this.volume = Math.Clamp(volume, 0f, 1f);
            SetMusicPitch(stream, Math.Clamp(pitch, 0.25f, 4f));
            if (!fading) SetMusicVolume(stream, this.volume * gain);
            if (wanted) return;
            wanted = true;
            SetEnabled(enabled);
        }

        public void SetEnabled(bool enabled)
        {
            if (!wanted) return;
            if (!enabled)
            {
                PauseMusicStream(stream);
                return;
            }
            if (started && IsMusicStreamPlaying(stream)) return;
            BeginFadeIn();
            if (!started)
            {
                PlayMusicStream(stream);
                started = true;
            }
            else ResumeMusicStream(stream);
        }

        private void BeginFadeIn()
        {
            fading = true;
            fadeFrom = started ? GetMusicTimePlayed(stream) : 0f;
            SetMusicVolume(stream, 0f);
        }

        public void SetGain(float gain)
        {
            this.gain = gain;
            if (!fading) SetMusicVolume(stream, volume * gain);
        }

        public void Stop()
        {
            wanted = false;
            started = false;
            fading = false;
            StopMusicStream(stream);
        }

        public void Update()
        {
            if (!wanted) return;
            UpdateMusicStream(stream);
            if (!fading) return;
            float t = GetMusicTimePlayed(stream) - fadeFrom;
            if (t < 0f) t += length; // the loop wrapped during the fade
            float level = Math.Clamp(t / FadeInSeconds, 0f, 1f);
            SetMusicVolume(stream, volume * gain * level);
            if (level >= 1f) fading = false;
        }

        public void Unload()
        {
            StopMusicStream(stream);
            UnloadMusicStream(stream);
            NativeMemory.Free(wav);
        }
    }
}
