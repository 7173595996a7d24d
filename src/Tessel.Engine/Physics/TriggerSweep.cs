namespace Tessel.Engine;

/// <summary>
/// Finds the collider pairs with a trigger among them whose boxes overlap, by sorting the boxes along X and
/// sweeping: only pairs that overlap on X are looked at, and pairs of two solids never. The pairs come out
/// ordered by the trigger's id, then the other's, as a check of every trigger against every collider would
/// find them, so contacts are reported in the same order. Arrays are kept and only grow.
/// </summary>
internal sealed class TriggerSweep
{
    Collider[] sorted = new Collider[64];
    float[] keys = new float[64];
    Collider[] openTriggers = new Collider[16];
    Collider[] openSolids = new Collider[64];
    int triggerCount;
    int solidCount;
    long[] pairKeys = new long[16];
    (Collider Trigger, Collider Other)[] pairs = new (Collider, Collider)[16];

    public int Count { get; private set; }

    public (Collider Trigger, Collider Other) this[int index] => pairs[index];

    /// <summary>
    /// Collects the pairs of <paramref name="live"/> (each collider's step shape already set) that have a trigger
    /// and whose boxes overlap or touch. Which of two triggers counts as the trigger: the one of lower id.
    /// </summary>
    public void Run(List<Collider> live)
    {
        Count = 0;
        int n = live.Count;
        Grow(ref sorted, n);
        Grow(ref keys, n);
        for (int i = 0; i < n; i++)
        {
            sorted[i] = live[i];
            keys[i] = live[i].StepShape.Min.X;
        }
        Array.Sort(keys, sorted, 0, n);
        triggerCount = 0;
        solidCount = 0;
        for (int i = 0; i < n; i++)
        {
            var entering = sorted[i];
            float from = keys[i];
            Close(openTriggers, ref triggerCount, from);
            Close(openSolids, ref solidCount, from);
            for (int k = 0; k < triggerCount; k++) Consider(entering, openTriggers[k]);
            if (entering.IsTrigger)
            {
                for (int k = 0; k < solidCount; k++) Consider(entering, openSolids[k]);
                Open(ref openTriggers, ref triggerCount, entering);
            }
            else Open(ref openSolids, ref solidCount, entering);
        }
        Array.Clear(sorted, 0, n);
        Array.Clear(openTriggers, 0, triggerCount);
        Array.Clear(openSolids, 0, solidCount);
        Array.Sort(pairKeys, pairs, 0, Count);
    }

    /// <summary>Lets go of the colliders of the last run, so that destroyed ones are not kept alive.</summary>
    public void Clear()
    {
        Array.Clear(pairs, 0, Count);
        Count = 0;
    }

    void Consider(Collider a, Collider b)
    {
        ref readonly var sa = ref a.StepShape;
        ref readonly var sb = ref b.StepShape;
        if (!Bounds.Overlap(sa.Min, sa.Max, sb.Min, sb.Max, 0f)) return;
        bool aLeads = a.IsTrigger && (!b.IsTrigger || a.PhysicsId < b.PhysicsId);
        var (trigger, other) = aLeads ? (a, b) : (b, a);
        if (Count == pairs.Length)
        {
            Array.Resize(ref pairs, Count * 2);
            Array.Resize(ref pairKeys, Count * 2);
        }
        pairKeys[Count] = ((long)trigger.PhysicsId << 32) | (uint)other.PhysicsId;
        pairs[Count++] = (trigger, other);
    }

    /// <summary>Drops the open boxes that end before <paramref name="from"/>; order among the open ones does not matter.</summary>
    static void Close(Collider[] open, ref int count, float from)
    {
        for (int k = count - 1; k >= 0; k--)
        {
            if (!(open[k].StepShape.Max.X < from)) continue;
            open[k] = open[--count];
            open[count] = null!;
        }
    }

    static void Open(ref Collider[] open, ref int count, Collider collider)
    {
        if (count == open.Length) Array.Resize(ref open, count * 2);
        open[count++] = collider;
    }

    static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
