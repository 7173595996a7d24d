using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// The physics of one scene: keeps the scene's colliders and bodies as they enter and leave, answers
/// ray casts against enabled colliders of active objects, and steps the bodies at a fixed rate.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    static readonly Comparison<RaycastHit> byDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    readonly Scene scene;
    readonly List<Collider> colliders = new();
    int nextColliderId;

    public PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        scene.BehaviourEntered += OnBehaviourEntered;
        scene.BehaviourLeft += OnBehaviourLeft;
        foreach (var behaviour in scene.Behaviours) OnBehaviourEntered(behaviour);
    }

    public IReadOnlyList<Collider> Colliders => colliders;

    public void Dispose()
    {
        scene.BehaviourEntered -= OnBehaviourEntered;
        scene.BehaviourLeft -= OnBehaviourLeft;
    }

    /// <summary>
    /// The nearest hit along a ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.
    /// Triggers are hit unless <paramref name="triggers"/> says to ignore them. Without a hit, <paramref name="hit"/> is empty.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        hit = RaycastHit.None;
        if (!TryNormalize(direction, out var unit)) return false;
        float nearest = maxDistance;
        foreach (var collider in colliders)
        {
            if (!IsQueryable(collider, layerMask, triggers)) continue;
            if (!ShapeRaycast.Raycast(collider.WorldShape(), origin, unit, nearest, out float distance, out var normal)) continue;
            if (hit.IsHit && distance >= nearest) continue;
            nearest = distance;
            hit = new RaycastHit(origin + unit * distance, normal, collider, distance);
        }
        return hit.IsHit;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider the ray hits (once each, at its nearest point), nearest first, into <paramref name="results"/>,
    /// which is cleared first. Returns the number of hits. Filters as <see cref="Raycast"/>.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        results.Clear();
        if (!TryNormalize(direction, out var unit)) return 0;
        foreach (var collider in colliders)
        {
            if (!IsQueryable(collider, layerMask, triggers)) continue;
            if (ShapeRaycast.Raycast(collider.WorldShape(), origin, unit, maxDistance, out float distance, out var normal))
                results.Add(new RaycastHit(origin + unit * distance, normal, collider, distance));
        }
        CollectionsMarshal.AsSpan(results).Sort(byDistance);
        return results.Count;
    }

    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    static bool IsQueryable(Collider collider, int layerMask, QueryTriggerInteraction triggers) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 &&
        !(collider.IsTrigger && triggers == QueryTriggerInteraction.Ignore) &&
        collider.IsActiveAndEnabled;

    internal static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        return length > 1e-12f && float.IsFinite(length);
    }

    void OnBehaviourEntered(Behaviour behaviour)
    {
        if (behaviour is Collider collider && !colliders.Contains(collider))
        {
            collider.PhysicsId = ++nextColliderId;
            colliders.Add(collider);
        }
    }

    void OnBehaviourLeft(Behaviour behaviour)
    {
        if (behaviour is Collider collider) colliders.Remove(collider);
    }
}
