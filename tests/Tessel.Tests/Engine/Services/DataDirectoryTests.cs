/*
 * Checks the order in which DataDirectory picks its folder, and that the result is absolute.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Services;

public class DataDirectoryTests
{
    static readonly string localData = Path.GetFullPath(Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "tessel"));

    /// <summary>
    /// A blank option counts as none given, .. segments are folded away, and a relative or empty
    /// XDG value is ignored rather than resolved.
    /// </summary>
    public static TheoryData<string?, string?, string> Cases => new()
    {
        { "/srv/saves", "/xdg", "/srv/saves" },
        { "/srv/saves/../other", null, "/srv/other" },
        { null, "/xdg", "/xdg/tessel" },
        { "  ", "/xdg", "/xdg/tessel" },
        { null, "relative/xdg", localData },
        { null, "", localData },
        { null, null, localData },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Option_then_xdg_data_home_then_local_application_data(string? option, string? xdgDataHome, string expected)
    {
        // The environment is passed in as a function, so the cases run without changing the
        // process's real variables.
        var resolved = DataDirectory.Resolve(option, name => name == "XDG_DATA_HOME" ? xdgDataHome : null);
        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void A_relative_option_becomes_absolute()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataDirectory.Resolve("saves", _ => null));
    }
}
