namespace ExitLane.Platform.Core;

/// <summary>
/// Whether anything the player started or watches closely changed since the last frame was drawn: a placement, a
/// box of the interface, a colour or a text, an effect with particles in the air, an object shown or hidden, or the
/// player's own input. The window draws at its full rate while this is up and at a calmer one while only ambient
/// motion (objects marked <see cref="SceneObject.MovesAmbiently"/>) is left. Raising it is a flag write, so the
/// systems and behaviours that change things raise it freely.
/// </summary>
public sealed class MotionSignal
{
    /// <summary>Something other than ambient motion changed since the last drawing step.</summary>
    public bool FullRate { get; private set; }

    /// <summary>The object whose change first raised the signal since the last drawing step (null: input, or raised by hand).</summary>
    public SceneObject? Cause { get; private set; }

    /// <summary>Something the player watches closely moves this frame.</summary>
    public void Raise() => FullRate = true;

    /// <summary>
    /// What <paramref name="owner"/> shows changed: full rate unless it or an object above it moves ambiently, or
    /// it is not shown at all.
    /// </summary>
    public void Changed(SceneObject owner)
    {
        if (FullRate) return;
        for (var o = owner; o != null; o = o.Parent)
        {
            if (o.MovesAmbiently || !o.ActiveSelf || o.IsDestroyed) return;
        }
        FullRate = true;
        Cause = owner;
    }

    /// <summary>Called by the engine once the frame's drawing step has read the signal.</summary>
    internal void Drawn()
    {
        FullRate = false;
        Cause = null;
    }
}
