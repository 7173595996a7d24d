using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// One fixed step of the world: move the dynamic bodies (in small enough slices that a fast body cannot
/// pass through a thin floor), push them out of static and kinematic colliders, push dynamic bodies
/// apart, find trigger overlaps, and report the contacts that began. Shapes, lists, the sweep order and
/// the trigger pairs are kept between steps: only what moved or changed is worked out again (see
/// PhysicsStep.Gather.cs).
/// </summary>
internal sealed partial class PhysicsStep
{
    /// <summary>Colliders this close count as touching, so a resting body keeps its contact.</summary>
    internal const float Skin = 0.01f;

    /// <summary>Overlap left in place, so that a resting body does not leave and re-enter its contact.</summary>
    internal const float Slop = 0.005f;

    /// <summary>
    /// How far pushes may move a collider before the solids found near it at the start of a slice no longer
    /// cover every one it could touch; past it, the rest of the solids are all tested.
    /// </summary>
    const float NearMargin = 0.25f;

    /// <summary>How much further than the query the kept solids near a collider are found, so the list serves several slices and steps.</summary>
    const float KeptNearMargin = 0.5f;

    const int MaxSlices = 16;
    const float SpinDampingInContact = 8f;

    readonly PhysicsWorld world;
    readonly ContactTracker contacts;

    // The kept solids near each collider of a moving body (see NearSolids); the version is raised when the list of
    // kept solids itself changes, which makes every near list found before stale.
    readonly List<NearSolids> nearKept = new();
    readonly List<Collider> solidsSeen = new();

    // The kept solids that changed this step, of all the changed colliders.
    readonly List<Collider> changedSolids = new();
    int solidsVersion;
    // The box around the old and new boxes of the changed solids, while there are any.
    Vector3 changedMin, changedMax;
    int nearInUse;

    public PhysicsStep(PhysicsWorld world, Log? log)
    {
        this.world = world;
        contacts = new ContactTracker(log);
    }

    public void Run(List<Collider> colliders, List<Rigidbody> bodies, float dt)
    {
        Gather(colliders, bodies);
        ForgetStaleNearLists();
        for (int i = 0; i < moving.Count; i++) IntegrateOrRest(moving[i], dt);
        SeparateMovingBodies();
        TakeRest();
        FindTriggerOverlaps();
        contacts.EndStep();
    }

    /// <summary>
    /// Moves the body from where it stands: <paramref name="start"/> and <paramref name="turnedFrom"/> are its world
    /// position and rotation as the transform gives them.
    /// </summary>
    void Integrate(Rigidbody body, Vector3 start, Quaternion turnedFrom, float dt)
    {
        var v = body.Velocity;
        var w = body.AngularVelocity;
        if (body.UseGravity) v += world.Gravity * dt;
        v += body.PendingAcceleration * dt;
        w += body.PendingAngularAcceleration * dt;
        body.PendingAcceleration = Vector3.Zero;
        body.PendingAngularAcceleration = Vector3.Zero;
        if (body.Drag > 0f) v /= 1f + body.Drag * dt;
        if (body.AngularDrag > 0f) w /= 1f + body.AngularDrag * dt;
        float spin = w.Length();
        if (spin > body.MaxAngularVelocity && spin > 0f) w *= body.MaxAngularVelocity / spin;
        v = body.ConstrainMotion(v);
        w = body.ConstrainSpin(w);

        Turn(body.Transform, turnedFrom, w, dt);
        bool poseLeft = RefreshShapes(body);
        // Worked out only if a contact needs it (most slices touch nothing that turns the body).
        body.StepInertiaKnown = false;

        var position = start;
        int slices = Slices(body, v * dt);
        float sliceDt = dt / slices;
        for (int s = 0; s < slices; s++)
        {
            var delta = v * sliceDt;
            position += delta;
            Translate(body, delta);
            PushOutOfSolids(body, ref position, ref v, ref w, dt);
        }
        // A write to a pose left out of date tells the object's colliders nothing, and needs not: the ball is the body's
        // only live collider, and the step moves it itself.
        if (position != start && IsFinite(position)) body.Transform.Position = position;
        // A body that stays where it is keeps its pose worked out, as it would have been for its shapes: it rests on it.
        else if (poseLeft) body.Transform.Refresh();
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    static void Turn(Transform transform, Quaternion from, Vector3 w, float dt)
    {
        float spin = w.Length();
        float angle = spin * dt;
        if (angle < 1e-7f) return;
        // w / |w| is what normalizing gives, without measuring it again.
        var turn = Quaternion.CreateFromAxisAngle(w / spin, angle);
        var rotation = Quaternion.Normalize(turn * from);
        // As setting the world rotation does, with the parent's rotation asked for once.
        transform.LocalRotation = transform.Parent is { } parent
            ? Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation)
            : rotation;
    }

    /// <summary>
    /// The world rotation as the transform works it out, without working out the whole pose: the body's pose is
    /// out of date here each step (it was just moved), and is worked out once, for its shapes, after it turned.
    /// </summary>
    static Quaternion WorldRotation(Transform transform) =>
        transform.Parent is { } parent ? parent.Rotation * transform.LocalRotation : transform.LocalRotation;

    void PushOutOfSolids(Rigidbody body, ref Vector3 position, ref Vector3 v, ref Vector3 w, float dt)
    {
        var own = CollectionsMarshal.AsSpan(body.StepColliders);
        for (int i = 0; i < own.Length; i++)
        {
            var collider = own[i];
            if (collider.IsTrigger) continue;
            var near = NearOf(body, i);
            FindSolidsNear(collider, near, out var nearMin, out var nearMax);
            var found = CollectionsMarshal.AsSpan(near.Found);
            float budget = NearMargin;
            int nearAt = 0, next = 0;
            while (true)
            {
                // The solids near the collider in the order of the full list; once pushes have used up the
                // margin, every solid after the last one tested.
                Collider solid;
                if (budget >= 0f)
                {
                    while (nearAt < found.Length && !IsNear(found[nearAt], nearMin, nearMax)) nearAt++;
                    if (nearAt >= found.Length) break;
                    solid = found[nearAt++];
                }
                else
                {
                    if (next >= solids.Count) break;
                    solid = solids[next];
                }
                next = solid.SolidIndex + 1;
                if (solid.StepBody is { } other && other.StepRoot == body.StepRoot) continue;
                if (!Touch(collider, solid, Skin, out var normal, out float depth)) continue;
                contacts.Record(collider, solid, isTrigger: false);
                body.RestContacts.Add((collider, solid));
                float push = depth - Slop;
                if (push > 0f)
                {
                    var delta = body.ConstrainMotion(normal * push);
                    position += delta;
                    Translate(body, delta);
                    budget -= delta.Length();
                }
                if (depth > 0f) StopInto(body, collider, normal, ref v, ref w, dt);
            }
        }
    }

    /// <summary>
    /// A near list stays true while no kept solid entered or left the box it was found for: a rebuild of the lists
    /// drops them all, a kept solid that moved drops those its old or new box overlaps.
    /// </summary>
    void ForgetStaleNearLists()
    {
        if (structureChanged)
        {
            if (!SameSolids()) solidsVersion++;
            NumberMovingBodies();
        }
        changedSolids.Clear();
        for (int i = 0; i < changedKept.Count; i++)
            if (changedKept[i].SolidIndex >= 0) changedSolids.Add(changedKept[i]);
        if (changedSolids.Count == 0) return;
        ChangedSolidsBox(out changedMin, out changedMax);
        // Each list once, against every changed solid; one that is stale already stays so, and one that misses the
        // box around them all misses each of them (the changed solids are seldom near the moving bodies).
        for (int k = 0; k < nearInUse; k++)
        {
            var kept = nearKept[k];
            if (kept.Version != solidsVersion || !Bounds.Overlap(kept.Min, kept.Max, changedMin, changedMax, 0f)) continue;
            for (int i = 0; i < changedSolids.Count; i++)
            {
                var solid = changedSolids[i];
                if (Bounds.Overlap(kept.Min, kept.Max, solid.StepShape.Min, solid.StepShape.Max, 0f) ||
                    Bounds.Overlap(kept.Min, kept.Max, solid.StepFromMin, solid.StepFromMax, 0f))
                {
                    kept.Version = -1;
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The box around the old and new boxes of every changed solid; everything when a coordinate is not a number,
    /// which the box might leave out or spread over everything (or when infinities meet).
    /// </summary>
    void ChangedSolidsBox(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < changedSolids.Count; i++)
        {
            var solid = changedSolids[i];
            min = Vector3.Min(min, Vector3.Min(solid.StepShape.Min, solid.StepFromMin));
            max = Vector3.Max(max, Vector3.Max(solid.StepShape.Max, solid.StepFromMax));
        }
        if (float.IsNaN(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            min = new Vector3(float.NegativeInfinity);
            max = new Vector3(float.PositiveInfinity);
        }
    }

    /// <summary>Whether the rebuilt list of kept solids holds the same ones in the same order as the one before.</summary>
    bool SameSolids()
    {
        bool same = solids.Count == solidsSeen.Count;
        for (int i = 0; same && i < solids.Count; i++) same = solids[i] == solidsSeen[i];
        if (same) return true;
        solidsSeen.Clear();
        solidsSeen.AddRange(solids);
        return false;
    }

    /// <summary>
    /// Numbers the moving bodies, and gives each of their colliders a near list of its own, kept between rebuilds
    /// (so spawning allocates nothing).
    /// A list holds the solids near the box it was found for, whoever asks; those that were out of use were not kept
    /// true meanwhile, and start anew.
    /// </summary>
    void NumberMovingBodies()
    {
        int at = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            moving[i].StepIndex = i;
            moving[i].StepNearAt = at;
            at += moving[i].StepColliders.Count;
        }
        while (nearKept.Count < at) nearKept.Add(new NearSolids());
        for (int k = nearInUse; k < at; k++) nearKept[k].Version = -1;
        nearInUse = at;
    }

    NearSolids NearOf(Rigidbody body, int index) => nearKept[body.StepNearAt + index];

    /// <summary>
    /// The box that the solids near the collider overlap: those within the skin and the margin. They are the ones of
    /// <paramref name="kept"/> that overlap it (see <see cref="IsNear"/>), in the solids' order; the kept ones are
    /// found anew when they may miss some.
    /// </summary>
    void FindSolidsNear(Collider collider, NearSolids kept, out Vector3 min, out Vector3 max)
    {
        const float margin = Skin + NearMargin + 1e-3f;
        ref readonly var shape = ref collider.StepShape;
        min = shape.Min - new Vector3(margin);
        max = shape.Max + new Vector3(margin);
        if (!kept.Covers(min, max, solidsVersion)) FindKeptNear(shape.Min, shape.Max, kept);
    }

    static bool IsNear(Collider solid, Vector3 min, Vector3 max) => Bounds.Overlap(min, max, solid.StepShape.Min, solid.StepShape.Max, 0f);

    void FindKeptNear(Vector3 min, Vector3 max, NearSolids kept)
    {
        const float margin = Skin + NearMargin + 1e-3f + KeptNearMargin;
        var found = kept.Found;
        found.Clear();
        keptSolids.Query(min, max, margin, found);
        for (int s = 1; s < found.Count; s++)
        {
            var solid = found[s];
            int t = s - 1;
            while (t >= 0 && found[t].SolidIndex > solid.SolidIndex)
            {
                found[t + 1] = found[t];
                t--;
            }
            found[t + 1] = solid;
        }
        kept.Min = min - new Vector3(margin);
        kept.Max = max + new Vector3(margin);
        kept.Version = solidsVersion;
    }

    /// <summary>
    /// Stops the motion into the surface at the point of contact, with friction against sliding there:
    /// a box that lands on a corner tips over onto a face instead of balancing on it, and one lying on a
    /// face stops rocking.
    /// </summary>
    void StopInto(Rigidbody body, Collider collider, Vector3 normal, ref Vector3 v, ref Vector3 w, float dt)
    {
        bool turns = (body.Constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation;
        bool flatOn = false;
        var r = turns ? collider.StepShape.DeepestPoint(-normal, out flatOn) - CenterOfMass(body) : Vector3.Zero;
        float inverseMass = 1f / body.Mass;
        float inverseInertia = turns ? inverseMass / StepInertia(body) : 0f;

        var pointVelocity = v + Vector3.Cross(w, r);
        float into = Vector3.Dot(pointVelocity, normal);
        if (into >= 0f) return;
        var rn = Vector3.Cross(r, normal);
        float push = -into / (inverseMass + rn.LengthSquared() * inverseInertia);
        v += normal * (push * inverseMass);
        w += rn * (push * inverseInertia);

        pointVelocity = v + Vector3.Cross(w, r);
        var sliding = pointVelocity - normal * Vector3.Dot(pointVelocity, normal);
        float speed = sliding.Length();
        if (speed > 1e-6f)
        {
            var along = sliding / speed;
            var rt = Vector3.Cross(r, along);
            float grip = MathF.Min(world.Friction * push, speed / (inverseMass + rt.LengthSquared() * inverseInertia));
            v -= along * (grip * inverseMass);
            w -= rt * (grip * inverseInertia);
        }
        if (flatOn) w = normal * Vector3.Dot(w, normal);
        v = body.ConstrainMotion(v);
        w = body.ConstrainSpin(w) * MathF.Max(0f, 1f - SpinDampingInContact * dt);
    }

    static Vector3 CenterOfMass(Rigidbody body)
    {
        var own = CollectionsMarshal.AsSpan(body.StepColliders);
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < own.Length; i++)
        {
            if (own[i].IsTrigger) continue;
            sum += own[i].StepShape.Center;
            count++;
        }
        return count > 0 ? sum / count : body.Transform.Position;
    }

    void SeparateBodies(Rigidbody a, Rigidbody b)
    {
        if (a.StepRoot == b.StepRoot) return;
        var ownA = a.StepColliders;
        var ownB = b.StepColliders;
        for (int i = 0; i < ownA.Count; i++)
        {
            if (ownA[i].IsTrigger) continue;
            for (int j = 0; j < ownB.Count; j++)
            {
                if (ownB[j].IsTrigger) continue;
                if (!Touch(ownA[i], ownB[j], Skin, out var normal, out float depth)) continue;
                contacts.Record(ownA[i], ownB[j], isTrigger: false);
                if (depth > 0f) Separate(a, b, normal, depth);
            }
        }
    }

    void Separate(Rigidbody a, Rigidbody b, Vector3 normal, float depth)
    {
        if (depth - Slop > 0f) a.AtRest = b.AtRest = a.RestCandidate = b.RestCandidate = false;
        float inverseA = 1f / a.Mass, inverseB = 1f / b.Mass, total = inverseA + inverseB;
        float push = depth - Slop;
        if (push > 0f)
        {
            Shift(a, a.ConstrainMotion(normal * (push * inverseA / total)));
            Shift(b, b.ConstrainMotion(-normal * (push * inverseB / total)));
            RefreshReach(a);
            RefreshReach(b);
            reachMoved = true;
        }
        float closing = Vector3.Dot(a.Velocity - b.Velocity, normal);
        if (closing >= 0f) return;
        float impulse = -closing / total;
        a.AtRest = b.AtRest = a.RestCandidate = b.RestCandidate = false;
        a.Velocity = a.ConstrainMotion(a.Velocity + normal * (impulse * inverseA));
        b.Velocity = b.ConstrainMotion(b.Velocity - normal * (impulse * inverseB));
    }

    static void Shift(Rigidbody body, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        body.Transform.Position += delta;
        Translate(body, delta);
    }

    bool Touch(Collider a, Collider b, float skin, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        ref readonly var sa = ref a.StepShape;
        ref readonly var sb = ref b.StepShape;
        return Bounds.Overlap(sa.Min, sa.Max, sb.Min, sb.Max, skin) && !world.GetIgnoreLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer) &&
            ShapeContact.Test(sa, sb, skin, out normal, out depth);
    }

    /// <summary>
    /// The colliders' shapes where the body now stands; their boxes there are kept for the inertia. A lone ball on the
    /// body's own object is placed without working out the body's pose, which its next move would make out of date
    /// again; it returns whether the pose was left so.
    /// </summary>
    static bool RefreshShapes(Rigidbody body)
    {
        var own = CollectionsMarshal.AsSpan(body.StepColliders);
        if (own.Length == 1 && own[0] is SphereCollider ball && ball.Transform == body.Transform && ball.TryStepShapeWithoutPose())
        {
            ball.StepFromMin = ball.StepShape.Min;
            ball.StepFromMax = ball.StepShape.Max;
            return true;
        }
        for (int i = 0; i < own.Length; i++)
        {
            var collider = own[i];
            collider.StepShape = collider.WorldShape();
            collider.StepFromMin = collider.StepShape.Min;
            collider.StepFromMax = collider.StepShape.Max;
        }
        return false;
    }

    /// <summary>The body's inertia per mass for this step, from the boxes it had once turned, before any slice.</summary>
    internal static float StepInertia(Rigidbody body)
    {
        if (!body.StepInertiaKnown)
        {
            body.StepInertiaPerMass = body.StepHiddenColliders == 0 ? body.InertiaFromTurnedBoxes() : body.InertiaPerMass();
            body.StepInertiaKnown = true;
        }
        return body.StepInertiaPerMass;
    }

    static void Translate(Rigidbody body, Vector3 delta)
    {
        var own = CollectionsMarshal.AsSpan(body.StepColliders);
        for (int i = 0; i < own.Length; i++) own[i].StepShape.Translate(delta);
    }

    /// <summary>Enough slices that no slice moves the body more than half its thinnest size.</summary>
    static int Slices(Rigidbody body, Vector3 motion)
    {
        float distance = motion.Length();
        if (distance < 1e-6f || !float.IsFinite(distance)) return 1;
        float thinnest = float.PositiveInfinity;
        var own = CollectionsMarshal.AsSpan(body.StepColliders);
        for (int i = 0; i < own.Length; i++)
        {
            if (own[i].IsTrigger) continue;
            ref readonly var shape = ref own[i].StepShape;
            var half = (shape.Max - shape.Min) * 0.5f;
            thinnest = MathF.Min(thinnest, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        }
        if (float.IsPositiveInfinity(thinnest)) return 1;
        float step = MathF.Max(thinnest * 0.5f, 0.01f);
        return Math.Clamp((int)MathF.Ceiling(distance / step), 1, MaxSlices);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

