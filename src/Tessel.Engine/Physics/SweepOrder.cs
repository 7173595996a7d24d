using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The colliders that hold still during a step (static ones and those of kinematic bodies), kept sorted by where
/// their boxes begin along one axis, so that a box query looks only at a short run of them. Between steps only
/// the colliders that moved get new keys, and a pass of insertion sort puts them back in place. The few boxes much
/// wider than the rest (a ground, a far-off parked thing) are kept aside and always looked at: left in the order
/// they would make every query scan from the start. Each slot keeps its collider's whole box beside the keys, so a
/// query reads one array and looks at a collider only when its box overlaps. Arrays are kept and only grow.
/// </summary>
internal sealed class SweepOrder
{
    /// <summary>A box this many times wider than the average is kept aside.</summary>
    const float WideFactor = 4f;

    Collider[] slots = new Collider[64];
    float[] mins = new float[64];
    float[] maxs = new float[64];
    (Vector3 Min, Vector3 Max)[] boxes = new (Vector3, Vector3)[64];
    int count;
    readonly List<Collider> wide = new();
    readonly List<(Vector3 Min, Vector3 Max)> wideBoxes = new();
    int axis;
    float wideLimit;
    float narrowWidth;
    bool unsorted;

    // The largest box end of each slot and all slots before it: a query starts at the first slot whose boxes can
    // reach it, rather than a whole widest box back. Worked out again on the first query after a change.
    float[] reach = new float[64];
    bool reachStale = true;

    public int Count => count + wide.Count;

    /// <summary>Lays out <paramref name="kept"/> anew: picks the axis along which the boxes spread most, and sorts.</summary>
    public void Rebuild(List<Collider> kept)
    {
        // A collider that moved to another order since keeps the slot it has there.
        for (int s = 0; s < count; s++)
            if (slots[s].SweepSlot == s) slots[s].SweepSlot = -1;
        Array.Clear(slots, 0, count);
        foreach (var collider in wide)
            if (collider.SweepSlot == int.MaxValue) collider.SweepSlot = -1;
        wide.Clear();
        wideBoxes.Clear();
        count = 0;
        axis = WidestSpread(kept);
        wideLimit = WideFactor * MeanWidth(kept);
        narrowWidth = 0f;
        Grow(kept.Count);
        foreach (var collider in kept)
        {
            float min = collider.StepShape.Min[axis], max = collider.StepShape.Max[axis];
            if (IsWide(min, max))
            {
                collider.SweepSlot = int.MaxValue;
                wide.Add(collider);
                wideBoxes.Add((collider.StepShape.Min, collider.StepShape.Max));
                continue;
            }
            slots[count] = collider;
            mins[count] = min;
            maxs[count] = max;
            narrowWidth = MathF.Max(narrowWidth, max - min);
            count++;
        }
        Array.Sort(mins, slots, 0, count);
        for (int s = 0; s < count; s++)
        {
            slots[s].SweepSlot = s;
            maxs[s] = slots[s].StepShape.Max[axis];
            boxes[s] = (slots[s].StepShape.Min, slots[s].StepShape.Max);
        }
        unsorted = false;
        reachStale = true;
    }

    /// <summary>
    /// Takes the new box of a kept collider. Returns false when it crossed between narrow and wide, which needs
    /// a <see cref="Rebuild"/>.
    /// </summary>
    public bool Moved(Collider collider)
    {
        float min = collider.StepShape.Min[axis], max = collider.StepShape.Max[axis];
        int slot = collider.SweepSlot;
        bool isWide = IsWide(min, max);
        if (slot == int.MaxValue)
        {
            if (isWide) wideBoxes[ReferenceLists.IndexOf(wide, collider)] = (collider.StepShape.Min, collider.StepShape.Max);
            return isWide;
        }
        if (slot < 0 || isWide) return false;
        mins[slot] = min;
        maxs[slot] = max;
        boxes[slot] = (collider.StepShape.Min, collider.StepShape.Max);
        narrowWidth = MathF.Max(narrowWidth, max - min);
        unsorted = true;
        reachStale = true;
        return true;
    }

    /// <summary>Insertion sort: near linear while only a few moved a little, and allocates nothing.</summary>
    public void Sort()
    {
        if (!unsorted) return;
        unsorted = false;
        for (int s = 1; s < count; s++)
        {
            float key = mins[s];
            if (mins[s - 1] <= key) continue;
            var collider = slots[s];
            float max = maxs[s];
            var box = boxes[s];
            int t = s - 1;
            while (t >= 0 && mins[t] > key)
            {
                Place(t + 1, slots[t], mins[t], maxs[t], boxes[t]);
                t--;
            }
            Place(t + 1, collider, key, max, box);
        }
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every kept collider whose box overlaps the box from
    /// <paramref name="min"/> to <paramref name="max"/> grown by <paramref name="margin"/>.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, float margin, List<Collider> results)
    {
        min -= new Vector3(margin);
        max += new Vector3(margin);
        float from = min[axis], to = max[axis];
        for (int s = FirstSlotToScan(from); s < count && mins[s] <= to; s++)
        {
            if (maxs[s] < from) continue;
            ref readonly var box = ref boxes[s];
            if (Bounds.Overlap(min, max, box.Min, box.Max, 0f)) results.Add(slots[s]);
        }
        for (int w = 0; w < wideBoxes.Count; w++)
        {
            var box = wideBoxes[w];
            if (Bounds.Overlap(min, max, box.Min, box.Max, 0f)) results.Add(wide[w]);
        }
    }

    void Place(int slot, Collider collider, float min, float max, (Vector3, Vector3) box)
    {
        slots[slot] = collider;
        mins[slot] = min;
        maxs[slot] = max;
        boxes[slot] = box;
        collider.SweepSlot = slot;
    }

    /// <summary>
    /// The later of the first slot a box ending at or past <paramref name="from"/> can begin at (no box is wider than
    /// the widest narrow one) and the first slot that it or a slot before it reaches <paramref name="from"/>. The
    /// second is nearly always the later: the slot that first reaches that far is itself a box that ends there, so
    /// the first is searched for only when that slot begins before it.
    /// </summary>
    int FirstSlotToScan(float from)
    {
        int reaching = FirstReaching(from);
        float key = from - narrowWidth;
        return reaching < count && mins[reaching] < key ? Math.Max(FirstAtOrAfter(key), reaching) : reaching;
    }

    /// <summary>The first slot that it or a slot before it ends at or past <paramref name="key"/>; those before all end short of it.</summary>
    int FirstReaching(float key)
    {
        if (reachStale)
        {
            reachStale = false;
            float most = float.NegativeInfinity;
            for (int s = 0; s < count; s++) reach[s] = most = MathF.Max(most, maxs[s]);
        }
        return FirstAtLeast(reach, count, key);
    }

    int FirstAtOrAfter(float key) => FirstAtLeast(mins, count, key);

    /// <summary>The first of the <paramref name="count"/> sorted keys that is not below <paramref name="key"/>.</summary>
    internal static int FirstAtLeast(float[] keys, int count, float key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Boxes that are not finite never overlap anything; kept aside, they cannot spoil the sort.</summary>
    bool IsWide(float min, float max) => !(max - min <= wideLimit);

    static int WidestSpread(List<Collider> kept)
    {
        if (kept.Count == 0) return 0;
        var sum = Vector3.Zero;
        var squares = Vector3.Zero;
        int n = 0;
        foreach (var collider in kept)
        {
            var c = collider.StepShape.Center;
            if (!float.IsFinite(c.X + c.Y + c.Z) || c.LengthSquared() > 1e12f) continue;
            sum += c;
            squares += c * c;
            n++;
        }
        if (n == 0) return 0;
        var spread = squares / n - sum / n * (sum / n);
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Z >= spread.Y ? 2 : 1;
    }

    float MeanWidth(List<Collider> kept)
    {
        double sum = 0;
        int n = 0;
        foreach (var collider in kept)
        {
            float width = collider.StepShape.Max[axis] - collider.StepShape.Min[axis];
            if (!float.IsFinite(width)) continue;
            sum += width;
            n++;
        }
        return n == 0 ? 1f : MathF.Max((float)(sum / n), 1e-3f);
    }

    void Grow(int size)
    {
        if (slots.Length >= size) return;
        int length = Math.Max(size, slots.Length * 2);
        Array.Resize(ref slots, length);
        Array.Resize(ref mins, length);
        Array.Resize(ref maxs, length);
        Array.Resize(ref boxes, length);
        Array.Resize(ref reach, length);
    }
}
