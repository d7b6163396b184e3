using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Input;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Core;

/// <summary>
/// Game logic attached to a scene object. The engine calls the hooks below in the order written down in
/// <see cref="Engine.RunFrame"/>; a behaviour only receives them while it is enabled and its object is active.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool CreatedCalled;
    internal bool FirstFrameCalled;
    internal bool EnabledCalled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object: the engine calls its hooks.</summary>
    public bool IsActiveAndEnabled => enabled && IsLive;

    // Short-hands for the engine services game code uses all the time.
    protected DebugLog Log => Engine.Log;
    protected SettingsStore Settings => Engine.Settings;
    protected InputState Input => Engine.Input;
    protected Clock Clock => Engine.Clock;

    /// <summary>Once, when the behaviour first finds itself on an active object.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Each time it stops being enabled or its object becomes inactive or is destroyed.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, just before its first per-frame update.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step (0.02 s of game time), from the frame after its first-frame hook.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Another collider started to overlap a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEntered(Physics.BoxCollider other) { }

    /// <summary>Called when the behaviour is destroyed with its object.</summary>
    protected internal virtual void OnDestroyed() { }

    private protected override void ResetCopiedState()
    {
        CreatedCalled = false;
        FirstFrameCalled = false;
        EnabledCalled = false;
    }

    // ---- timed sequences -------------------------------------------------------------------------------------

    /// <summary>Starts a timed sequence owned by this behaviour. Its first step runs at once.</summary>
    public Sequence RunSequence(IEnumerator<Wait> steps, string? name = null) => Engine.Sequences.Start(this, steps, name);

    /// <summary>Starts a sequence by the name of a method of this behaviour returning IEnumerator&lt;Wait&gt;.</summary>
    public Sequence? RunSequence(string methodName, params object?[] args) => Engine.Sequences.StartByName(this, methodName, args);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null) Engine.Sequences.Stop(sequence);
    }

    public void StopSequence(string methodName) => Engine.Sequences.StopByName(this, methodName);

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    public bool IsSequenceRunning(string methodName) => Engine.Sequences.IsRunning(this, methodName);

    /// <summary>Calls a public or private no-argument method of this behaviour by name after a delay in game seconds.</summary>
    public void InvokeLater(string methodName, float delaySeconds) => Engine.Sequences.InvokeLater(this, methodName, delaySeconds, -1f);

    /// <summary>Calls a no-argument method by name after a delay, then again at every interval.</summary>
    public void InvokeEvery(string methodName, float delaySeconds, float intervalSeconds) =>
        Engine.Sequences.InvokeLater(this, methodName, delaySeconds, intervalSeconds);

    public void CancelInvokes(string? methodName = null) => Engine.Sequences.CancelInvokes(this, methodName);

    // ---- objects ---------------------------------------------------------------------------------------------

    public SceneObject Copy(SceneObject template) => Engine.Objects.Copy(template, null, null, null);

    public SceneObject Copy(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Engine.Objects.Copy(template, position, rotation, null);

    public SceneObject Copy(SceneObject template, SceneObject parent) => Engine.Objects.Copy(template, null, null, parent);

    public void Destroy(SceneObject? target, float delaySeconds = 0) => Engine.Objects.Destroy(target, delaySeconds);

    public void KeepAlive(SceneObject target) => Engine.Objects.KeepAlive(target);
}
