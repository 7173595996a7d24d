using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The units of energy in flight, kept column by column: a full planet has thousands of them and a frame
/// only counts each one's distance on, so the distances, speeds and segment lengths sit in arrays of their
/// own, walked eight at a time, while the rest of each unit is read only when it needs work. Removing a
/// unit moves the last one into its place.
/// </summary>
public sealed class EnergyEffectList : IEnumerable<EnergyEffect>
{
    struct Route
    {
        public Entity? entity;

        // The visual's transform, read straight from here each frame rather than through its entity.
        public Transform? visualTransform;
        public Vector3 initPos;
        public Vector3 nextPos;
        public int currentIndex;
        public PowerGeneratorComponent generator;
    }

    float[] timeCount;
    float[] speed;
    float[] period;

    // -1 (all bits) where the unit has a visual, so that a vector pass can tell which units move one.
    int[] visual;
    Route[] routes;

    // Units that need work after a pass, in rising order.
    int[] due;
    int dueCount;

    // For each mask of eight lanes, the lanes that are set, lowest first: a block's due units are packed with
    // one shuffle instead of a branch per unit (which lanes are due is close to random from block to block).
    static readonly Vector256<int>[] PackedLanes = BuildPackedLanes();

    /// <param name="capacity">Units it holds before it grows.</param>
    public EnergyEffectList(int capacity = 16)
    {
        capacity = Math.Max(capacity, 1);
        timeCount = new float[capacity];
        speed = new float[capacity];
        period = new float[capacity];
        visual = new int[capacity];
        routes = new Route[capacity];
        due = new int[capacity];
    }

    public int Count { get; private set; }

    public EnergyEffect this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            ref var route = ref routes[index];
            return new EnergyEffect
            {
                entity = route.entity,
                initPos = route.initPos,
                nextPos = route.nextPos,
                currentIndex = route.currentIndex,
                timeCount = timeCount[index],
                period = period[index],
                speed = speed[index],
                generator = route.generator,
            };
        }
    }

    public void Add(in EnergyEffect effect)
    {
        if (Count == routes.Length) Grow();
        int i = Count++;
        timeCount[i] = effect.timeCount;
        speed[i] = effect.speed;
        period[i] = effect.period;
        visual[i] = effect.entity is null ? 0 : -1;
        routes[i] = new Route
        {
            entity = effect.entity,
            visualTransform = effect.entity?.transform,
            initPos = effect.initPos,
            nextPos = effect.nextPos,
            currentIndex = effect.currentIndex,
            generator = effect.generator,
        };
    }

    /// <summary>Takes the unit out, moving the last one into its place, and hands back what it carried.</summary>
    public (PowerGeneratorComponent Generator, Entity? Visual) RemoveAtSwap(int index)
    {
        var route = routes[index];
        int last = --Count;
        timeCount[index] = timeCount[last];
        speed[index] = speed[last];
        period[index] = period[last];
        visual[index] = visual[last];
        routes[index] = routes[last];
        routes[last] = default;
        return (route.generator, route.entity);
    }

    /// <summary>
    /// Counts every unit's distance on by its speed times the step (the same sum, unit by unit, as one at a
    /// time) and notes, in rising order, those past their segment's end or carrying a visual.
    /// </summary>
    public void Advance(float deltaTime)
    {
        int n = Count;
        if (due.Length < n) due = new int[routes.Length];
        dueCount = 0;
        var times = timeCount.AsSpan(0, n);
        var speeds = speed.AsSpan(0, n);
        var periods = period.AsSpan(0, n);
        var visuals = visual.AsSpan(0, n);
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var step = Vector256.Create(deltaTime);
            ref float t0 = ref MemoryMarshal.GetReference(times);
            ref float s0 = ref MemoryMarshal.GetReference(speeds);
            ref float p0 = ref MemoryMarshal.GetReference(periods);
            ref int v0 = ref MemoryMarshal.GetReference(visuals);
            ref int d0 = ref MemoryMarshal.GetArrayDataReference(due);
            int count = 0;
            for (; i + Vector256<float>.Count <= n; i += Vector256<float>.Count)
            {
                var t = Vector256.LoadUnsafe(ref t0, (nuint)i) + Vector256.LoadUnsafe(ref s0, (nuint)i) * step;
                t.StoreUnsafe(ref t0, (nuint)i);
                // Not below the end, so a NaN distance counts as arrived, as a single comparison would.
                var ended = ~Vector256.LessThan(t, Vector256.LoadUnsafe(ref p0, (nuint)i)).AsInt32();
                uint bits = (ended | Vector256.LoadUnsafe(ref v0, (nuint)i)).ExtractMostSignificantBits();
                if (Avx2.IsSupported)
                {
                    // All eight lanes are written at the count so far, which is never past this block's
                    // first unit, so the writes stay inside the units.
                    var indices = Avx2.PermuteVar8x32(Vector256.Create(i) + Lanes, PackedLanes[bits]);
                    indices.StoreUnsafe(ref d0, (nuint)count);
                    count += BitOperations.PopCount(bits);
                    continue;
                }
                while (bits != 0)
                {
                    due[count++] = i + BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                }
            }
            dueCount = count;
        }
        for (; i < n; i++)
        {
            times[i] += speeds[i] * deltaTime;
            if (!(times[i] < periods[i]) || visuals[i] != 0) due[dueCount++] = i;
        }
    }

    static Vector256<int> Lanes => Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);

    static Vector256<int>[] BuildPackedLanes()
    {
        var table = new Vector256<int>[256];
        Span<int> lanes = stackalloc int[Vector256<int>.Count];
        for (int mask = 0; mask < table.Length; mask++)
        {
            lanes.Clear();
            int k = 0;
            for (int lane = 0; lane < lanes.Length; lane++)
                if ((mask & (1 << lane)) != 0) lanes[k++] = lane;
            table[mask] = Vector256.Create<int>(lanes);
        }
        return table;
    }

    /// <summary>The units noted by the last <see cref="Advance"/>.</summary>
    public ReadOnlySpan<int> Due => due.AsSpan(0, dueCount);

    public bool HasEnded(int index) => !(timeCount[index] < period[index]);

    /// <summary>Where on its segment the unit is, 0 at the start and 1 at the end.</summary>
    public Vector3 Position(int index) =>
        Vector3.Lerp(routes[index].initPos, routes[index].nextPos, Math.Clamp(timeCount[index] / period[index], 0f, 1f));

    public Transform? VisualOf(int index) => routes[index].visualTransform;

    public ref int SegmentOf(int index) => ref routes[index].currentIndex;

    public PowerGeneratorComponent GeneratorOf(int index) => routes[index].generator;

    /// <summary>Starts the unit on the segment between two points.</summary>
    public void StartSegment(int index, Vector3 from, Vector3 to)
    {
        ref var route = ref routes[index];
        route.initPos = from;
        route.nextPos = to;
        period[index] = Vector3.Distance(from, to);
        timeCount[index] = 0f;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<EnergyEffect> IEnumerable<EnergyEffect>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    void Grow()
    {
        int size = routes.Length * 2;
        Array.Resize(ref timeCount, size);
        Array.Resize(ref speed, size);
        Array.Resize(ref period, size);
        Array.Resize(ref visual, size);
        Array.Resize(ref routes, size);
    }

    public struct Enumerator(EnergyEffectList list) : IEnumerator<EnergyEffect>
    {
        int index = -1;

        public readonly EnergyEffect Current => list[index];

        readonly object System.Collections.IEnumerator.Current => Current;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext() => ++index < list.Count;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
