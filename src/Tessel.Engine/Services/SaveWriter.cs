using System.Diagnostics;

namespace Tessel.Engine;

/// <summary>
/// Writes save files off the frame: <see cref="Write"/> copies the encoded record into the file's pending
/// buffer and returns; a thread of its own writes it as <see cref="AtomicFile"/> does, flush and all, through an
/// <see cref="AtomicTarget"/> per file, so that the writes allocate nothing either. A file written again before
/// its turn keeps only the newest record. A file is written at most once per <see cref="Pacing"/> after a write
/// that succeeded: a run far faster than real time hands over hundreds of records a second, and each write is two
/// flushes to the disk; the newest record still reaches the disk within that time. <see cref="WaitForPending"/> does not wait for the
/// pacing: it blocks until every record handed over is on disk, for a quit, a pause or a loop reset.
/// How each write ended is told through <see cref="Finished"/> on the caller's thread (the game's state is not
/// shared across threads), at the next hand-over, wait or <see cref="Deliver"/>; without a listener a failure is
/// logged as "NAME could not be written". Buffers grow to the largest record and are then reused, so handing over
/// allocates nothing. <see cref="Direct"/> writes at once on the caller's thread instead, throwing as the atomic
/// write does.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    /// <summary>Writes on the caller's thread, at once; failures are thrown to the caller.</summary>
    public static readonly SaveWriter Direct = new(null);

    /// <summary>The least time between two writes of one file, unless someone waits for them.</summary>
    public static readonly TimeSpan DefaultPacing = TimeSpan.FromSeconds(0.1);

    readonly record struct Outcome(Slot Slot, long Note, Exception? Error);

    sealed class Slot(string path)
    {
        public readonly string Path = path;
        public readonly string Name = System.IO.Path.GetFileName(path);
        public readonly AtomicTarget Target = new(path);
        public byte[] Pending = new byte[256];
        public int PendingLength;
        public string? PendingBackup;
        public long PendingNote;
        public bool HasPending;
        public byte[] Writing = new byte[256];
        public long NextWriteAt; // Stopwatch ticks
    }

    readonly Log? log;
    readonly object gate = new();
    readonly List<Slot> slots = new();
    List<Outcome> outcomes = new();
    List<Outcome> telling = new();
    Thread? thread;
    readonly long pacingTicks;
    int busy; // records taken by the thread and not yet written
    int waiting; // callers in WaitForPending: the pacing is off while there are any
    bool stopping;

    // When the thread wakes by itself; long.MaxValue while it waits for a record, 0 while it is not waiting.
    long threadWakesAt;

    /// <param name="log">Where failed writes are told; without a log the writer is <see cref="Direct"/>.</param>
    /// <param name="pacing">The least time between two writes of one file; <see cref="DefaultPacing"/> when none is given.</param>
    public SaveWriter(Log? log, TimeSpan? pacing = null)
    {
        this.log = log;
        Pacing = pacing ?? DefaultPacing;
        pacingTicks = (long)(Pacing.TotalSeconds * Stopwatch.Frequency);
    }

    public TimeSpan Pacing { get; }

    /// <summary>
    /// Told, on the caller's thread, how each write ended: the path, the note it was handed over with (a caller's
    /// own mark, such as the money it holds) and the error, or null once the record is on disk. A record that a
    /// newer one replaced before its turn is never written and never told.
    /// </summary>
    public event Action<string, long, Exception?>? Finished;

    /// <summary>Records handed over and not yet on disk.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate) return busy + CountPending();
        }
    }

    /// <summary>
    /// Hands over the whole new content of a file; the bytes are copied before this returns. With
    /// <paramref name="backupPath"/>, the file it replaces is kept there, as <see cref="AtomicFile"/> does it.
    /// </summary>
    public void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, long note = 0)
    {
        if (log is null)
        {
            AtomicFile.WriteAllBytes(path, bytes, backupPath);
            Finished?.Invoke(path, note, null);
            return;
        }
        Deliver();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            var slot = SlotOf(path);
            if (slot.Pending.Length < bytes.Length) Grow(slot, Math.Max(bytes.Length, slot.Pending.Length * 2));
            bytes.CopyTo(slot.Pending);
            slot.PendingLength = bytes.Length;
            slot.PendingBackup = backupPath;
            slot.PendingNote = note;
            slot.HasPending = true;
            thread ??= StartThread();
            // Waking the thread is a system call: only when it would otherwise sleep past this file's turn.
            if (slot.NextWriteAt < threadWakesAt) Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every record handed over so far has been written (or has failed and been logged).</summary>
    public void WaitForPending()
    {
        lock (gate)
        {
            waiting++;
            if (CountPending() > 0) Monitor.PulseAll(gate);
            try
            {
                while (busy + CountPending() > 0) Monitor.Wait(gate);
            }
            finally
            {
                waiting--;
            }
        }
        Deliver();
    }

    /// <summary>Tells <see cref="Finished"/> of the writes that ended since the last call; call it from the frame.</summary>
    public void Deliver()
    {
        lock (gate)
        {
            if (outcomes.Count == 0) return;
            (outcomes, telling) = (telling, outcomes);
        }
        foreach (var outcome in telling)
        {
            if (Finished is { } finished) finished(outcome.Slot.Path, outcome.Note, outcome.Error);
            else if (outcome.Error is { } error) log!.Exception($"{outcome.Slot.Name} could not be written", error);
        }
        telling.Clear();
    }

    /// <summary>Writes what is pending, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (thread is not null && thread != Thread.CurrentThread) thread.Join();
    }

    /// <summary>
    /// Both buffers at once, so that the next record does not grow the other one; the thread holds on to the
    /// array it is writing from, so replacing it here is safe.
    /// </summary>
    static void Grow(Slot slot, int size)
    {
        slot.Pending = new byte[size];
        if (slot.Writing.Length < size) slot.Writing = new byte[size];
    }

    Thread StartThread()
    {
        var started = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        started.Start();
        return started;
    }

    void Run()
    {
        while (true)
        {
            Slot? slot;
            byte[] bytes;
            int length;
            string? backup;
            long note;
            lock (gate)
            {
                while ((slot = NextDue(out long wakeAt)) is null)
                {
                    if (stopping) return;
                    threadWakesAt = wakeAt;
                    if (wakeAt == long.MaxValue) Monitor.Wait(gate);
                    else Monitor.Wait(gate, WaitMilliseconds(wakeAt));
                    threadWakesAt = 0;
                }
                (slot.Pending, slot.Writing) = (slot.Writing, slot.Pending);
                bytes = slot.Writing;
                length = slot.PendingLength;
                backup = slot.PendingBackup;
                note = slot.PendingNote;
                slot.HasPending = false;
                busy++;
            }
            long started = Stopwatch.GetTimestamp();
            bool written = WriteOut(slot, bytes, length, backup, note);
            lock (gate)
            {
                // After a failure the file on disk is behind: the next record goes as soon as it comes.
                slot.NextWriteAt = written ? started + pacingTicks : 0;
                busy--;
                Monitor.PulseAll(gate);
            }
        }
    }

    static int WaitMilliseconds(long until)
    {
        long ticks = until - Stopwatch.GetTimestamp();
        return ticks <= 0 ? 0 : (int)Math.Min(int.MaxValue, ticks * 1000 / Stopwatch.Frequency + 1);
    }

    bool WriteOut(Slot slot, byte[] bytes, int length, string? backup, long note)
    {
        Exception? failure = null;
        try
        {
            slot.Target.Write(bytes.AsSpan(0, length), backup);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = e;
        }
        lock (gate) outcomes.Add(new Outcome(slot, note, failure));
        return failure is null;
    }

    Slot SlotOf(string path)
    {
        foreach (var slot in slots)
            if (slot.Path == path) return slot;
        var added = new Slot(path);
        slots.Add(added);
        return added;
    }

    /// <summary>
    /// A pending file whose turn has come (every pending one while someone waits or the writer stops); else none,
    /// with when the first one's turn comes (long.MaxValue when nothing is pending).
    /// </summary>
    Slot? NextDue(out long wakeAt)
    {
        wakeAt = long.MaxValue;
        bool now = waiting > 0 || stopping;
        long time = now ? 0 : Stopwatch.GetTimestamp();
        foreach (var slot in slots)
        {
            if (!slot.HasPending) continue;
            if (now || slot.NextWriteAt <= time) return slot;
            wakeAt = Math.Min(wakeAt, slot.NextWriteAt);
        }
        return null;
    }

    int CountPending()
    {
        int count = 0;
        foreach (var slot in slots)
            if (slot.HasPending) count++;
        return count;
    }
}
