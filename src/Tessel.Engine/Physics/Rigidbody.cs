using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessel.Engine;

/// <summary>
/// Makes its object move under gravity, forces and contacts, with the colliders on it and below it
/// (down to the next body). A kinematic body is moved only by its transform and pushes dynamic ones.
/// Velocities are in world space; angular velocity in radians per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f;
    bool isKinematic;

    public bool IsKinematic { get => isKinematic; set { if (isKinematic != value) { isKinematic = value; MarkBodyChanged(); } } }
    public bool UseGravity { get; set; } = true;

    /// <summary>Kept above a tiny positive value so that impulses stay finite.</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Spin is capped here, so a large torque impulse tumbles an object rather than blurs it.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Pushes the body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Turns the body about a world axis; kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(torque)) return;
        float inertia = mass * InertiaPerMass();
        switch (mode)
        {
            case ForceMode.Force: PendingAngularAcceleration += torque / inertia; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += torque / inertia; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    internal bool IsSimulated => !IsKinematic && IsActiveAndEnabled;

    /// <summary>Removes the frozen parts of a world-space motion.</summary>
    internal Vector3 ConstrainMotion(Vector3 v) => Freeze(v, Constraints, RigidbodyConstraints.FreezePositionX,
        RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);

    internal Vector3 ConstrainSpin(Vector3 w) => Freeze(w, Constraints, RigidbodyConstraints.FreezeRotationX,
        RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);

    // Inlined: the step asks for it several times a body, and the call cost more than the choice.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Freeze(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z) =>
        new((c & x) != 0 ? 0f : v.X, (c & y) != 0 ? 0f : v.Y, (c & z) != 0 ? 0f : v.Z);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Accumulated until the next step, then cleared.
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;

    /// <summary>Moment of inertia per unit of mass, as of a solid ball the mean size of the body's colliders.</summary>
    internal float InertiaPerMass()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        GrowByColliders(SceneObject, ref min, ref max);
        return InertiaOfBox(min, max);
    }

    /// <summary>
    /// The same from the boxes the step worked out once the body turned (see PhysicsStep.RefreshShapes), when every
    /// collider that counts takes part in the step (none sits on an inactive object).
    /// </summary>
    internal float InertiaFromTurnedBoxes()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < StepColliders.Count; i++)
        {
            if (StepColliders[i].IsTrigger) continue;
            var bounds = Bounds.FromMinMax(StepColliders[i].StepFromMin, StepColliders[i].StepFromMax);
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        return InertiaOfBox(min, max);
    }

    static float InertiaOfBox(Vector3 min, Vector3 max)
    {
        if (min.X > max.X) return 0.1f;
        var half = (max - min) * 0.5f;
        float radius = MathF.Max((half.X + half.Y + half.Z) / 3f, 0.05f);
        return 0.4f * radius * radius;
    }

    static void GrowByColliders(SceneObject obj, ref Vector3 min, ref Vector3 max)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not Collider { Enabled: true, IsTrigger: false } collider) continue;
            var bounds = collider.Bounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.GetBehaviour<Rigidbody>() is null) GrowByColliders(child, ref min, ref max);
        }
    }

    // Step bookkeeping of the physics world.
    internal readonly List<Collider> StepColliders = new();

    // Where the kept solids near its step colliders begin in the step's list of them.
    internal int StepNearAt;
    internal Rigidbody? StepRoot;
    internal bool StepSimulated;

    // Its place in the step's list of moving bodies.
    internal int StepIndex;

    // At rest: not stepped while nothing it depends on changes (see PhysicsStep.Rest.cs).
    internal bool AtRest;
    internal bool RestCandidate;
    internal bool RestedThisStep;
    internal PhysicsStep.RestState Rest;
    internal readonly List<(Collider Collider, Collider Solid)> RestContacts = new();

    // Enabled solid colliders on inactive objects that move with this body: they count for its inertia though
    // the step leaves them out.
    internal int StepHiddenColliders;
    internal float StepInertiaPerMass = 0.1f;
    internal bool StepInertiaKnown;
}
