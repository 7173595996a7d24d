using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tessel.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent, and the ordered children.</summary>
public sealed class Transform
{
    // The children in order, in an array of their own: a leaf shares the empty one, and invalidating reads the
    // count from here rather than from a list object elsewhere in memory.
    Transform[] children = [];
    int childCount;
    int childrenVersion;
    ChildView? childView;
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // The world pose, worked out when first asked for after a change here or above; a transform that is out
    // of date has all its descendants out of date too, so invalidating stops where it finds one.
    bool stale = true;
    // How many children are not stale: invalidating skips the walk over children that are all stale already, as a
    // moved body's are each step (its own pose was worked out for its shapes, theirs were not).
    int freshChildren;
    Matrix4x4 localToWorld;
    Quaternion worldRotation;
    Vector3 lossyScale;

    // The inverse of localToWorld and the pose version it was worked out at: bodies under a still parent set their
    // world position every physics step. Kept apart, and only by transforms that are asked for it, so that the many
    // transforms a template copy makes stay small.
    sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public int PoseVersion = -1;
    }

    Inverse? inverse;
    int poseVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    public Transform? Parent => parent;
    public int ChildCount => childCount;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)childCount) ThrowNoChild(index);
        return children[index];
    }

    // Apart, so that the walks that ask for a child by index get the look-up inlined.
    [DoesNotReturn]
    static void ThrowNoChild(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "No child at that index.");

    public IReadOnlyList<Transform> Children => childView ??= new ChildView(this);
    public Transform Root => parent is null ? this : parent.Root;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            var cache = inverse ??= new Inverse();
            if (cache.PoseVersion != poseVersion)
            {
                cache.Matrix = Matrix4x4.Invert(localToWorld, out var matrix) ? matrix : Matrix4x4.Identity;
                cache.PoseVersion = poseVersion;
            }
            return cache.Matrix;
        }
    }

    public Vector3 Position
    {
        get => parent is null ? LocalPosition : Vector3.Transform(LocalPosition, parent.LocalToWorldMatrix);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(Vector3 localEulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * Rotations.Euler(localEulerDegrees));

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the top when null).
    /// With <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its descendant.");
        if (newParent is not null && newParent.SceneObject.Scene is null && SceneObject.Scene is not null)
            throw new InvalidOperationException("A scene object cannot be moved into a template or a loose tree.");
        if (newParent is not null && SceneObject.Scene is not null && newParent.SceneObject.Scene != SceneObject.Scene)
            throw new InvalidOperationException("A scene object cannot move into another scene.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        parent?.RemoveChild(this);
        parent = newParent;
        newParent?.InsertChild(newParent.childCount, this);
        Invalidate();

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = newParent is null ? scale : SafeDivide(scale, newParent.LossyScale);
        }
        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => parent?.IndexOfChild(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.RemoveChild(this);
        parent.InsertChild(Math.Clamp(index, 0, parent.childCount), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        // Walked part by part without splitting: poses look children up by name every frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            for (int i = 0; i < current.childCount; i++)
            {
                var child = current.children[i];
                if (name.SequenceEqual(child.SceneObject.Name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of the whole subtree (this one excluded) for a name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < childCount; i++)
        {
            var child = children[i];
            if (child.SceneObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Changes each time the world pose is worked out anew; with <see cref="IsStale"/> it tells whether the pose
    /// may differ from the one seen at a given version.
    /// </summary>
    internal int PoseVersion => poseVersion;

    internal bool IsStale => stale;

    /// <summary>Whether its object has a collider: kept here, so that invalidating does not look at the object.</summary>
    internal bool CarriesColliders;

    /// <summary>
    /// For a transform whose pose is out of date: where its origin lies in the world and its world scale, with the bits
    /// that working the pose out would give (<c>TransformPoint(Vector3.Zero)</c> and <see cref="LossyScale"/>), without
    /// working it out. A moved body's pose is out of date every step, and a ball on it needs no more than these.
    /// </summary>
    /// <remarks>
    /// The pose's last row is the local position put through the parent's pose, with the same products and sums as
    /// <see cref="Position"/>; the point at zero adds only zeros to it. Those zeros can differ in sign, and an overflow
    /// in the rows the point does not use would make it NaN: so this gives up on a zero or non-finite coordinate and on
    /// values large enough to overflow, and the caller works the pose out.
    /// </remarks>
    internal bool TryOriginWithoutPose(out Vector3 origin, out Vector3 scale)
    {
        origin = scale = default;
        if (!stale || !Within(new Vector4(localScale, 0f), 1e6f) ||
            !Within(new Vector4(localRotation.X, localRotation.Y, localRotation.Z, localRotation.W), 1e4f)) return false;
        if (parent is null)
        {
            origin = localPosition;
            scale = localScale;
        }
        else
        {
            parent.Refresh();
            ref readonly var m = ref parent.localToWorld;
            if (!Within(new Vector4(m.M11, m.M12, m.M13, m.M14), 1e15f) || !Within(new Vector4(m.M21, m.M22, m.M23, m.M24), 1e15f) ||
                !Within(new Vector4(m.M31, m.M32, m.M33, m.M34), 1e15f) || !Within(new Vector4(m.M41, m.M42, m.M43, m.M44), 1e15f))
                return false;
            origin = Vector3.Transform(localPosition, m);
            scale = localScale * parent.lossyScale;
        }
        return origin.X != 0f && origin.Y != 0f && origin.Z != 0f && float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z);
    }

    // Also false for NaN.
    static bool Within(Vector4 values, float bound) => Vector4.LessThanOrEqualAll(Vector4.Abs(values), new Vector4(bound));

    void Invalidate()
    {
        if (stale) return;
        if (parent is not null) parent.freshChildren--;
        InvalidateSubtree();
    }

    // The walk below a transform that was not stale; its parent counts it out, or is being walked itself.
    void InvalidateSubtree()
    {
        stale = true;
        // Physics looks only at the colliders whose pose may have changed since its last step.
        if (CarriesColliders) SceneObject.MarkCollidersMoved();
        if (freshChildren == 0) return;
        for (int i = 0; i < childCount; i++)
        {
            var child = children[i];
            if (!child.stale) child.InvalidateSubtree();
        }
        freshChildren = 0;
    }

    /// <summary>Works the pose out now, as reading it would.</summary>
    internal void Refresh()
    {
        if (!stale) return;
        if (parent is null)
        {
            localToWorld = LocalMatrix;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.Refresh();
            parent.freshChildren++;
            localToWorld = LocalMatrix * parent.localToWorld;
            worldRotation = parent.worldRotation * localRotation;
            lossyScale = localScale * parent.lossyScale;
        }
        stale = false;
        poseVersion++;
    }

    int IndexOfChild(Transform child) => Array.IndexOf(children, child, 0, childCount);

    void RemoveChild(Transform child)
    {
        int index = IndexOfChild(child);
        if (index < 0) return;
        if (!child.stale) freshChildren--;
        childCount--;
        Array.Copy(children, index + 1, children, index, childCount - index);
        children[childCount] = null!;
        childrenVersion++;
    }

    void InsertChild(int index, Transform child)
    {
        if (childCount == children.Length) Array.Resize(ref children, Math.Max(4, childCount * 2));
        Array.Copy(children, index, children, index + 1, childCount - index);
        children[index] = child;
        childCount++;
        if (!child.stale) freshChildren++;
        childrenVersion++;
    }

    /// <summary>The children as a read-only list; enumerating it while they change throws, as a list's enumerator does.</summary>
    sealed class ChildView(Transform owner) : IReadOnlyList<Transform>
    {
        public int Count => owner.childCount;
        public Transform this[int index] => owner.GetChild(index);

        public IEnumerator<Transform> GetEnumerator()
        {
            int version = owner.childrenVersion;
            for (int i = 0; i < owner.childCount; i++)
            {
                if (owner.childrenVersion != version) throw new InvalidOperationException("The children changed while they were enumerated.");
                yield return owner.children[i];
            }
            if (owner.childrenVersion != version) throw new InvalidOperationException("The children changed while they were enumerated.");
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    public override string ToString() => $"Transform({SceneObject.Name})";
}
