using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tessel.Desktop;

/// <summary>
/// What a run costs: the bytes allocated per frame once the first <see cref="WarmUpFrames"/> frames are past
/// (pools, caches and the JIT have settled by then), the garbage collections of the run by generation (a collection
/// forced to measure the heap left out), and in the window the
/// frame rate and the time between frames. A run of no more than the warm-up reports no bytes per frame (null). Times go into a fixed histogram of 0.01 ms bins, so that counting
/// allocates nothing.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 1000;

    const double BinMilliseconds = 0.01;
    const int Bins = 100_000; // up to a second; longer frames land in the last bin

    readonly int[] collectionsAtStart = Collections();
    readonly int[] forcedCollections = new int[3];
    int[]? collectionsAtEnd;
    int[]? bins;
    long frames;
    long allocatedAfterWarmUp = -1;
    long allocatedAtEnd = -1;
    long lastTick;
    long firstTick;
    long ticks;

    /// <summary>Call after each frame.</summary>
    public void FrameDone()
    {
        frames++;
        if (frames == WarmUpFrames) allocatedAfterWarmUp = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>Runs a measurement that forces a collection; that collection is not the run's.</summary>
    public T Excluding<T>(Func<T> forced)
    {
        var before = Collections();
        var result = forced();
        var after = Collections();
        for (int g = 0; g < 3; g++) forcedCollections[g] += after[g] - before[g];
        return result;
    }

    /// <summary>Call after the last frame, before quitting: what the quit itself costs is not a frame's.</summary>
    public void FramesEnded()
    {
        if (allocatedAtEnd >= 0) return;
        allocatedAtEnd = GC.GetTotalAllocatedBytes(precise: true);
        collectionsAtEnd = Collections();
    }

    /// <summary>Call once per window frame, at the same point of the loop: the time between calls is the frame's.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        bins ??= new int[Bins];
        if (ticks == 0) firstTick = now;
        else
        {
            double ms = (now - lastTick) * 1000.0 / Stopwatch.Frequency;
            bins[Math.Min((int)(ms / BinMilliseconds), Bins - 1)]++;
        }
        lastTick = now;
        ticks++;
    }

    /// <summary>Adds the figures; the window's only when <see cref="Tick"/> was called.</summary>
    public void AddTo(JsonObject report)
    {
        FramesEnded();
        report["gcAllocatedBytesPerFrame"] = frames > WarmUpFrames
            ? Math.Round((allocatedAtEnd - allocatedAfterWarmUp) / (double)(frames - WarmUpFrames), 3)
            : null;
        var collections = new JsonObject();
        for (int g = 0; g < 3; g++) collections[$"gen{g}"] = collectionsAtEnd![g] - collectionsAtStart[g] - forcedCollections[g];
        report["gcCollections"] = collections;
        if (bins is null || ticks < 2) return;
        double seconds = (lastTick - firstTick) / (double)Stopwatch.Frequency;
        report["fps"] = Math.Round((ticks - 1) / seconds, 2);
        report["frameMilliseconds"] = new JsonObject { ["p50"] = Percentile(0.50), ["p99"] = Percentile(0.99) };
    }

    static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    /// <summary>The upper edge of the bin where the share <paramref name="q"/> of the frames is reached.</summary>
    double Percentile(double q)
    {
        long wanted = (long)Math.Ceiling(q * (ticks - 1)), seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += bins![i];
            if (seen >= wanted) return Math.Round((i + 1) * BinMilliseconds, 2);
        }
        return Math.Round(Bins * BinMilliseconds, 2);
    }
}
