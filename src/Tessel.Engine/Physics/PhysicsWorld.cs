using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// The physics of one scene: keeps the scene's colliders and bodies as they enter and leave, answers
/// ray casts against enabled colliders of active objects, and steps the bodies at a fixed rate driven
/// by the frame time. Contacts that begin are reported to <see cref="ICollisionListener"/> and
/// <see cref="ITriggerListener"/> behaviours after each step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const float FixedDeltaTime = 1f / 60f;

    static readonly Comparison<RaycastHit> byDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    readonly Scene scene;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly uint[] ignoredLayers = new uint[Layers.Count];
    readonly PhysicsStep step;
    readonly Action<Rigidbody> onBodyChanged;
    double pending;
    int nextColliderId;
    int ignoredLayersVersion;

    /// <param name="log">Where failing contact handlers are reported; without one they throw out of the step.</param>
    public PhysicsWorld(Scene scene, Log? log = null)
    {
        this.scene = scene;
        step = new PhysicsStep(this, log);
        onBodyChanged = step.MarkBody;
        scene.BehaviourEntered += OnBehaviourEntered;
        scene.BehaviourLeft += OnBehaviourLeft;
        scene.BodyChanged += onBodyChanged;
        foreach (var behaviour in scene.Behaviours) OnBehaviourEntered(behaviour);
    }

    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How much sliding a contact takes away, as a share of the speed it stops.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>At most this many steps catch up with one long frame; time beyond them is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// Advances by a frame's time in whole fixed steps, keeping the remainder for the next frame.
    /// Returns the number of steps taken.
    /// </summary>
    public int Update(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f) || float.IsInfinity(deltaSeconds)) return 0;
        pending += deltaSeconds;
        int steps = 0;
        while (pending >= FixedDeltaTime - 1e-7)
        {
            if (steps >= MaxStepsPerFrame)
            {
                pending = 0;
                break;
            }
            pending -= FixedDeltaTime;
            steps++;
            Step();
        }
        return steps;
    }

    /// <summary>One fixed step, now.</summary>
    public void Step() => step.Run(colliders, bodies, FixedDeltaTime);

    /// <summary>Colliders on these two layers pass through each other and never report a contact.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerA));
        if ((uint)layerB >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerB));
        SetBit(layerA, layerB, ignore);
        SetBit(layerB, layerA, ignore);
    }

    internal int IgnoredLayersVersion => ignoredLayersVersion;

    internal int HierarchyVersion => scene.HierarchyVersion;

    /// <summary>Whether a collider on <paramref name="layer"/> passes through every layer of <paramref name="layers"/>.</summary>
    internal bool IgnoresAll(int layer, uint layers) =>
        (uint)layer < Layers.Count && (ignoredLayers[layer] & layers) == layers;

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < Layers.Count && (uint)layerB < Layers.Count && (ignoredLayers[layerA] & (1u << layerB)) != 0;

    public void Dispose()
    {
        scene.BehaviourEntered -= OnBehaviourEntered;
        scene.BehaviourLeft -= OnBehaviourLeft;
        scene.BodyChanged -= onBodyChanged;
        step.ForgetContacts(colliders);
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
    /// which is cleared first. Returns the number of hits. Filters as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.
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

    void SetBit(int row, int column, bool value)
    {
        ignoredLayersVersion++;
        if (value) ignoredLayers[row] |= 1u << column;
        else ignoredLayers[row] &= ~(1u << column);
    }

    void OnBehaviourEntered(Behaviour behaviour)
    {
        switch (behaviour)
        {
            case Collider collider when !ReferenceLists.Contains(colliders, collider):
                collider.PhysicsId = ++nextColliderId;
                step.Enter(collider);
                colliders.Add(collider);
                break;
            case Rigidbody body when !ReferenceLists.Contains(bodies, body):
                bodies.Add(body);
                break;
        }
    }

    void OnBehaviourLeft(Behaviour behaviour)
    {
        if (behaviour is Collider collider)
        {
            if (ReferenceLists.RemoveLast(colliders, collider)) step.Leave(collider);
        }
        else if (behaviour is Rigidbody body) ReferenceLists.RemoveLast(bodies, body);
    }
}
