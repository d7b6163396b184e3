namespace ExitLane.Platform.Core;

/// <summary>
/// Game time and real time. Game time advances by the real frame time times <see cref="TimeScale"/>; a scale of
/// 0 freezes game-second waits, physics and game time, while real-time waits go on.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Unscaled duration of the current frame in seconds.</summary>
    public float RealFrameTime { get; private set; }

    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Longest frame the clock accepts; a stall (debugger, window drag) does not fast-forward the game.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Duration of one physics step in game seconds.</summary>
    public float PhysicsStep { get; set; } = 0.02f;

    /// <summary>The most physics steps run in one frame; further lag is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    internal double PhysicsTime { get; set; }

    /// <summary>Set while a full-screen ad covers the game: the frame passes no game time, whatever the time scale.</summary>
    public bool Paused { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaxFrameTime) realDelta = MaxFrameTime;
        FrameCount++;
        RealFrameTime = realDelta;
        RealTime += realDelta;
        FrameTime = Paused ? 0 : realDelta * timeScale;
        GameTime += FrameTime;
    }
}
