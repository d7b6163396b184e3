/*
 * Clones a template in two passes. CopyHierarchy first builds the objects with shallow component
 * copies and records each original and its counterpart in a map; Remap then uses the finished map
 * to redirect references. Only after that do the components get AfterCopy and reach the lifecycle,
 * which the registry's Copy keeps on hold until placement and bindings are set. The map serves a
 * single run, so one copy must end before the same copier starts another.
 */
using System.Collections;
using System.Reflection;

namespace ExitLane.Platform.Core;

/// <summary>
/// Deep copies of object hierarchies. Every component is copied field by field; afterwards every field that refers
/// to an object, placement or component inside the template is pointed at its counterpart in the copy, also inside
/// arrays and lists. Field lists are worked out once per type.
/// </summary>
internal sealed class TemplateCopier
{
    private readonly Engine engine;
    private readonly Dictionary<Type, FieldInfo[]> referenceFields = new();
    /// <summary>
    /// Keyed by identity, so two distinct components that compare equal still get separate entries.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public TemplateCopier(Engine engine) => this.engine = engine;

    public SceneObject Copy(SceneObject template, SceneObject? parent)
    {
        map.Clear();
        var copies = new List<(Component original, Component copy)>();
        // The root goes under its parent only once the whole hierarchy is copied: copying a template under
        // itself (or under one of its children) would otherwise walk into the copy being made.
        var root = CopyHierarchy(template, null, copies);
        if (parent != null) root.Spatial.SetParent(parent.Spatial, keepWorldPlacement: false);
        // Three full passes rather than one: a field may refer to a component copied later, so the
        // map must be complete first, and AfterCopy on one component may then look at others that
        // are already remapped.
        foreach (var (_, copy) in copies) Remap(copy);
        foreach (var (_, copy) in copies) copy.AfterCopy();
        foreach (var (_, copy) in copies) engine.Lifecycle.ComponentAdded(copy);
        // Lets go of the template and the copy, which the map would otherwise keep in memory until
        // the next run.
        map.Clear();
        return root;
    }

    private SceneObject CopyHierarchy(SceneObject source, SceneObject? parent, List<(Component, Component)> copies)
    {
        var obj = engine.Objects.Create(source.Name, null);
        obj.Tag = source.Tag;
        obj.MovesAmbiently = source.MovesAmbiently;
        // Done while the object has no components or children, so switching it off reaches no
        // hooks.
        if (!source.ActiveSelf) obj.SetActive(false);
        obj.Spatial.LocalPosition = source.Spatial.LocalPosition;
        obj.Spatial.LocalRotation = source.Spatial.LocalRotation;
        obj.Spatial.LocalScale = source.Spatial.LocalScale;
        if (parent != null) obj.Spatial.SetParent(parent.Spatial, keepWorldPlacement: false);
        map[source] = obj;
        map[source.Spatial] = obj.Spatial;

        foreach (var c in source.Components)
        {
            // Reference fields of the shallow copy still point at the template's objects and
            // collections until Remap runs. AttachCopied sets the owner without telling the
            // lifecycle; Copy does that at the end.
            var copy = c.ShallowCopy();
            obj.AttachCopied(copy);
            map[c] = copy;
            copies.Add((c, copy));
        }
        int childCount = source.Spatial.ChildCount;
        for (int i = 0; i < childCount; i++)
        {
            CopyHierarchy(source.Spatial.GetChild(i).Owner, obj, copies);
        }
        return obj;
    }

    private void Remap(Component copy)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            if (value is Array array)
            {
                // Cloned even if no element is mapped, so the copy never writes into the
                // template's array. With a inside the template and x outside, [a, x] becomes [copy
                // of a, x].
                var cloned = (Array)array.Clone();
                for (int i = 0; i < cloned.Length; i++)
                {
                    var item = cloned.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var mapped)) cloned.SetValue(mapped, i);
                }
                field.SetValue(copy, cloned);
            }
            else if (value is IList list && value.GetType().IsGenericType)
            {
                // A new list of the same runtime type, filled in the same order; nulls and outside
                // references are carried over as they are.
                var cloned = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) cloned.Add(item != null && map.TryGetValue(item, out var mapped) ? mapped : item);
                field.SetValue(copy, cloned);
            }
            else if (map.TryGetValue(value, out var mapped))
            {
                field.SetValue(copy, mapped);
            }
        }
    }

    private FieldInfo[] FieldsOf(Type type)
    {
        if (referenceFields.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        // Private fields of a base class are not returned for the derived type, so each level is
        // asked for its own. The walk stops before Component, whose Owner is set by AttachCopied.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSceneReference(f.FieldType)) fields.Add(f);
            }
        }
        var result = fields.ToArray();
        referenceFields[type] = result;
        return result;
    }

    /// <summary>
    /// Judges the declared type, unwrapping arrays and lists: List&lt;Spatial&gt; leads to Spatial
    /// and counts, int[] leads to int and does not. A field declared as object counts because it
    /// may hold a scene reference at run time; the map lookup then decides.
    /// </summary>
    private static bool IsSceneReference(Type t)
    {
        if (t.IsArray) return IsSceneReference(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSceneReference(t.GetGenericArguments()[0]);
        return t == typeof(SceneObject) || t == typeof(Spatial) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
    }
}
