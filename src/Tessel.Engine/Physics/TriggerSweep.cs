using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Finds the collider pairs with a trigger among them whose boxes overlap, by sorting the boxes along one axis
/// and sweeping: only pairs that overlap on that axis are looked at, and pairs of two solids never. The pairs
/// come out in no particular order. Arrays are kept and only grow.
/// </summary>
internal sealed class TriggerSweep
{
    /// <summary>Every so many steps the next axis is tried for one step, and kept if it was less work.</summary>
    const int ProbeEvery = 64;

    struct Box
    {
        public Vector3 Min;
        public Vector3 Max;
        public bool IsTrigger;
    }

    Box[] boxes = new Box[64];
    float[] keys = new float[64];
    int[] order = new int[64];
    Collider[] lastOrder = new Collider[64];
    int lastCount;
    int runs;
    int[] openTriggers = new int[16];
    int[] openSolids = new int[64];
    (Collider Trigger, Collider Other)[] pairs = new (Collider, Collider)[16];
    int axis;
    int work;
    int settledWork = int.MaxValue;
    int steps;

    public int Count { get; private set; }

    public (Collider Trigger, Collider Other) this[int index] => pairs[index];

    /// <summary>
    /// Collects the pairs of <paramref name="live"/> (each collider's step shape already set) that have a trigger
    /// and whose boxes overlap or touch. Which of two triggers counts as the trigger: the one of lower id.
    /// </summary>
    public void Run(List<Collider> live)
    {
        bool probing = ++steps % ProbeEvery == 0;
        int settled = axis;
        if (probing) axis = (axis + 1 + steps / ProbeEvery % 2) % 3;
        Sweep(live);
        if (!probing) settledWork = work;
        else if (work < settledWork) settledWork = work;
        else axis = settled;
    }

    /// <summary>Lets go of the colliders of the last run, so that destroyed ones are not kept alive.</summary>
    public void Clear()
    {
        Array.Clear(pairs, 0, Count);
        Count = 0;
    }

    void Sweep(List<Collider> live)
    {
        runs = runs == int.MaxValue ? 1 : runs + 1;
        Count = 0;
        work = 0;
        int n = live.Count;
        Grow(ref boxes, n);
        Grow(ref keys, n);
        Grow(ref order, n);
        for (int i = 0; i < n; i++)
        {
            var collider = live[i];
            ref readonly var shape = ref collider.StepShape;
            boxes[i] = new Box { Min = shape.Min, Max = shape.Max, IsTrigger = collider.IsTrigger };
            collider.SweepIndex = i;
            collider.SweepRun = runs;
        }
        StartFromLastOrder(live);
        SortByKey(n);
        int triggerCount = 0, solidCount = 0;
        for (int s = 0; s < n; s++)
        {
            int entering = order[s];
            float from = keys[s];
            Close(openTriggers, ref triggerCount, from);
            Close(openSolids, ref solidCount, from);
            for (int k = 0; k < triggerCount; k++) Consider(live, entering, openTriggers[k]);
            if (boxes[entering].IsTrigger)
            {
                for (int k = 0; k < solidCount; k++) Consider(live, entering, openSolids[k]);
                Open(ref openTriggers, ref triggerCount, entering);
            }
            else Open(ref openSolids, ref solidCount, entering);
        }
        for (int s = 0; s < n; s++) lastOrder[s] = live[order[s]];
    }

    /// <summary>
    /// Lays the colliders out in last step's order (new ones at the end), so that sorting has little to do
    /// while things stay put.
    /// </summary>
    void StartFromLastOrder(List<Collider> live)
    {
        int n = live.Count, m = 0;
        for (int s = 0; s < lastCount; s++)
        {
            var collider = lastOrder[s];
            if (collider.SweepRun != runs) continue;
            collider.SweepRun = -runs;
            order[m++] = collider.SweepIndex;
        }
        for (int i = 0; i < n; i++)
            if (live[i].SweepRun == runs) order[m++] = i;
        for (int s = 0; s < n; s++) keys[s] = boxes[order[s]].Min[axis];
        Array.Clear(lastOrder, 0, lastCount);
        Grow(ref lastOrder, n);
        lastCount = n;
    }

    /// <summary>Insertion sort: near linear on a nearly sorted run, and allocates nothing.</summary>
    void SortByKey(int n)
    {
        for (int s = 1; s < n; s++)
        {
            float key = keys[s];
            int index = order[s];
            int t = s - 1;
            while (t >= 0 && keys[t] > key)
            {
                keys[t + 1] = keys[t];
                order[t + 1] = order[t];
                t--;
            }
            keys[t + 1] = key;
            order[t + 1] = index;
        }
    }

    void Consider(List<Collider> live, int i, int j)
    {
        work++;
        ref readonly var a = ref boxes[i];
        ref readonly var b = ref boxes[j];
        if (!Bounds.Overlap(a.Min, a.Max, b.Min, b.Max, 0f)) return;
        Collider first = live[i], second = live[j];
        bool firstLeads = a.IsTrigger && (!b.IsTrigger || first.PhysicsId < second.PhysicsId);
        var (trigger, other) = firstLeads ? (first, second) : (second, first);
        if (Count == pairs.Length) Array.Resize(ref pairs, Count * 2);
        pairs[Count++] = (trigger, other);
    }

    /// <summary>Drops the open boxes that end before <paramref name="from"/>; order among the open ones does not matter.</summary>
    void Close(int[] open, ref int count, float from)
    {
        work += count;
        for (int k = count - 1; k >= 0; k--)
            if (boxes[open[k]].Max[axis] < from) open[k] = open[--count];
    }

    static void Open(ref int[] open, ref int count, int index)
    {
        if (count == open.Length) Array.Resize(ref open, count * 2);
        open[count++] = index;
    }

    static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
