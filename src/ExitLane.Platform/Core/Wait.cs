namespace ExitLane.Platform.Core;

public enum WaitKind : byte
{
    /// <summary>Resume in the next frame.</summary>
    NextFrame,
    /// <summary>Resume after a number of game seconds (scaled by the time scale; frozen at scale 0).</summary>
    GameSeconds,
    /// <summary>Resume after a number of real seconds, whatever the time scale.</summary>
    RealSeconds,
    /// <summary>Resume at the end of this frame, after everything else has run.</summary>
    EndOfFrame,
}

/// <summary>What a timed sequence waits for between two steps. A value type, so yielding one allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
