using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The boxes of the colliders the step moved, laid out once their shapes are final for the step: sorted by where
/// they begin along one axis, so that each trigger search looks only at the run that can reach it instead of at
/// every moving collider. Boxes that are not finite along that axis sort last and are always looked at. While the
/// same colliders move, the last step's order is sorted again in place (bodies move little), which is near linear;
/// arrays only grow.
/// </summary>
internal sealed class MovingBoxes
{
    Collider[] slots = new Collider[32];
    float[] mins = new float[32];
    (Vector3 Min, Vector3 Max)[] boxes = new (Vector3, Vector3)[32];
    int count;
    int finite;
    int laidOutVersion = -1;
    bool pending;
    int axis;
    float widest;

    /// <summary>
    /// Takes the colliders to lay out once their shapes are final for the step; they are laid out on the first
    /// query, so a step that asks nothing of them skips the work.
    /// </summary>
    /// <param name="version">Changes whenever the members of <paramref name="colliders"/> change.</param>
    public void Take(List<Collider> colliders, int version)
    {
        pending = true;
        if (version == laidOutVersion) return;
        laidOutVersion = version;
        if (count > colliders.Count) Array.Clear(slots, colliders.Count, count - colliders.Count);
        count = colliders.Count;
        if (slots.Length < count) Grow(count);
        for (int s = 0; s < count; s++) slots[s] = colliders[s];
        axis = WidestAxis();
    }

    void LayOut()
    {
        pending = false;
        widest = 0f;
        finite = 0;
        for (int s = 0; s < count; s++)
        {
            ref readonly var shape = ref slots[s].StepShape;
            float min = shape.Min[axis], width = shape.Max[axis] - min;
            boxes[s] = (shape.Min, shape.Max);
            if (float.IsFinite(width))
            {
                mins[s] = min;
                widest = MathF.Max(widest, width);
                finite++;
            }
            else mins[s] = float.PositiveInfinity;
        }
        Sort();
    }

    /// <summary>Adds to <paramref name="results"/> every laid-out collider whose box overlaps the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results)
    {
        // Most searchers are solids, and most steps move no trigger.
        if (count == 0) return;
        if (pending) LayOut();
        float to = max[axis];
        for (int s = SweepOrder.FirstAtLeast(mins, finite, min[axis] - widest); s < finite && mins[s] <= to; s++)
        {
            ref readonly var box = ref boxes[s];
            if (Bounds.Overlap(min, max, box.Min, box.Max, 0f)) results.Add(slots[s]);
        }
        for (int s = finite; s < count; s++)
        {
            ref readonly var box = ref boxes[s];
            if (Bounds.Overlap(min, max, box.Min, box.Max, 0f)) results.Add(slots[s]);
        }
    }

    /// <summary>Insertion sort by where the boxes begin; the boxes that are not finite keep to the end.</summary>
    void Sort()
    {
        for (int s = 1; s < count; s++)
        {
            float key = mins[s];
            if (mins[s - 1] <= key) continue;
            var collider = slots[s];
            var box = boxes[s];
            int t = s - 1;
            while (t >= 0 && mins[t] > key)
            {
                slots[t + 1] = slots[t];
                mins[t + 1] = mins[t];
                boxes[t + 1] = boxes[t];
                t--;
            }
            slots[t + 1] = collider;
            mins[t + 1] = key;
            boxes[t + 1] = box;
        }
    }

    /// <summary>Picked when the members change: it only decides how short the runs are, not what is found.</summary>
    int WidestAxis()
    {
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (int s = 0; s < count; s++)
        {
            var c = slots[s].StepShape.Center;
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
