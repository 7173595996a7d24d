using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// Bodies at rest. A body whose step changed nothing (same velocity and spin out as in, not moved, not turned,
/// not pushed by another body) would do exactly the same next step if nothing it depends on changed: its
/// velocity, spin, forces, settings and pose, its colliders, the world's gravity and friction, and the solids
/// near it. Such a body is not stepped again; the contacts its last step recorded are recorded once more, so
/// they go on touching rather than begin anew, and its colliders do not look for trigger pairs again (what moved
/// near them looks for them). Anything that differs wakes it for a full step.
/// </summary>
internal sealed partial class PhysicsStep
{
    /// <summary>What the rest of a body was taken with; a body is skipped only while all of it holds.</summary>
    internal struct RestState
    {
        public Vector3 Velocity;
        public Vector3 Spin;
        public Vector3 Gravity;
        public float Friction;
        public float Mass;
        public float Drag;
        public float AngularDrag;
        public float MaxAngularVelocity;
        public RigidbodyConstraints Constraints;
        public bool UseGravity;
    }

    bool structureChanged;

    void IntegrateOrRest(Rigidbody body, float dt)
    {
        if (body.AtRest && StillAtRest(body))
        {
            body.RestedThisStep = true;
            var rested = body.RestContacts;
            for (int i = 0; i < rested.Count; i++) contacts.Record(rested[i].Collider, rested[i].Solid, isTrigger: false);
            return;
        }
        body.AtRest = false;
        body.RestedThisStep = false;
        body.RestContacts.Clear();
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        bool forced = body.PendingAcceleration != Vector3.Zero || body.PendingAngularAcceleration != Vector3.Zero;
        var before = body.Transform.Position;
        var turnedFrom = WorldRotation(body.Transform);
        Integrate(body, before, turnedFrom, dt);
        body.RestCandidate = !forced && body.Velocity == velocity && body.AngularVelocity == spin &&
            body.Transform.Position == before && body.Transform.Rotation == turnedFrom && !body.Transform.IsStale;
    }

    /// <summary>After the whole step: the candidates that nothing pushed take their rest.</summary>
    void TakeRest()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            if (body.AtRest || !body.RestCandidate) continue;
            body.RestCandidate = false;
            body.AtRest = true;
            body.Rest = Snapshot(body);
            var own = CollectionsMarshal.AsSpan(body.StepColliders);
            for (int k = 0; k < own.Length; k++) own[k].RestPoseVersion = own[k].Transform.IsStale ? -1 : own[k].Transform.PoseVersion;
        }
        structureChanged = false;
    }

    RestState Snapshot(Rigidbody body) => new()
    {
        Velocity = body.Velocity,
        Spin = body.AngularVelocity,
        Gravity = world.Gravity,
        Friction = world.Friction,
        Mass = body.Mass,
        Drag = body.Drag,
        AngularDrag = body.AngularDrag,
        MaxAngularVelocity = body.MaxAngularVelocity,
        Constraints = body.Constraints,
        UseGravity = body.UseGravity,
    };

    bool StillAtRest(Rigidbody body)
    {
        if (structureChanged || body.PendingAcceleration != Vector3.Zero || body.PendingAngularAcceleration != Vector3.Zero) return false;
        var now = Snapshot(body);
        var rest = body.Rest;
        if (now.Velocity != rest.Velocity || now.Spin != rest.Spin || now.Gravity != rest.Gravity || !now.Friction.Equals(rest.Friction) ||
            !now.Mass.Equals(rest.Mass) || !now.Drag.Equals(rest.Drag) || !now.AngularDrag.Equals(rest.AngularDrag) ||
            !now.MaxAngularVelocity.Equals(rest.MaxAngularVelocity) || now.Constraints != rest.Constraints || now.UseGravity != rest.UseGravity)
            return false;
        var own = CollectionsMarshal.AsSpan(body.StepColliders);
        for (int k = 0; k < own.Length; k++)
        {
            var t = own[k].Transform;
            if (t.IsStale || t.PoseVersion != own[k].RestPoseVersion || own[k].RestPoseVersion < 0) return false;
        }
        return !SolidChangedNear(body);
    }

    /// <summary>Whether a kept solid that changed this step is, or was, within reach of the body's colliders.</summary>
    bool SolidChangedNear(Rigidbody body)
    {
        const float reach = Skin + NearMargin + 1e-3f;
        if (changedSolids.Count == 0) return false;
        var own = CollectionsMarshal.AsSpan(body.StepColliders);
        // Out of reach of the box around them all, it is out of reach of each.
        bool near = false;
        for (int k = 0; k < own.Length && !near; k++)
            near = Bounds.Overlap(own[k].StepShape.Min, own[k].StepShape.Max, changedMin, changedMax, reach);
        if (!near) return false;
        for (int i = 0; i < changedSolids.Count; i++)
        {
            var solid = changedSolids[i];
            for (int k = 0; k < own.Length; k++)
            {
                ref readonly var shape = ref own[k].StepShape;
                if (Bounds.Overlap(shape.Min, shape.Max, solid.StepShape.Min, solid.StepShape.Max, reach) ||
                    Bounds.Overlap(shape.Min, shape.Max, solid.StepFromMin, solid.StepFromMax, reach)) return true;
            }
        }
        return false;
    }
}
