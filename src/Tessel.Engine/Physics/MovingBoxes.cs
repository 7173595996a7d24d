using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The boxes of the colliders the step moved, laid out once their shapes are final for the step: sorted by where
/// they begin along the axis they spread most on, so that each trigger search looks only at the run that can reach
/// it instead of at every moving collider. Boxes that are not finite along that axis are kept aside and always
/// looked at. While the same colliders move, the last step's order is the start (bodies move little), so laying out
/// is near linear; arrays only grow.
/// </summary>
internal sealed class MovingBoxes
{
    Collider[] slots = new Collider[32];
    float[] mins = new float[32];
    (Vector3 Min, Vector3 Max)[] boxes = new (Vector3, Vector3)[32];
    int count;
    readonly List<Collider> aside = new();
    readonly List<Collider> laidOut = new();
    int laidOutVersion = -1;
    int axis;
    float widest;

    /// <param name="version">Changes whenever the members of <paramref name="colliders"/> change.</param>
    public void Lay(List<Collider> colliders, int version)
    {
        if (version != laidOutVersion)
        {
            laidOutVersion = version;
            laidOut.Clear();
            laidOut.AddRange(colliders);
        }
        LayOut(laidOut);
        laidOut.Clear();
        for (int s = 0; s < count; s++) laidOut.Add(slots[s]);
        laidOut.AddRange(aside);
    }

    void LayOut(List<Collider> colliders)
    {
        aside.Clear();
        count = 0;
        widest = 0f;
        if (slots.Length < colliders.Count) Grow(colliders.Count);
        axis = WidestAxis(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            ref readonly var shape = ref collider.StepShape;
            float min = shape.Min[axis], width = shape.Max[axis] - min;
            if (!float.IsFinite(width))
            {
                aside.Add(collider);
                continue;
            }
            widest = MathF.Max(widest, width);
            Insert(collider, min, (shape.Min, shape.Max));
        }
    }

    /// <summary>Adds to <paramref name="results"/> every laid-out collider whose box overlaps the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results)
    {
        float to = max[axis];
        for (int s = FirstAtLeast(min[axis] - widest); s < count && mins[s] <= to; s++)
        {
            ref readonly var box = ref boxes[s];
            if (Bounds.Overlap(min, max, box.Min, box.Max, 0f)) results.Add(slots[s]);
        }
        for (int i = 0; i < aside.Count; i++)
        {
            ref readonly var shape = ref aside[i].StepShape;
            if (Bounds.Overlap(min, max, shape.Min, shape.Max, 0f)) results.Add(aside[i]);
        }
    }

    void Insert(Collider collider, float min, (Vector3, Vector3) box)
    {
        int s = count++;
        while (s > 0 && mins[s - 1] > min)
        {
            slots[s] = slots[s - 1];
            mins[s] = mins[s - 1];
            boxes[s] = boxes[s - 1];
            s--;
        }
        slots[s] = collider;
        mins[s] = min;
        boxes[s] = box;
    }

    int FirstAtLeast(float key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (mins[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    static int WidestAxis(List<Collider> colliders)
    {
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i].StepShape.Center;
            if (!float.IsFinite(c.X + c.Y + c.Z)) continue;
            low = Vector3.Min(low, c);
            high = Vector3.Max(high, c);
        }
        var spread = high - low;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Z >= spread.Y ? 2 : 1;
    }

    void Grow(int size)
    {
        int length = Math.Max(size, slots.Length * 2);
        Array.Resize(ref slots, length);
        Array.Resize(ref mins, length);
        Array.Resize(ref boxes, length);
    }
}
