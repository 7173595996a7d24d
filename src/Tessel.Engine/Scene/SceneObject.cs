using System.Runtime.CompilerServices;

namespace Tessel.Engine;

/// <summary>An object of the scene (or of a template): name, activity, layer, tag, transform and behaviours.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Behaviour> behaviours = new();
    bool activeSelf = true;
    bool activeInHierarchy = true;
    int layer;
    // Its first two colliders apart from the other behaviours (an object seldom has more), for telling physics when
    // they move without looking through every behaviour.
    Collider? firstCollider;
    bool moreColliders;
    Collider? secondCollider;
    // Its first body: the physics asks every parent of a moving collider for one each step, and a change of
    // activity tells it.
    Rigidbody? body;

    /// <summary>Makes a loose object that belongs to no scene; parent it into a scene or a template.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            if (HasColliders) MarkCollidersChanged();
        }
    }
    public Transform Transform { get; }

    /// <summary>The template this object is the root of; null for every other object, copies included.</summary>
    public Template? Template { get; internal set; }

    /// <summary>The live scene this object is part of; null for template objects and loose objects.</summary>
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents; kept up to date as activity and parents change, so asking is cheap.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActivity();
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.SceneObject is not null && behaviour.SceneObject != this)
            throw new InvalidOperationException("The behaviour is already attached to another object.");
        behaviour.SceneObject = this;
        behaviours.Add(behaviour);
        CountSpecial(behaviour);
        Scene?.OnBehaviourEntered(behaviour);
        return behaviour;
    }

    public void RemoveBehaviour(Behaviour behaviour)
    {
        if (!behaviours.Remove(behaviour)) return;
        CountSpecial(behaviour);
        Scene?.OnBehaviourLeft(behaviour);
    }

    public T? GetBehaviour<T>() where T : class
    {
        // A cast to a type parameter asks the runtime's cast cache for every behaviour. The first body is kept; for
        // another sealed type, being one is having exactly its type, which compares in place.
        if (typeof(T) == typeof(Rigidbody)) return Unsafe.As<T>(body);
        if (SealedType<T>.Is)
        {
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i].GetType() == typeof(T)) return Unsafe.As<T>(behaviours[i]);
            return null;
        }
        foreach (var b in behaviours)
            if (b is T match) return match;
        return null;
    }

    static class SealedType<T>
    {
        public static readonly bool Is = typeof(T).IsSealed;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour is not null;
    }

    public void GetBehaviours<T>(List<T> results) where T : class
    {
        foreach (var b in behaviours)
            if (b is T match) results.Add(match);
    }

    /// <summary>The first behaviour of type T on this object or below it, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own is not null) return own;
        // By index here and below: the children are a read-only list, whose enumerator would be boxed.
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetBehaviours(results);
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.GetBehavioursInChildren(results, includeInactive);
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetBehaviour<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object of the subtree, this one first, depth first.</summary>
    public void CollectSubtree(List<SceneObject> results)
    {
        results.Add(this);
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).SceneObject.CollectSubtree(results);
    }

    /// <summary>Works out the activity from the parent's; children follow only when it changed.</summary>
    void RefreshActivity() =>
        RefreshActivity(Transform.Parent is not { } parent || parent.SceneObject.activeInHierarchy);

    void RefreshActivity(bool parentActive)
    {
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (HasColliders) MarkCollidersChanged();
        if (body is not null)
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Rigidbody each) each.MarkBodyChanged();
        // The children are told the activity they hang under rather than each looking it up through its parent.
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).SceneObject.RefreshActivity(now);
    }

    internal bool HasColliders => firstCollider is not null;

    /// <summary>Keeps the colliders and the first body true after <paramref name="changed"/> came or went.</summary>
    void CountSpecial(Behaviour changed)
    {
        if (changed is Collider) CountColliders();
        else if (changed is Rigidbody) body = FirstBody();
    }

    Rigidbody? FirstBody()
    {
        foreach (var b in behaviours)
            if (b is Rigidbody found) return found;
        return null;
    }

    void CountColliders()
    {
        firstCollider = secondCollider = null;
        moreColliders = false;
        foreach (var b in behaviours)
        {
            if (b is not Collider collider) continue;
            if (firstCollider is null) firstCollider = collider;
            else if (secondCollider is null) secondCollider = collider;
            else moreColliders = true;
        }
        Transform.CarriesColliders = HasColliders;
    }

    /// <summary>Tells the physics world that the pose of this object's colliders may have changed.</summary>
    internal void MarkCollidersMoved()
    {
        if (moreColliders)
        {
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Collider collider) collider.MarkMoved();
            return;
        }
        firstCollider?.MarkMoved();
        secondCollider?.MarkMoved();
    }

    /// <summary>Tells the physics world that this object's colliders may have started or stopped taking part, or changed layer.</summary>
    internal void MarkCollidersChanged()
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Collider collider) collider.MarkChanged();
    }

    internal void OnParentChanged()
    {
        RefreshActivity();
        var parentTransform = Transform.Parent;
        (parentTransform?.SceneObject.Scene ?? Scene)?.OnHierarchyChanged();
        if (parentTransform is null)
        {
            Scene?.AddRoot(this);
            return;
        }
        var parentScene = parentTransform.SceneObject.Scene;
        if (parentScene is null) return; // building a template or a loose tree
        Scene?.RemoveRoot(this);
        EnterScene(parentScene);
    }

    internal void EnterScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var b in behaviours) scene.OnBehaviourEntered(b);
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).SceneObject.EnterScene(scene);
    }

    internal void MarkDestroyed()
    {
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).SceneObject.MarkDestroyed();
        if (Scene is { } scene)
            foreach (var b in behaviours) scene.OnBehaviourLeft(b);
        Scene = null;
        IsDestroyed = true;
    }

    /// <summary>Room for exactly the behaviours a copy is about to get: most have one or two, and a list starts at four.</summary>
    internal void ReserveBehaviours(int count)
    {
        if (behaviours.Capacity < count) behaviours.Capacity = count;
    }

    internal void AddBehaviourCopy(Behaviour copy)
    {
        copy.SceneObject = this;
        behaviours.Add(copy);
        CountSpecial(copy);
    }

    public override string ToString() => $"SceneObject({Name})";
}
