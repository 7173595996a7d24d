/*
 * Checks how CorruptFile keeps damaged data under a timestamped name next to the original, with a
 * hand-set clock making those names predictable.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Services;

public class CorruptFileTests
{
    [Fact]
    public void Copies_aside_under_a_utc_timestamp_and_never_over_an_earlier_copy()
    {
        using var dir = new TempDirectory();
        var path = dir.File("BasicSave");
        var clock = new ManualWallClock(new DateTime(2024, 3, 9, 17, 4, 5, DateTimeKind.Utc));
        File.WriteAllText(path, "one");
        var first = CorruptFile.CopyAside(path, clock);
        File.WriteAllText(path, "two");
        // The clock has not moved, so this copy meets the first one's name and takes the suffix -2
        // instead of overwriting it.
        var second = CorruptFile.CopyAside(path, clock);

        Assert.Equal(dir.File("BasicSave.corrupt-20240309-170405"), first);
        Assert.Equal(dir.File("BasicSave.corrupt-20240309-170405-2"), second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        Assert.Equal("two", File.ReadAllText(path));
    }

    [Fact]
    public void Writes_a_record_that_has_no_file_of_its_own_aside()
    {
        using var dir = new TempDirectory();
        var clock = new ManualWallClock(new DateTime(2024, 3, 9, 17, 4, 5, DateTimeKind.Utc));
        // No GameSave file exists here; the path only supplies the folder and the start of the
        // name.
        var aside = CorruptFile.WriteAside(dir.File("GameSave"), "{not json", clock);
        Assert.Equal("{not json", File.ReadAllText(aside));
        Assert.Equal(new[] { "GameSave.corrupt-20240309-170405" }, dir.FileNames());
    }
}
