/*
 * Exercises AtomicTarget, which is bound to one path and can be written repeatedly, with an
 * optional backup path per write. The tests check contents, backup rotation and leftovers on disk,
 * and then that repeated writes cost no allocations.
 */
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine.Services;

// Counts allocated bytes in one of its tests, so it runs alone like the other counting tests.
[Collection(AllocationCollection.Name)]
public class AtomicTargetTests
{
    [Fact]
    public void Each_write_replaces_the_file_keeps_the_one_before_as_the_backup_and_leaves_no_temporary_file()
    {
        using var dir = new TempDirectory();
        var target = new AtomicTarget(dir.File("BasicSave"));
        var backup = dir.File("BasicSave.bak");
        // Round 1 has no earlier file to back up; round 3 leaves 3,3 in the file and moves round
        // 2's 2,2 to the backup.
        for (byte round = 1; round <= 3; round++) target.Write([round, round], backup);

        Assert.Equal(new byte[] { 3, 3 }, File.ReadAllBytes(dir.File("BasicSave")));
        Assert.Equal(new byte[] { 2, 2 }, File.ReadAllBytes(backup));
        Assert.Equal(["BasicSave", "BasicSave.bak"], dir.FileNames());
    }

    [Fact]
    public void A_missing_folder_is_made_and_a_folder_in_the_files_place_fails_the_write_without_leaving_a_temporary_file()
    {
        using var dir = new TempDirectory();
        new AtomicTarget(Path.Combine(dir.Path, "later", "record")).Write([7], null);
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(Path.Combine(dir.Path, "later", "record")));

        Directory.CreateDirectory(dir.File("blocked"));
        Assert.ThrowsAny<IOException>(() => new AtomicTarget(dir.File("blocked")).Write([1], null));
        // Only files directly in the directory are listed, so later/record and the folder blocked
        // do not count, while a temporary beside blocked would.
        Assert.Empty(dir.FileNames());
    }

    [Fact]
    public void Writes_after_the_first_allocate_nothing_on_linux()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        var target = new AtomicTarget(dir.File("preferences.json"));
        var backup = dir.File("preferences.json.bak");
        var record = new byte[2000];
        // The first write stays outside the measurement because it may allocate what later writes
        // reuse.
        target.Write(record, backup);
        AllocationAssert.NoAllocation(() =>
        {
            for (int i = 0; i < 20; i++) target.Write(record, backup);
        }, "20 writes of a record");
    }
}
