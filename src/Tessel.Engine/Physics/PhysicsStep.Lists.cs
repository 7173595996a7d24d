namespace Tessel.Engine;

/// <summary>
/// The lists the step works from: the simulated bodies, their colliders, and the colliders that hold still (solids
/// and triggers, with their sweep orders), each in the world's order. Rebuilt whole when a collider or body starts
/// or stops taking part; when only the moving side changed (a sold battery spawned or put away, a body at rest
/// switched off), the colliders and bodies concerned are taken out or put in at their places instead, which gives
/// the same lists.
/// </summary>
internal sealed partial class PhysicsStep
{
    /// <summary>Which list a collider was put in.</summary>
    internal enum StepList : byte { None, Simulated, KeptTrigger, Solid }

    // The world's index of each body of `moving`, for putting a body in at its place.
    readonly List<int> movingIndices = new();
    readonly List<Rigidbody> flippedBodies = new();
    readonly List<Collider> movedBetweenLists = new();
    readonly List<Rigidbody> regrouped = new();

    static StepList ListOf(Collider collider) =>
        !collider.StepLive ? StepList.None :
        collider.StepBody is { StepSimulated: true } ? StepList.Simulated :
        collider.IsTrigger ? StepList.KeptTrigger : StepList.Solid;

    void RebuildLists(List<Collider> colliders, List<Rigidbody> bodies)
    {
        listsStale = false;
        listsVersion++;
        solids.Clear();
        moving.Clear();
        movingIndices.Clear();
        simulated.Clear();
        keptTriggerList.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.StepColliders.Clear();
            if (!body.StepSimulated) continue;
            moving.Add(body);
            movingIndices.Add(i);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            collider.WorldIndex = i;
            collider.SolidIndex = -1;
            var list = collider.StepIn = ListOf(collider);
            if (list == StepList.Simulated)
            {
                collider.StepBody!.StepColliders.Add(collider);
                simulated.Add(collider);
            }
            else if (list == StepList.KeptTrigger) keptTriggerList.Add(collider);
            else if (list == StepList.Solid)
            {
                collider.SolidIndex = solids.Count;
                solids.Add(collider);
            }
        }
        GatherSimulatedTriggers();
        if (SameColliders(laidOutSolids, solids) && SameColliders(laidOutTriggers, keptTriggerList))
        {
            UpdateOrder();
            return;
        }
        keptTriggers.Rebuild(keptTriggerList);
        keptSolids.Rebuild(solids);
        laidOutTriggers.Clear();
        laidOutTriggers.AddRange(keptTriggerList);
        laidOutSolids.Clear();
        laidOutSolids.AddRange(solids);
    }

    /// <summary>
    /// After a step that looked only at the marked colliders: when no collider that holds still starts, stops or
    /// changes kind, updates the moving side in place and returns true; else leaves everything for a rebuild.
    /// Every collider that can change lists was looked at this step: one whose activity, flags or body's
    /// simulation changed is marked, and the old simulated ones were all looked at.
    /// </summary>
    bool UpdateMovingLists(List<Rigidbody> bodies)
    {
        movedBetweenLists.Clear();
        int stamp = ++mark;
        if (!CollectMovedBetweenLists(simulated, stamp) || !CollectMovedBetweenLists(marked, stamp)) return false;
        listsStale = false;
        listsVersion++;
        regrouped.Clear();
        foreach (var collider in movedBetweenLists)
        {
            if (collider.StepIn == StepList.Simulated) simulated.RemoveAt(PlaceOf(simulated, collider.WorldIndex));
            collider.StepIn = ListOf(collider);
            if (collider.StepIn == StepList.Simulated) simulated.Insert(PlaceOf(simulated, collider.WorldIndex), collider);
            if (collider.StepBody is { } body && !ByReference.Contains(regrouped, body)) regrouped.Add(body);
        }
        foreach (var body in flippedBodies)
        {
            int index = ByReference.IndexOf(bodies, body);
            int place = movingIndices.BinarySearch(index);
            if (body.StepSimulated && place < 0)
            {
                moving.Insert(~place, body);
                movingIndices.Insert(~place, index);
            }
            else if (!body.StepSimulated && place >= 0)
            {
                moving.RemoveAt(place);
                movingIndices.RemoveAt(place);
            }
            if (!ByReference.Contains(regrouped, body)) regrouped.Add(body);
        }
        foreach (var body in regrouped)
        {
            body.StepColliders.Clear();
            if (!body.StepSimulated) continue;
            foreach (var collider in simulated)
                if (collider.StepBody == body) body.StepColliders.Add(collider);
        }
        GatherSimulatedTriggers();
        UpdateOrder();
        return true;
    }

    /// <summary>Adds the colliders whose list changes; false when one of the lists is a kept one.</summary>
    bool CollectMovedBetweenLists(List<Collider> looked, int stamp)
    {
        foreach (var collider in looked)
        {
            if (collider.PairMark == stamp) continue;
            collider.PairMark = stamp;
            var now = ListOf(collider);
            if (now == collider.StepIn) continue;
            if (now is StepList.KeptTrigger or StepList.Solid || collider.StepIn is StepList.KeptTrigger or StepList.Solid) return false;
            movedBetweenLists.Add(collider);
        }
        return true;
    }

    /// <summary>Where the collider of the world's index <paramref name="index"/> is or would go in a list in the world's order.</summary>
    static int PlaceOf(List<Collider> list, int index)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].WorldIndex < index) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Taken from the trigger flags as they are now, as a rebuild would.
    void GatherSimulatedTriggers()
    {
        simulatedTriggers.Clear();
        foreach (var collider in simulated)
            if (collider.IsTrigger) simulatedTriggers.Add(collider);
    }

    static bool SameColliders(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
