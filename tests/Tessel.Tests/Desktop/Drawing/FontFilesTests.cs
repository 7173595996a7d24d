/*
 * Checks that FontFiles finds the primary and fallback fonts in ShippedDirectory first, which
 * needs both files to be there.
 */
using Tessel.Desktop;

namespace Tessel.Tests.Desktop;

public class FontFilesTests
{
    [Fact]
    public void The_fonts_shipped_beside_the_executable_come_before_the_systems()
    {
        Assert.Equal(Path.Combine(FontFiles.ShippedDirectory, FontFiles.PrimaryFileName), FontFiles.FindPrimary());
        Assert.Equal(Path.Combine(FontFiles.ShippedDirectory, FontFiles.FallbackFileName), FontFiles.FindFallback());
    }
}
