using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessel.Engine;

/// <summary>
/// Which moving bodies are pushed apart. Every pair whose boxes come within the skin is tested, in the order of the
/// list (the first body's place, then the second's), because each push moves the bodies for the pairs after it.
/// The pairs are found by a sweep along x over the boxes sorted by where they begin (the order is kept between
/// steps, so sorting it again is short); once a push has moved a box, the rest of the pairs are tested one by one.
/// </summary>
internal sealed partial class PhysicsStep
{
    // The box around each moving body's solid colliders, by its place in the list, with the body it moves as one
    // with; no box when it is not a number.
    Reach[] reaches = new Reach[32];
    int[] byMinX = new int[32];
    float[] minXs = new float[32];
    int sortedCount = -1;
    long[] pairs = new long[64];
    int pairCount;
    bool reachMoved;

    void SeparateMovingBodies()
    {
        int count = moving.Count;
        if (reaches.Length < count)
        {
            Array.Resize(ref reaches, Math.Max(count, reaches.Length * 2));
            Array.Resize(ref byMinX, reaches.Length);
            Array.Resize(ref minXs, reaches.Length);
        }
        for (int i = 0; i < count; i++)
        {
            var body = moving[i];
            // A body at rest kept its shapes, and a step it rests in kept the list and the tree: its place and box
            // are the ones it had at the end of the last step.
            if (body.RestedThisStep) continue;
            RefreshReach(body);
            reaches[i].Root = body.StepRoot;
        }
        FindBodyPairs(count);
        reachMoved = false;
        for (int p = 0; p < pairCount; p++)
        {
            int i = (int)(pairs[p] >> 32), j = (int)pairs[p];
            if (!MayTouch(i, j)) continue;
            SeparateBodies(moving[i], moving[j]);
            if (!reachMoved) continue;
            SeparateOneByOne(i, j + 1, count);
            return;
        }
    }

    /// <summary>Every pair from (<paramref name="i"/>, <paramref name="j"/>) on, in the list's order.</summary>
    void SeparateOneByOne(int i, int j, int count)
    {
        for (; i < count; i++, j = i + 1)
        {
            var root = moving[i].StepRoot;
            for (; j < count; j++)
                if (moving[j].StepRoot != root && MayTouch(i, j)) SeparateBodies(moving[i], moving[j]);
        }
    }

    /// <summary>The pairs of bodies that do not move as one and may touch, in the list's order.</summary>
    void FindBodyPairs(int count)
    {
        pairCount = 0;
        SortByMinX(count);
        var order = byMinX.AsSpan(0, count);
        var all = reaches.AsSpan(0, count);
        for (int s = 0; s < order.Length; s++)
        {
            int a = order[s];
            ref readonly var ra = ref all[a];
            if (!ra.Known)
            {
                for (int b = 0; b < all.Length; b++)
                    if (b != a && (all[b].Known || b > a)) AddPair(a, b);
                continue;
            }
            float reach = ra.Max.X + Skin;
            for (int t = s + 1; t < order.Length; t++)
            {
                int b = order[t];
                ref readonly var rb = ref all[b];
                if (!rb.Known) continue;
                if (rb.Min.X > reach) break;
                if (rb.Root != ra.Root && Bounds.Overlap(ra.Min, ra.Max, rb.Min, rb.Max, Skin)) AddPair(a, b);
            }
        }
        Array.Sort(pairs, 0, pairCount);
    }

    void AddPair(int a, int b)
    {
        if (reaches[a].Root == reaches[b].Root) return;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    }

    /// <summary>
    /// Insertion sort of the kept order by where the boxes begin; boxes that are not known go last, and are paired
    /// with every body apart from the sweep.
    /// </summary>
    void SortByMinX(int count)
    {
        if (sortedCount != count || structureChanged)
        {
            for (int i = 0; i < count; i++) byMinX[i] = i;
            sortedCount = count;
        }
        var keys = minXs.AsSpan(0, count);
        for (int i = 0; i < keys.Length; i++) keys[i] = reaches[i].Known ? reaches[i].Min.X : float.PositiveInfinity;
        var order = byMinX.AsSpan(0, count);
        for (int s = 1; s < order.Length; s++)
        {
            int body = order[s];
            float key = keys[body];
            int t = s - 1;
            while (t >= 0 && keys[order[t]] > key)
            {
                order[t + 1] = order[t];
                t--;
            }
            order[t + 1] = body;
        }
    }

    /// <summary>
    /// The box around a body's solid colliders, so that two bodies far apart are passed over without testing each
    /// pair of their colliders (a collider touches only within its own box, which this one holds). A body with a box
    /// that is not a number keeps none, and is tested against every body.
    /// </summary>
    void RefreshReach(Rigidbody body)
    {
        var own = body.StepColliders;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        bool known = true;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i].IsTrigger) continue;
            ref readonly var shape = ref own[i].StepShape;
            if (!(shape.Min.X <= shape.Max.X && shape.Min.Y <= shape.Max.Y && shape.Min.Z <= shape.Max.Z))
            {
                known = false;
                break;
            }
            min = Vector3.Min(min, shape.Min);
            max = Vector3.Max(max, shape.Max);
        }
        ref var reach = ref reaches[body.StepIndex];
        reach.Min = min;
        reach.Max = max;
        reach.Known = known;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool MayTouch(int a, int b)
    {
        ref readonly var ra = ref reaches[a];
        ref readonly var rb = ref reaches[b];
        return !ra.Known || !rb.Known || Bounds.Overlap(ra.Min, ra.Max, rb.Min, rb.Max, Skin);
    }

    struct Reach
    {
        public Vector3 Min;
        public Vector3 Max;
        public bool Known;
        public Rigidbody? Root;
    }
}
