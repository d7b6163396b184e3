using System.Numerics;

namespace ExitLane.Platform.Core;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a placement in space and a list of components.
/// Objects belong to the engine that created them; they are never shared between engines.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Spatial = new Spatial(this);
        Id = engine.NextObjectId();
    }

    public Engine Engine { get; }
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Spatial Spatial { get; }

    /// <summary>Set when the object is torn down; a destroyed object takes no further part in the game.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Objects kept alive survive scene loads.</summary>
    public bool KeptAlive { get; internal set; }

    /// <summary>The scene load generation the object was created in (kept-alive objects are moved along).</summary>
    internal int SceneGeneration { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Its changes and its children's are ambient motion (a parked car breathing, a bubble rising): they go on at
    /// the window's calmer rate and do not call for the full one.
    /// </summary>
    public bool MovesAmbiently { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Spatial.Parent?.Owner)
            {
                if (!o.activeSelf || o.IsDestroyed) return false;
            }
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Spatial.Parent?.Owner;

    public SceneObject? FirstChild => Spatial.ChildCount > 0 ? Spatial.GetChild(0).Owner : null;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        // Shown or hidden is a change of the picture, wherever the object hangs.
        if (value) Engine.Motion.Changed(this);
        else if (Parent != null) Engine.Motion.Changed(Parent);
        else if (!MovesAmbiently) Engine.Motion.Raise();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Engine.Lifecycle.ActivationChanged(this, isActive);
    }

    public T Add<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T Add<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException($"Component {c.GetType().Name} is already attached to '{c.Owner.Name}'.");
        c.Owner = this;
        components.Add(c);
        Engine.Lifecycle.ComponentAdded(c);
    }

    internal void AttachCopied(Component c)
    {
        c.Owner = this;
        components.Add(c);
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    /// <summary>The first component of the type on this object or any descendant (depth first).</summary>
    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        for (int i = 0; i < Spatial.ChildCount; i++)
        {
            var found = Spatial.GetChild(i).Owner.GetInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) into.Add(t);
        }
    }

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < Spatial.ChildCount; i++)
        {
            var child = Spatial.GetChild(i).Owner;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public SceneObject SetParent(SceneObject? parent, bool keepWorldPlacement = false)
    {
        Spatial.SetParent(parent?.Spatial, keepWorldPlacement);
        return this;
    }

    public SceneObject At(Vector3 position)
    {
        Spatial.Position = position;
        return this;
    }

    public override string ToString() => Name;
}
