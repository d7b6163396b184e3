using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;

namespace ExitLane.Platform.Tests.Support;

// The engine grants this assembly its internals, so overrides keep "protected internal" here.
/// <summary>Writes "hook:label" into a shared journal for every engine hook it receives.</summary>
internal class RecordingBehaviour(List<string> journal, string label) : Behaviour
{
    public List<string> Journal = journal;
    public string Label = label;

    /// <summary>Physics steps come every frame here; most tests leave them out of the journal.</summary>
    public bool RecordsPhysics { get; init; }

    public int Frames { get; private set; }

    protected void Note(string what) => Journal.Add($"{what}:{Label}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnPhysicsStep()
    {
        if (RecordsPhysics) Note("physics");
    }
    protected internal override void OnTriggerEntered(BoxCollider other) => Note($"trigger({other.Name})");
    protected internal override void OnDestroyed() => Note("destroyed");

    protected internal override void OnFrame()
    {
        Frames++;
        Note("frame");
    }

    /// <summary>A button operation.</summary>
    public void Press() => Note("click");

    /// <summary>An invoke target.</summary>
    public void Ping() => Note("ping");
}
