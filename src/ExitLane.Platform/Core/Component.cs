namespace ExitLane.Platform.Core;

/// <summary>
/// Something attached to a scene object: a behaviour, a collider, a shape to draw, a sound source, and so on.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to; set once by <see cref="SceneObject.Add{T}()"/>.</summary>
    public SceneObject Owner
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        internal set => owner = value;
    }

    public bool IsAttached => owner != null;

    /// <summary>What this component shows changed: the engine's motion signal hears of it (see <see cref="MotionSignal"/>).</summary>
    protected void ShownChanged()
    {
        if (owner != null) owner.Engine.Motion.Changed(owner);
    }

    /// <summary>Sets a field of what this component shows, telling <see cref="ShownChanged"/> when the value is new.</summary>
    protected void SetShown<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShownChanged();
    }
    public Engine Engine => Owner.Engine;
    public Spatial Spatial => Owner.Spatial;
    public string Name => Owner.Name;

    /// <summary>Active and attached to a live object that is active in the hierarchy.</summary>
    public bool IsLive => owner != null && !owner.IsDestroyed && owner.ActiveInHierarchy;

    /// <summary>
    /// Makes a field-by-field copy for a template copy. References into the template's hierarchy are remapped
    /// afterwards by the copier; components with private buffers override <see cref="AfterCopy"/> to get their own.
    /// </summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.ResetCopiedState();
        return copy;
    }

    /// <summary>Called on a fresh copy before remapping: clear engine bookkeeping that must not be shared.</summary>
    private protected virtual void ResetCopiedState() { }

    /// <summary>Called on the copy once its references were remapped; give the copy its own mutable buffers here.</summary>
    protected internal virtual void AfterCopy() { }
}
