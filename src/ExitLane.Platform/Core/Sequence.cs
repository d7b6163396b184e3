namespace ExitLane.Platform.Core;

/// <summary>A running timed sequence: an iterator of <see cref="Wait"/> steps owned by a behaviour.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal double ResumeAt;
    internal long WaitFrame;
    internal bool Done;
    internal bool InEndOfFrameList;

    public bool IsRunning => !Done;
}
