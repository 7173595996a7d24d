/*
 * Checks SaveWriter, which takes records from the caller and writes them to disk in the
 * background, keeping only the newest waiting record per file. Write hands a record over,
 * WaitForPending and Dispose flush what waits, and Deliver reports finished writes through the
 * Finished event on the calling thread. The classes here cover results and errors, the pacing
 * between writes to one file, and the allocation cost of a hand-over.
 */
using System.Text;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine.Services;

public class SaveWriterTests
{
    static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void After_the_wait_every_file_holds_the_newest_record_handed_over()
    {
        using var dir = new TempDirectory();
        var log = new Log(capture: true);
        // Declared after the directory and so disposed before it, which lets the writer finish
        // while its folder still exists.
        using var writer = new SaveWriter(log);
        string a = dir.File("a"), b = dir.File("b");

        for (int i = 0; i < 200; i++)
        {
            writer.Write(a, Text($"a {i}"));
            // Runs for multiples of 3 only, so the last record for b is number 198, with 198 x
            // characters after it.
            if (i % 3 == 0) writer.Write(b, Text($"b {i}" + new string('x', i)));
        }
        writer.WaitForPending();

        Assert.Equal("a 199", File.ReadAllText(a));
        Assert.Equal("b 198" + new string('x', 198), File.ReadAllText(b));
        Assert.Equal(0, writer.PendingCount);
        Assert.Empty(log.Captured);
        Assert.Equal(["a", "b"], dir.FileNames());
    }

    [Fact]
    public void The_caller_may_reuse_its_buffer_at_once()
    {
        using var dir = new TempDirectory();
        using var writer = new SaveWriter(new Log());
        var buffer = Text("first");

        writer.Write(dir.File("record"), buffer);
        // Spoils the array straight after the hand-over; a writer that kept a reference instead of
        // its own copy could write question marks.
        Array.Fill(buffer, (byte)'?');
        writer.WaitForPending();

        Assert.Equal("first", File.ReadAllText(dir.File("record")));
    }

    [Fact]
    public void How_a_write_ended_is_told_on_the_callers_thread_and_the_next_record_is_still_written()
    {
        using var dir = new TempDirectory();
        var log = new Log(capture: true);
        using var writer = new SaveWriter(log);
        var path = dir.File("record");
        // A file cannot be renamed over a folder of its name.
        Directory.CreateDirectory(path);

        writer.Write(path, Text("lost"));
        writer.WaitForPending();
        Assert.True(Directory.Exists(path));
        Assert.Contains(log.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("record could not be written", StringComparison.Ordinal));

        var told = new List<(string Path, long Note, bool Failed, int Thread)>();
        // Records the thread the handler runs on, to show that results arrive on the thread
        // calling WaitForPending and not on a background one.
        writer.Finished += (p, note, error) => told.Add((p, note, error is not null, Environment.CurrentManagedThreadId));
        writer.Write(path, Text("lost again"), note: 1);
        writer.WaitForPending();
        // Clears the obstacle, so the next write shows that an earlier failure does not stop the
        // writer.
        Directory.Delete(path);
        writer.Write(path, Text("next"), note: 2);
        writer.WaitForPending();
        Assert.Equal("next", File.ReadAllText(path));
        int me = Environment.CurrentManagedThreadId;
        Assert.Equal([(path, 1L, true, me), (path, 2L, false, me)], told);
    }

    [Fact]
    public void Disposing_writes_what_is_pending_and_refuses_more()
    {
        using var dir = new TempDirectory();
        var writer = new SaveWriter(new Log());
        writer.Write(dir.File("record"), Text("last"));

        writer.Dispose();

        Assert.Equal("last", File.ReadAllText(dir.File("record")));
        Assert.Throws<ObjectDisposedException>(() => writer.Write(dir.File("record"), Text("late")));
    }
}

/// <summary>
/// A file is written at most once per pacing; a wait or the end does not wait for it, and one file's pacing holds
/// back no other file. The pacing here is an hour, so a record written without a wait would be the writer's fault.
/// </summary>
public class SaveWriterPacingTests
{
    static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Hands a file over until the writer tells that the first record is on disk.</summary>
    static void WriteFirst(SaveWriter writer, string path, string text)
    {
        bool written = false;
        // Ignores other files and failed writes, and |= keeps the flag set once it is true. The
        // handler runs inside Deliver on this thread, so the flag needs no lock.
        void Told(string p, long note, Exception? error) => written |= p == path && error is null;
        writer.Finished += Told;
        writer.Write(path, Text(text));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Polls with Deliver instead of calling WaitForPending, because a wait overrides the
        // pacing and would hide a record that is wrongly held back.
        while (!written && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
            writer.Deliver();
        }
        // Removed before the assertion, so a second call on the same writer does not stack
        // handlers.
        writer.Finished -= Told;
        Assert.True(written, $"{text} was not written without a wait");
    }

    /// <summary>Whether a call returns within half a minute; one that waits for the hour fails instead of hanging.</summary>
    static bool Ends(Action call)
    {
        // A background thread does not keep the test process alive if the call hangs.
        var thread = new Thread(() => call()) { IsBackground = true };
        thread.Start();
        return thread.Join(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// In the dispose case the test's using disposes the writer again, so Dispose must bear a
    /// second call.
    /// </summary>
    public static TheoryData<string, Action<SaveWriter>> Flushes => new()
    {
        { "wait", writer => writer.WaitForPending() },
        { "dispose", writer => writer.Dispose() },
    };

    [Theory]
    [MemberData(nameof(Flushes))]
    public void A_record_within_the_pacing_waits_for_its_turn_but_not_when_someone_waits(string how, Action<SaveWriter> flush)
    {
        using var dir = new TempDirectory();
        using var writer = new SaveWriter(new Log(), pacing: TimeSpan.FromHours(1));
        string path = dir.File("record");
        WriteFirst(writer, path, "first");

        writer.Write(path, Text("second"));
        // Replaces "second" while it is still waiting, so one record is pending and "second" never
        // reaches the disk.
        writer.Write(path, Text("third"));
        // Gives a writer that ignored the pacing time to write, so the next check would catch it.
        Thread.Sleep(50);
        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal(1, writer.PendingCount);

        Assert.True(Ends(() => flush(writer)), $"{how} waited for the pacing");

        Assert.True(File.ReadAllText(path) == "third", how);
        Assert.True(writer.PendingCount == 0, how);
    }

    [Fact]
    public void A_file_waiting_for_its_turn_holds_back_no_other_file()
    {
        using var dir = new TempDirectory();
        using var writer = new SaveWriter(new Log(), pacing: TimeSpan.FromHours(1));
        string paced = dir.File("paced"), other = dir.File("other");
        WriteFirst(writer, paced, "first");
        writer.Write(paced, Text("second"));

        // Succeeds only if other is written while paced still has a record waiting out its hour.
        WriteFirst(writer, other, "other");

        Assert.Equal("first", File.ReadAllText(paced));
        Assert.True(Ends(writer.WaitForPending), "the wait waited for the pacing");
        Assert.Equal("second", File.ReadAllText(paced));
    }
}

/// <summary>Handing a record over costs the frame thread no bytes once the file's buffers have grown.</summary>
[Collection(AllocationCollection.Name)]
public class SaveWriterAllocationTests
{
    [Fact]
    public void Handing_over_a_record_allocates_nothing_in_steady_state()
    {
        using var dir = new TempDirectory();
        using var writer = new SaveWriter(new Log());
        var path = dir.File("BasicSave");
        var record = new byte[300];
        // Lets the buffers for this path grow to the record's 300 bytes before allocations are
        // counted.
        for (int i = 0; i < 20; i++) writer.Write(path, record);
        writer.WaitForPending();

        AllocationAssert.NoAllocation(() =>
        {
            for (int i = 0; i < 100; i++) writer.Write(path, record);
        }, "Handing over 100 records");
        writer.WaitForPending();
    }
}
