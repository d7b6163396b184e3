/*
 * Holds one object's placement together with its links in the parent/child tree. The local setters
 * store a value only if it differs and then report the move to the engine's motion signal; the
 * world setters convert into the parent's space and end in those same setters. World getters
 * recurse through the parents on each read. SetParent updates both ends of the link, then informs
 * the registry and, when the active state flipped, the lifecycle.
 */
using System.Numerics;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Core;

/// <summary>
/// Where an object sits: local position, rotation and scale relative to its parent, and the world values derived
/// from them. World values are computed on demand by walking up the parents; scenes are shallow, so this is cheap
/// and never stale.
/// </summary>
public sealed class Spatial
{
    private readonly List<Spatial> children = new(2);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Spatial(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Spatial? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Spatial GetChild(int index) => children[index];

    // Every change of placement goes through these three, so the engine knows what moved this frame.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized before the comparison, so the test is made against the form that is
            // stored: assigning (0, 0, 0, 2) to an unrotated object gives identity again and
            // reports no move.
            var r = Quaternion.Normalize(value);
            if (localRotation == r) return;
            localRotation = r;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Moved();
        }
    }

    private void Moved() => Owner.Engine.Motion.Changed(Owner);

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        // World rotation is parent times local, so the parent's inverse must stand on the left to
        // get the local part back.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 Euler
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation-free approximation).</summary>
    public Vector3 Scale => Parent == null ? localScale : Parent.Scale * localScale;

    public Vector3 Forward => Angles.Forward(Rotation);
    public Vector3 Up => Angles.Up(Rotation);
    public Vector3 Right => Angles.Right(Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotation, then offset: with scale 2, no rotation and position (5, 0, 0),
        // local (1, 0, 0) becomes (7, 0, 0) in the parent's space.
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        // Undoes TransformPoint from the root down, each step reversed: (7, 0, 0) less (5, 0, 0),
        // divided by scale 2, is (1, 0, 0) again.
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Safe(p.X, localScale.X), Safe(p.Y, localScale.Y), Safe(p.Z, localScale.Z));
    }

    /// <summary>Scale, rotation and position relative to the parent, as one matrix (row vectors, as System.Numerics).</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            // With row vectors the left matrix applies first, so the local one precedes the
            // parent's.
            return Parent == null ? m : m * Parent.WorldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public bool IsChildOf(Spatial other)
    {
        // Starts at the parent, so an object is not its own child; SetParent tests that case
        // separately.
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    public void SetParent(Spatial? parent, bool keepWorldPlacement)
    {
        if (parent == Parent) return;
        if (parent != null && (parent == this || parent.IsChildOf(this)))
        {
            Owner.Engine.Log.Error($"Cannot parent '{Owner.Name}' under its own descendant '{parent.Owner.Name}'; hierarchy unchanged.");
            return;
        }

        // Active state and world placement both depend on the parent chain, so they are read
        // before the link changes.
        bool wasActive = Owner.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // Reported after relinking, because the motion signal walks up the new parents to decide
        // whether the change shows.
        Moved();
        // Without this the local values stand and the world placement shifts: local (1, 0, 0) put
        // under an unscaled, unrotated parent at (5, 0, 0) lands at (6, 0, 0). Scale is not
        // restored in either case.
        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        Owner.Engine.Objects.RootChanged(Owner);
        bool isActive = Owner.ActiveInHierarchy;
        if (wasActive != isActive) Owner.Engine.Lifecycle.ActivationChanged(Owner, isActive);
    }

    /// <summary>
    /// Only cuts the link, with no motion, registry or lifecycle call, since the registry has
    /// already run the destroy hooks. It shortens the parent's child list, which is why teardown
    /// walks children from last to first.
    /// </summary>
    internal void SetParentForTeardown()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A zero scale flattens the axis and cannot be inverted; 0 keeps infinities and NaN out of the
    /// result.
    /// </summary>
    private static float Safe(float v, float scale) => scale == 0 ? 0 : v / scale;
}
