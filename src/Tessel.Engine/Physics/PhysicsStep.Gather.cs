namespace Tessel.Engine;

/// <summary>
/// What the step keeps between steps. Each collider remembers the transform version, shape version, layer,
/// trigger flag and activity its step shape was worked out from; only a collider where one of them differs is
/// worked out again, and only if its shape then differs is it "changed". A collider whose transform, shape,
/// layer, activity or flags change puts itself on a list for the next step, so a step looks only at those and
/// at the colliders of simulated bodies, not at every collider; all are looked at only when the tree or the
/// ignored layers changed, or a collider joined or left. The lists of solids and bodies are rebuilt only when a
/// collider or body starts or stops taking part (or changes kind), and the sweep orders only when that changed
/// which colliders hold still; which body a collider moves with only when the tree changed. Trigger pairs are
/// kept too: a changed collider looks for its partners again, and pairs of two unchanged colliders stand as
/// they were.
/// </summary>
internal sealed partial class PhysicsStep
{
    readonly List<Collider> solids = new();
    readonly List<Rigidbody> moving = new();
    readonly List<Collider> simulated = new();
    readonly List<Collider> simulatedTriggers = new();
    readonly List<Collider> keptTriggerList = new();
    readonly List<Collider> changed = new();
    // The changed colliders that hold still, in the same order: those whose new boxes the kept orders take.
    readonly List<Collider> changedKept = new();
    readonly List<Collider> found = new();

    // The colliders marked since the last step (see Collider.MarkMoved and MarkChanged), each once.
    readonly List<Collider> marked = new();
    readonly HashSet<Rigidbody> markedBodies = new();

    // The kept lists as the sweep orders were last laid out from: while the same colliders hold still, the orders
    // only take the new boxes of those that moved.
    readonly List<Collider> laidOutSolids = new();
    readonly List<Collider> laidOutTriggers = new();

    // The moving colliders (and the moving triggers) by where their boxes are at the end of the integration, for
    // the trigger searches; laid out anew only when the lists were rebuilt.
    readonly MovingBoxes movingBoxes = new();
    readonly MovingBoxes movingTriggerBoxes = new();
    int listsVersion;

    // Kept triggers and kept solids apart: a solid looks only for triggers, a moving body only for solids.
    readonly SweepOrder keptTriggers = new();
    readonly SweepOrder keptSolids = new();
    int seenHierarchy = -1;
    int seenIgnoredLayers = -1;
    bool listsStale = true;
    bool hiddenStale = true;
    int mark;

    /// <summary>A collider that joined the world starts from nothing, whatever it was copied from.</summary>
    public void Enter(Collider collider)
    {
        collider.StepLive = false;
        collider.StepHidden = false;
        hiddenStale = true;
        collider.StepBody = null;
        collider.StepOwner = this;
        collider.StepMarked = false;
        collider.StepIn = StepList.None;
        collider.SweepSlot = -1;
        collider.SolidIndex = -1;
        collider.StepPoseVersion = -1;
        collider.TriggerPartners.Clear();
        listsStale = true;
    }

    /// <summary>A collider that left the world takes its trigger pairs with it.</summary>
    public void Leave(Collider collider)
    {
        DropPairs(collider);
        collider.StepOwner = null;
        collider.StepIn = StepList.None;
        collider.StepLive = false;
        collider.StepHidden = false;
        hiddenStale = true;
        collider.StepBody = null;
        listsStale = true;
    }

    public void ForgetContacts(List<Collider> colliders)
    {
        contacts.Clear();
        foreach (var collider in colliders) collider.TriggerPartners.Clear();
    }

    /// <summary>
    /// Its pose may have changed. A collider of a simulated body is moved by the step itself; if its body stops
    /// being simulated, the step marks the body's colliders itself.
    /// </summary>
    public void MarkMoved(Collider collider)
    {
        if (collider.StepMarked || collider is { StepLive: true, StepBody.StepSimulated: true }) return;
        collider.StepMarked = true;
        marked.Add(collider);
    }

    /// <summary>Its kinematic or enabled flag or its object's activity may have changed.</summary>
    public void MarkBody(Rigidbody body) => markedBodies.Add(body);

    /// <summary>Its activity, enabled or trigger flag, its shape or its layer may have changed.</summary>
    public void MarkChanged(Collider collider)
    {
        if (collider.StepMarked) return;
        collider.StepMarked = true;
        marked.Add(collider);
    }

    void Gather(List<Collider> colliders, List<Rigidbody> bodies)
    {
        changed.Clear();
        changedKept.Clear();
        bool treeChanged = world.HierarchyVersion != seenHierarchy;
        seenHierarchy = world.HierarchyVersion;
        bool layersChanged = world.IgnoredLayersVersion != seenIgnoredLayers;
        seenIgnoredLayers = world.IgnoredLayersVersion;
        // Joining or leaving leaves the lists stale: the world's order and with it the places are known again only
        // once every collider has been looked at.
        bool checkAll = treeChanged || layersChanged || listsStale;
        // Only the bodies the last step moved can have rested in it.
        for (int i = 0; i < moving.Count; i++) moving[i].RestedThisStep = false;
        if (checkAll)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (treeChanged) body.StepRoot = OutermostBody(body);
                if (body.IsSimulated == body.StepSimulated) continue;
                body.StepSimulated = !body.StepSimulated;
                listsStale = true;
            }
        }
        else
        {
            // While the tree stands, only a marked body can have started or stopped being simulated.
            foreach (var body in markedBodies)
            {
                if (body.IsSimulated == body.StepSimulated) continue;
                body.StepSimulated = !body.StepSimulated;
                listsStale = true;
                MarkColliders(body.SceneObject);
                flippedBodies.Add(body);
            }
        }
        markedBodies.Clear();
        if (checkAll)
            for (int i = 0; i < colliders.Count; i++) Check(colliders[i], treeChanged, layersChanged);
        else CheckMarked();
        if (treeChanged || layersChanged || listsStale) structureChanged = true;
        if (treeChanged || hiddenStale) CountHidden(colliders, bodies);
        if (!listsStale) UpdateOrder();
        else if (checkAll || !UpdateMovingLists(bodies)) RebuildLists(colliders, bodies);
        UnmarkAll();
        flippedBodies.Clear();
    }

    /// <summary>
    /// The colliders of simulated bodies and the marked ones, each once and in the world's order, as a walk over
    /// every collider would meet them: the order of the changed colliders is the order of their trigger searches.
    /// A simulated collider that is not marked kept its activity, flags, layer and shape (each of those marks it),
    /// so looking at it would only find it changed again, as the step's own.
    /// </summary>
    void CheckMarked()
    {
        SortByWorldIndex(marked);
        int s = 0, m = 0;
        while (s < simulated.Count || m < marked.Count)
        {
            int fromSimulated = s < simulated.Count ? simulated[s].WorldIndex : int.MaxValue;
            int fromMarked = m < marked.Count ? marked[m].WorldIndex : int.MaxValue;
            Collider next;
            if (fromSimulated <= fromMarked)
            {
                next = simulated[s++];
                if (fromSimulated == fromMarked) m++;
                else if (!next.StepMarked)
                {
                    changed.Add(next);
                    continue;
                }
            }
            else next = marked[m++];
            Check(next, treeChanged: false, layersChanged: false);
        }
    }

    void UnmarkAll()
    {
        for (int i = 0; i < marked.Count; i++) marked[i].StepMarked = false;
        marked.Clear();
    }

    /// <summary>A body that starts or stops being simulated: the colliders it moves with are all on its object or below.</summary>
    void MarkColliders(SceneObject obj)
    {
        if (obj.HasColliders)
        {
            var behaviours = obj.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Collider collider && collider.StepOwner == this) MarkChanged(collider);
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++) MarkColliders(transform.GetChild(i).SceneObject);
    }

    /// <summary>Insertion sort: the list is short and mostly in order, and this allocates nothing.</summary>
    static void SortByWorldIndex(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var collider = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].WorldIndex > collider.WorldIndex)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = collider;
        }
    }

    void Check(Collider collider, bool treeChanged, bool layersChanged)
    {
        bool dirty = layersChanged;
        if (treeChanged)
        {
            var body = collider.AttachedRigidbody;
            if (body != collider.StepBody)
            {
                collider.StepBody = body;
                dirty = true;
                listsStale = true;
            }
        }
        bool active = collider.SceneObject.ActiveInHierarchy;
        bool hidden = !active && collider.Enabled && !collider.IsTrigger;
        if (hidden != collider.StepHidden)
        {
            collider.StepHidden = hidden;
            // While the tree stands, the body it moves with is the one it was counted for.
            if (treeChanged) hiddenStale = true;
            else if (collider.StepBody is { } body) body.StepHiddenColliders += hidden ? 1 : -1;
        }
        bool live = collider.Enabled && active;
        if (live != collider.StepLive)
        {
            collider.StepLive = live;
            listsStale = true;
            if (!live) DropPairs(collider);
            dirty = true;
        }
        if (!live) return;
        if (collider.StepBody is { StepSimulated: true } moved)
        {
            // Its layer or shape changing wakes its body.
            if (collider.SceneObject.Layer != collider.StepLayer || collider.ShapeVersion != collider.StepShapeVersion)
            {
                collider.StepLayer = collider.SceneObject.Layer;
                collider.StepShapeVersion = collider.ShapeVersion;
                moved.AtRest = false;
                if (collider.IsTrigger) AddTriggerLayer(collider.StepLayer);
            }
            // Moved by the step itself: its shape is worked out when its body moves, and it always looks for its pairs.
            collider.StepPoseVersion = -1;
            changed.Add(collider);
            return;
        }
        if (collider.IsTrigger != collider.StepIsTrigger)
        {
            collider.StepIsTrigger = collider.IsTrigger;
            dirty = true;
            listsStale = true;
        }
        if (collider.SceneObject.Layer != collider.StepLayer)
        {
            collider.StepLayer = collider.SceneObject.Layer;
            dirty = true;
            if (collider.IsTrigger) AddTriggerLayer(collider.StepLayer);
        }
        var transform = collider.Transform;
        if (dirty || collider.ShapeVersion != collider.StepShapeVersion || transform.IsStale || transform.PoseVersion != collider.StepPoseVersion)
        {
            var shape = collider.WorldShape();
            collider.StepShapeVersion = collider.ShapeVersion;
            collider.StepPoseVersion = transform.PoseVersion;
            if (!shape.SameAs(collider.StepShape)) dirty = true;
            collider.StepFromMin = collider.StepShape.Min;
            collider.StepFromMax = collider.StepShape.Max;
            collider.StepShape = shape;
        }
        if (!dirty) return;
        changed.Add(collider);
        changedKept.Add(collider);
    }

    void CountHidden(List<Collider> colliders, List<Rigidbody> bodies)
    {
        hiddenStale = false;
        for (int i = 0; i < bodies.Count; i++) bodies[i].StepHiddenColliders = 0;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is { StepHidden: true, StepBody: { } body }) body.StepHiddenColliders++;
    }

    void UpdateOrder()
    {
        bool rebuildTriggers = false, rebuildSolids = false;
        for (int i = 0; i < changedKept.Count; i++)
        {
            var collider = changedKept[i];
            if (collider.IsTrigger) rebuildTriggers |= !keptTriggers.Moved(collider);
            else rebuildSolids |= !keptSolids.Moved(collider);
        }
        if (rebuildTriggers) keptTriggers.Rebuild(keptTriggerList);
        else keptTriggers.Sort();
        if (rebuildSolids) keptSolids.Rebuild(solids);
        else keptSolids.Sort();
    }

    /// <summary>
    /// Each changed collider looks for the colliders it touches now: pairs it kept stand, new ones are told as
    /// begun, and those it lost are dropped. Two changed colliders find each other both ways; the one that looks
    /// second takes the answer of the first (a pair is tested the same whichever side asks).
    /// </summary>
    void FindTriggerOverlaps()
    {
        int firstNew = contacts.StartedCount;
        int searched = ++mark;
        bool laidOut = false;
        if (triggerLayersVersion != listsVersion) GatherTriggerLayers();
        for (int i = 0; i < changed.Count; i++)
        {
            var collider = changed[i];
            if (!collider.StepLive || collider.StepBody is { RestedThisStep: true }) continue;
            if (CannotMeetTriggers(collider)) continue;
            if (!laidOut)
            {
                laidOut = true;
                movingBoxes.Take(simulated, listsVersion);
                movingTriggerBoxes.Take(simulatedTriggers, listsVersion);
            }
            FindPairs(collider, searched);
            collider.SearchMark = searched;
        }
        contacts.SortStartedFrom(firstNew);
    }

    // The layers that live triggers may be on: never fewer than the real ones, rebuilt with the lists.
    uint triggerLayers;
    bool offTableTriggers;
    int triggerLayersVersion = -1;

    void GatherTriggerLayers()
    {
        triggerLayersVersion = listsVersion;
        triggerLayers = 0;
        offTableTriggers = false;
        foreach (var trigger in keptTriggerList) AddTriggerLayer(trigger.SceneObject.Layer);
        foreach (var trigger in simulatedTriggers) AddTriggerLayer(trigger.SceneObject.Layer);
    }

    void AddTriggerLayer(int layer)
    {
        if ((uint)layer < Layers.Count) triggerLayers |= 1u << layer;
        else offTableTriggers = true;
    }

    /// <summary>
    /// A solid with no trigger partners whose layer passes through every trigger's could only look in vain (the spines and
    /// batteries on the effect layer, every step). A trigger that moved still looks for it.
    /// </summary>
    bool CannotMeetTriggers(Collider collider) =>
        !collider.IsTrigger && collider.TriggerPartners.Count == 0 && !offTableTriggers &&
        world.IgnoresAll(collider.SceneObject.Layer, triggerLayers);

    void FindPairs(Collider collider, int searched)
    {
        int had = ++mark, has = ++mark;
        var partners = collider.TriggerPartners;
        for (int k = 0; k < partners.Count; k++) partners[k].PairMark = had;
        found.Clear();
        ref readonly var shape = ref collider.StepShape;
        keptTriggers.Query(shape.Min, shape.Max, 0f, found);
        if (collider.IsTrigger) keptSolids.Query(shape.Min, shape.Max, 0f, found);
        (collider.IsTrigger ? movingBoxes : movingTriggerBoxes).Query(shape.Min, shape.Max, found);
        for (int k = 0; k < found.Count; k++)
        {
            var other = found[k];
            if (other == collider || other.PairMark == has) continue;
            if (other.SearchMark == searched)
            {
                // It looked this step and found this one too: the pair stands now exactly if it kept or began it.
                if (other.PairMark == had) other.PairMark = has;
                continue;
            }
            if (!TouchAsTriggers(collider, other, out var trigger, out var rest)) continue;
            bool begun = other.PairMark != had;
            other.PairMark = has;
            if (!begun) continue;
            partners.Add(other);
            other.TriggerPartners.Add(collider);
            contacts.RecordTriggerStart(trigger, rest);
        }
        for (int k = partners.Count - 1; k >= 0; k--)
        {
            var other = partners[k];
            if (other.PairMark == has) continue;
            partners[k] = partners[^1];
            partners.RemoveAt(partners.Count - 1);
            ReferenceLists.RemoveLast(other.TriggerPartners, collider);
        }
    }

    /// <summary>
    /// A pair counts when one of them is a trigger, one of them moves with a body and they do not move with the
    /// same one. Which counts as the trigger: a trigger against a solid, else the one of lower id.
    /// </summary>
    bool TouchAsTriggers(Collider a, Collider b, out Collider trigger, out Collider other)
    {
        bool aLeads = a.IsTrigger && (!b.IsTrigger || a.PhysicsId < b.PhysicsId);
        (trigger, other) = aLeads ? (a, b) : (b, a);
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (a.StepBody is null && b.StepBody is null) return false;
        if (a.StepBody is not null && a.StepBody == b.StepBody) return false;
        return Touch(trigger, other, 0f, out _, out _);
    }

    static void DropPairs(Collider collider)
    {
        var partners = collider.TriggerPartners;
        for (int k = 0; k < partners.Count; k++) ReferenceLists.RemoveLast(partners[k].TriggerPartners, collider);
        partners.Clear();
    }

    /// <summary>Bodies nested in one another (a ragdoll's limbs) move as one and do not collide among themselves.</summary>
    static Rigidbody OutermostBody(Rigidbody body)
    {
        var outermost = body;
        for (var t = body.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<Rigidbody>() is { } above) outermost = above;
        return outermost;
    }
}
