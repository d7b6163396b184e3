using System.Numerics;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Core;

/// <summary>
/// Every live object of the engine, and typed lists of the components the engine's systems drive.
/// Creation, copies of templates, destruction (now or after a delay) and objects kept alive across scene loads.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Engine engine;
    private readonly List<SceneObject> all = new(256);
    private readonly List<PendingDestroy> pendingDestroys = new(16);
    private readonly TemplateCopier copier;
    private bool anyDestroyed;

    internal ObjectRegistry(Engine engine)
    {
        this.engine = engine;
        copier = new TemplateCopier(engine);
    }

    public ComponentList<Behaviour> Behaviours { get; } = new();
    public ComponentList<BoxCollider> Colliders { get; } = new();
    public ComponentList<RigidBody> Bodies { get; } = new();
    public ComponentList<ScreenBody> ScreenBodies { get; } = new();
    public ComponentList<PathFollower> Followers { get; } = new();
    public ComponentList<ParticleEffect> Particles { get; } = new();
    public ComponentList<Animator> Animators { get; } = new();
    public ComponentList<SoundSource> Sounds { get; } = new();
    public ComponentList<Camera> Cameras { get; } = new();
    public ComponentList<Shape> Shapes { get; } = new();
    public ComponentList<UiCanvas> Canvases { get; } = new();
    public ComponentList<UiButton> Buttons { get; } = new();

    /// <summary>All live objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> All => all;

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(engine, name) { SceneGeneration = engine.Scenes.BuildGeneration };
        all.Add(obj);
        if (parent != null) obj.Spatial.SetParent(parent.Spatial, keepWorldPlacement: false);
        return obj;
    }

    internal void Register(Component c)
    {
        switch (c)
        {
            case Behaviour b: Behaviours.Add(b); break;
            case BoxCollider col: Colliders.Add(col); break;
            case RigidBody body: Bodies.Add(body); break;
            case ScreenBody sb: ScreenBodies.Add(sb); break;
            case PathFollower f: Followers.Add(f); break;
            case ParticleEffect p: Particles.Add(p); break;
            case Animator a: Animators.Add(a); break;
            case SoundSource s: Sounds.Add(s); break;
            case Camera cam: Cameras.Add(cam); break;
            case Shape shape: Shapes.Add(shape); break;
            case UiCanvas canvas: Canvases.Add(canvas); break;
            case UiButton button: Buttons.Add(button); break;
        }
    }

    internal void RootChanged(SceneObject obj)
    {
        // Kept-alive status belongs to roots; an object moved under a kept root is kept with it.
        if (obj.Parent != null) obj.KeptAlive = false;
    }

    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>Like <see cref="FindByName"/> but also finds inactive objects.</summary>
    public SceneObject? FindAnyByName(string name)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy) o.GetAll(into);
        }
    }

    /// <summary>
    /// Copies a template with all its children and components. References that point into the template's own
    /// hierarchy are pointed at the matching part of the copy; other references are kept.
    /// </summary>
    public SceneObject Copy(SceneObject template, Vector3? position, Quaternion? rotation, SceneObject? parent)
    {
        engine.Lifecycle.Hold();
        try
        {
            var copy = copier.Copy(template, parent);
            if (position.HasValue) copy.Spatial.Position = position.Value;
            if (rotation.HasValue) copy.Spatial.Rotation = rotation.Value;
            engine.Ui.ResolveBindings(copy, engine.Scenes.CurrentName);
            return copy;
        }
        finally
        {
            engine.Lifecycle.Release();
        }
    }

    public void Destroy(SceneObject? target, float delaySeconds = 0)
    {
        if (target == null || target.IsDestroyed) return;
        if (delaySeconds > 0)
        {
            pendingDestroys.Add(new PendingDestroy(target, engine.Clock.GameTime + delaySeconds));
            return;
        }
        Teardown(target);
    }

    public void KeepAlive(SceneObject target)
    {
        var root = target;
        while (root.Parent != null) root = root.Parent;
        if (root != target) engine.Log.Warning($"'{target.Name}' is not a root object; keeping its root '{root.Name}' alive instead.");
        root.KeptAlive = true;
    }

    internal void RunDueDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        double now = engine.Clock.GameTime;
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var p = pendingDestroys[i];
            if (now >= p.DueAt && !p.Target.IsDestroyed) Teardown(p.Target);
        }
        pendingDestroys.RemoveAll(p => p.Target.IsDestroyed);
    }

    /// <summary>Tears down every root that matches (used by scene loads).</summary>
    internal void TeardownRoots(Func<SceneObject, bool> predicate)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.Parent == null && predicate(o)) Teardown(o);
        }
    }

    /// <summary>Tears down everything a failed scene build made, also what it hung under older objects.</summary>
    internal void TeardownMadeIn(int generation)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.SceneGeneration == generation) Teardown(o);
        }
    }

    private void Teardown(SceneObject obj)
    {
        // Children first, so a parent's hooks can still see nothing of half-destroyed children.
        for (int i = obj.Spatial.ChildCount - 1; i >= 0; i--) Teardown(obj.Spatial.GetChild(i).Owner);

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) engine.Lifecycle.Destroyed(b);
        }
        obj.IsDestroyed = true;
        obj.Spatial.SetParentForTeardown();
        anyDestroyed = true;
    }

    /// <summary>Drops destroyed objects from the lists; runs once at the end of a frame.</summary>
    internal void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        all.RemoveAll(static o => o.IsDestroyed);
        Behaviours.Compact();
        Colliders.Compact();
        Bodies.Compact();
        ScreenBodies.Compact();
        Followers.Compact();
        Particles.Compact();
        Animators.Compact();
        Sounds.Compact();
        Cameras.Compact();
        Shapes.Compact();
        Canvases.Compact();
        Buttons.Compact();
    }

    private readonly record struct PendingDestroy(SceneObject Target, double DueAt);
}
