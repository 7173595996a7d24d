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
        // The temporary file cannot be created where a directory of its name stands.
        Directory.CreateDirectory(path + AtomicFile.TemporarySuffix);

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(path, "next"));
        Assert.Equal("previous", File.ReadAllText(path));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_block_the_next_write()
    {
        using var dir = new TempDirectory();
        var path = dir.File("record");
        File.WriteAllText(path, "previous");
        File.WriteAllText(path + AtomicFile.TemporarySuffix, "half writ");

        AtomicFile.WriteAllText(path, "next");
        Assert.Equal("next", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
    }
}
