namespace ExitLane.Platform.Core;

/// <summary>
/// Calls the behaviour hooks that follow from objects being added, activated, disabled and destroyed. While a scene
/// or a copy is being assembled the calls are held back, so a behaviour's "created" hook sees its fields filled in.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine engine;
    private int holdDepth;
    private readonly List<Behaviour> held = new(64);

    internal Lifecycle(Engine engine) => this.engine = engine;

    internal void Hold() => holdDepth++;

    /// <summary>Ends a hold: "created" for every held behaviour that is live, then "enabled" for each.</summary>
    internal void Release()
    {
        if (--holdDepth > 0) return;
        // Copy out: hooks may create further objects, which then run their own hooks at once.
        var batch = held.ToArray();
        held.Clear();
        foreach (var b in batch)
        {
            if (b.IsLive && !b.CreatedCalled) CallCreated(b);
        }
        foreach (var b in batch)
        {
            if (b.IsActiveAndEnabled && !b.EnabledCalled) CallEnabled(b);
        }
    }

    /// <summary>Drops held behaviours of a failed build without calling them.</summary>
    internal void DiscardHeld(Func<Behaviour, bool> predicate) => held.RemoveAll(b => predicate(b));

    internal void ComponentAdded(Component c)
    {
        engine.Objects.Register(c);
        if (c is not Behaviour b) return;
        if (holdDepth > 0)
        {
            held.Add(b);
            return;
        }
        if (b.IsLive) CallCreated(b);
        if (b.IsActiveAndEnabled) CallEnabled(b);
    }

    internal void ActivationChanged(SceneObject obj, bool active)
    {
        Walk(obj, active);
    }

    private void Walk(SceneObject obj, bool active)
    {
        // Children that are inactive themselves do not change state with their parent.
        if (!obj.ActiveSelf && active) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Behaviour b when active:
                    if (holdDepth > 0) { if (!held.Contains(b)) held.Add(b); break; }
                    if (!b.CreatedCalled) CallCreated(b);
                    if (b.IsActiveAndEnabled && !b.EnabledCalled) CallEnabled(b);
                    break;
                case Behaviour b:
                    if (b.EnabledCalled) CallDisabled(b);
                    engine.Sequences.StopAll(b);
                    break;
                case IActivationAware aware:
                    aware.ActivationChanged(active);
                    break;
            }
        }
        for (int i = 0; i < obj.Spatial.ChildCount; i++) Walk(obj.Spatial.GetChild(i).Owner, active);
    }

    internal void EnabledChanged(Behaviour b)
    {
        if (!b.IsLive) return;
        if (holdDepth > 0)
        {
            // Switching on during a build or a copy waits for its end like every other waking hook; switching
            // off a behaviour that is awake already goes through now, so its hooks stay paired.
            if (b.Enabled) { if (!held.Contains(b)) held.Add(b); }
            else if (b.EnabledCalled) CallDisabled(b);
            return;
        }
        if (b.Enabled)
        {
            if (!b.CreatedCalled) CallCreated(b);
            if (!b.EnabledCalled) CallEnabled(b);
        }
        else if (b.EnabledCalled)
        {
            CallDisabled(b);
        }
    }

    internal void Destroyed(Behaviour b)
    {
        if (b.EnabledCalled) CallDisabled(b);
        engine.Sequences.StopAll(b);
        if (b.CreatedCalled) Guard(b, "destroyed", static x => x.OnDestroyed());
    }

    /// <summary>"Before the first frame" runs just before each behaviour's first update.</summary>
    internal void EnsureFirstFrame(Behaviour b)
    {
        if (b.FirstFrameCalled) return;
        b.FirstFrameCalled = true;
        Guard(b, "first frame", static x => x.OnFirstFrame());
    }

    private void CallCreated(Behaviour b)
    {
        b.CreatedCalled = true;
        Guard(b, "created", static x => x.OnCreated());
    }

    private void CallEnabled(Behaviour b)
    {
        b.EnabledCalled = true;
        Guard(b, "enabled", static x => x.OnEnabled());
    }

    private void CallDisabled(Behaviour b)
    {
        b.EnabledCalled = false;
        Guard(b, "disabled", static x => x.OnDisabled());
    }

    internal void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            engine.Log.Error($"{b.GetType().Name} on '{b.Owner.Name}' failed in its {hook} hook: {e.GetType().Name}: {e.Message}");
        }
    }
}
