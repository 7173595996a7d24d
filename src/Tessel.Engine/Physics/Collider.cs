using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// A shape that rays and bodies can hit; layer and tag come from its scene object. A collider belongs to
/// the nearest <see cref="Rigidbody"/> on its object or above it and moves with that body; without one it
/// is static (its transform may still move it).
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            Reshape(ref isTrigger, value);
            MarkChanged();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get => center; set => Reshape(ref center, value); }

    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds => WorldShape().Bounds;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetBehaviourInParent<Rigidbody>();

    /// <summary>A ray against this collider alone, whatever its layer, trigger flag or activity.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = RaycastHit.None;
        if (!PhysicsWorld.TryNormalize(direction, out var unit)) return false;
        if (!ShapeRaycast.Raycast(WorldShape(), origin, unit, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit(origin + unit * distance, normal, this, distance);
        return true;
    }

    internal abstract ColliderShape WorldShape();

    /// <summary>
    /// Sets a field the shape is worked out from, and tells the physics world that the shape must be worked out
    /// again, though the transform did not move.
    /// </summary>
    protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        ShapeVersion++;
        MarkChanged();
    }

    /// <summary>Its pose may have changed: the next step looks at it again, unless its body moves it anyway.</summary>
    internal void MarkMoved()
    {
        if (!StepMarked) StepOwner?.MarkMoved(this);
    }

    /// <summary>
    /// Its activity, enabled or trigger flag, shape or layer may have changed: the next step looks at it again, even
    /// when its body moves it.
    /// </summary>
    internal void MarkChanged() => StepOwner?.MarkChanged(this);

    internal int ShapeVersion;

    // Kept by the physics world between and during steps: what the shape was worked out from, whether the
    // collider took part, its places in the sweep order and the solids list, and the triggers it touches.
    internal int PhysicsId;
    internal PhysicsStep? StepOwner;
    internal bool StepMarked;
    internal int WorldIndex;
    internal ColliderShape StepShape;
    internal Rigidbody? StepBody;
    internal bool StepLive;
    internal bool StepHidden;
    internal int RestPoseVersion = -1;

    // Where the box was before its latest change: a body resting on it wakes when it moves away. A collider of a
    // moving body keeps here its box once its body turned, before any slice moved it: its body's inertia is worked
    // out from it.
    internal Vector3 StepFromMin;
    internal Vector3 StepFromMax;
    internal bool StepIsTrigger;
    internal int StepLayer;
    internal int StepShapeVersion = -1;
    internal int StepPoseVersion = -1;
    internal PhysicsStep.StepList StepIn;
    internal int SweepSlot = -1;
    internal int SolidIndex = -1;
    // A stamp of the step's counter: a trigger search's marks of its partners, and the list update's mark of the
    // colliders it has looked at (the two never run at once, and each asks only for a stamp it just drew).
    internal int PairMark;
    internal int SearchMark;
    internal readonly List<Collider> TriggerPartners = new();

    /// <summary>The transform's world scale with the sign dropped, as shapes use it.</summary>
    protected Vector3 WorldScale => Vector3.Abs(Transform.LossyScale);

    protected Vector3 WorldCenter => Transform.TransformPoint(Center);
}
