using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// The live world: its top-level objects and every behaviour attached in it. Services such as physics
/// and drawing follow <see cref="BehaviourEntered"/> and <see cref="BehaviourLeft"/> to keep their own lists.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<Behaviour> behaviours = new();

    // While objects are being destroyed, the behaviours that leave keep their places in the list, and the list is
    // mended in one pass once the outermost destroy ends; removing them one by one moved the tail for each.
    int destroying;
    int firstLeft = int.MaxValue;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every behaviour attached to an object of this scene, in the order they entered.</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public event Action<Behaviour>? BehaviourEntered;
    public event Action<Behaviour>? BehaviourLeft;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Add(obj, parent);
        return obj;
    }

    /// <summary>Puts a loose object (and its subtree) into the scene, at the top or under a parent.</summary>
    public void Add(SceneObject obj, Transform? parent = null)
    {
        if (parent is not null && parent.SceneObject.Scene != this)
            throw new InvalidOperationException("The parent is not part of this scene.");
        if (parent is null)
        {
            if (!roots.Contains(obj)) roots.Add(obj);
            obj.EnterScene(this);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }
    }

    /// <summary>Copies a template into the scene under <paramref name="parent"/> (or at the top).</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template.Root);
        Add(copy, parent);
        return copy;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template.Root);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Add(copy, parent);
        if (parent is not null) copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Removes an object and its subtree from the scene for good.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        using var batch = DestroyMany();
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null, true);
        ReferenceLists.RemoveLast(roots, obj);
        obj.MarkDestroyed();
    }

    /// <summary>
    /// Until the returned batch is disposed, destroyed behaviours leave (their events are raised as each goes) but
    /// stay in <see cref="Behaviours"/>, which is mended once at the end, in the order one-by-one removal leaves.
    /// For tearing down many objects at once.
    /// </summary>
    public DestroyBatch DestroyMany()
    {
        destroying++;
        return new DestroyBatch(this);
    }

    public readonly struct DestroyBatch : IDisposable
    {
        readonly Scene scene;

        internal DestroyBatch(Scene scene) => this.scene = scene;

        public void Dispose()
        {
            if (--scene.destroying == 0) scene.DropLeftBehaviours();
        }
    }

    /// <summary>Destroys every object of the scene.</summary>
    public void Clear()
    {
        using var batch = DestroyMany();
        for (int i = roots.Count - 1; i >= 0; i--) Destroy(roots[i]);
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var root in roots)
            if (root.Name == name) return root;
        return null;
    }

    /// <summary>
    /// Goes up whenever a behaviour enters or leaves or an object changes parent: what hangs on the shape of the
    /// tree (which body a collider moves with) is worked out again only then.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    /// <summary>
    /// Raised when a body's kinematic or enabled flag or its object's activity changes: the physics step looks only at
    /// those bodies to see which started or stopped being simulated.
    /// </summary>
    internal event Action<Rigidbody>? BodyChanged;

    internal void OnBodyChanged(Rigidbody body) => BodyChanged?.Invoke(body);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void OnBehaviourEntered(Behaviour behaviour)
    {
        behaviour.SceneSlot = behaviours.Count;
        behaviours.Add(behaviour);
        HierarchyVersion++;
        behaviour.OnEnterScene(this);
        BehaviourEntered?.Invoke(behaviour);
    }

    internal void OnBehaviourLeft(Behaviour behaviour)
    {
        Unlist(behaviour);
        HierarchyVersion++;
        behaviour.OnLeaveScene(this);
        BehaviourLeft?.Invoke(behaviour);
    }

    void Unlist(Behaviour behaviour)
    {
        int slot = behaviour.SceneSlot;
        // The slot is only trusted where it holds the behaviour (one that moved in from another scene may not).
        if ((uint)slot >= (uint)behaviours.Count || !ReferenceEquals(behaviours[slot], behaviour))
            slot = ReferenceLists.IndexOf(behaviours, behaviour);
        if (slot < 0) return;
        behaviour.SceneSlot = -1;
        if (destroying > 0)
        {
            firstLeft = Math.Min(firstLeft, slot);
            return;
        }
        behaviours.RemoveAt(slot);
        var items = CollectionsMarshal.AsSpan(behaviours);
        for (int i = slot; i < items.Length; i++) items[i].SceneSlot = i;
    }

    /// <summary>Drops what left during the destroys, keeping the others in their order.</summary>
    void DropLeftBehaviours()
    {
        if (firstLeft == int.MaxValue) return;
        var items = CollectionsMarshal.AsSpan(behaviours);
        int kept = firstLeft;
        for (int i = firstLeft; i < items.Length; i++)
        {
            var behaviour = items[i];
            // A behaviour that left and came back in the meantime is kept at its new place only.
            if (behaviour.SceneSlot != i) continue;
            behaviour.SceneSlot = kept;
            items[kept++] = behaviour;
        }
        behaviours.RemoveRange(kept, items.Length - kept);
        firstLeft = int.MaxValue;
    }
}
