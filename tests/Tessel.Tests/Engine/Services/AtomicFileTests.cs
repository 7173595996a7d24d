/*
 * Checks on a real file system that AtomicFile puts a whole new file in place of the old one or
 * leaves the old one alone. A test writes through AtomicFile inside its own TempDirectory and
 * reads the result back with plain File calls. Where leftovers matter it also compares the
 * directory's file names.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Services;

public class AtomicFileTests
{
    [Fact]
    public void Replaces_the_file_and_leaves_no_temporary_behind()
    {
        using var dir = new TempDirectory();
        var path = dir.File("record");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "second, longer");

        Assert.Equal("second, longer", File.ReadAllText(path));
        // The list is compared whole, so a temporary left by either write would show up as an
        // extra name.
        Assert.Equal(new[] { "record" }, dir.FileNames());
    }

    [Fact]
    public void Creates_the_missing_directory()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "a", "b", "record");
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_previous_file_whole()
    {
        using var dir = new TempDirectory();
        var path = dir.File("record");
        File.WriteAllText(path, "previous");
        // The previous version cannot be kept where a folder with something in it stands.
        Directory.CreateDirectory(dir.File("record.bak/x"));

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(path, "next", backupPath: dir.File("record.bak")));
        Assert.Equal("previous", File.ReadAllText(path));
        // The folder record.bak still stands but is not listed, because FileNames gives files and
        // not folders.
        Assert.Equal(["record"], dir.FileNames());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_block_the_next_write()
    {
        using var dir = new TempDirectory();
        var path = dir.File("record");
        File.WriteAllText(path, "previous");
        var leftover = AtomicFile.TemporaryPathFor(path);
        File.WriteAllText(leftover, "half writ");
        // Starts with the record's name and ends in .tmp, so a cleanup matching record*.tmp would
        // wrongly take it along with the real leftover.
        File.WriteAllText(path + ".notes.tmp", "not ours");

        AtomicFile.WriteAllText(path, "next");
        AtomicFile.DeleteLeftovers(path);
        Assert.Equal("next", File.ReadAllText(path));
        Assert.Equal(["record", "record.notes.tmp"], dir.FileNames());
    }

    [Fact]
    public void A_planted_link_never_receives_the_write_and_the_replaced_version_is_kept()
    {
        using var dir = new TempDirectory();
        var path = dir.File("record");
        var outside = dir.File("outside");
        File.WriteAllText(outside, "untouched");
        File.WriteAllText(path, "first");
        // The link sits at the temporary's own name; a write that simply opened that name would
        // follow it and overwrite the outside file.
        File.CreateSymbolicLink(path + AtomicFile.TemporarySuffix, outside);

        AtomicFile.WriteAllText(path, "second", backupPath: path + ".bak");
        Assert.Equal(("second", "first", "untouched"), (File.ReadAllText(path), File.ReadAllText(path + ".bak"), File.ReadAllText(outside)));
    }
}
