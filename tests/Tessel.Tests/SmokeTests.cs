/*
 * Passes whenever the test project builds and the runner finds its tests.
 */
namespace Tessel.Tests;

public class SmokeTests
{
    [Fact]
    public void Test_project_runs() => Assert.True(true);
}
