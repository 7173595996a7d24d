/*
 * Runs ChartCommand.Run in-process on report files written to a temporary folder, then checks the
 * exit code, the text written and the PNG. Each test gets its own folder, since xUnit builds a new
 * instance per test and disposes it afterwards.
 */
using Tessel.Chart;
using Tessel.Tests.Desktop;

namespace Tessel.Tests.Tools;

public sealed class ChartCommandTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-chart-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The null firstRocket stands for a milestone not reached, so three entries must count as two.
    /// Whole numbers such as 1400 must read as doubles.
    /// </summary>
    const string Run = """
        {"milestones":{"firstSale":14.2,"firstUpgrade":34.0,"firstRocket":null},
         "timeline":{"events":[{"t":200,"kind":"unlock","name":"AirPump"},{"t":250,"kind":"advert"}],
                     "samples":[{"t":60,"money":1400,"incomePerSecond":290},{"t":120,"money":3700,"incomePerSecond":720}]}}
        """;

    [Fact]
    public void A_report_becomes_a_chart_of_its_samples_and_reached_milestones()
    {
        string report = Write("run.json", Run), png = Path.Combine(folder, "run.png");
        var output = new StringWriter();

        Assert.Equal(0, ChartCommand.Run([report, png, "--title", "seed 1"], output, TextWriter.Null));

        var image = PngPixels.Read(png);
        Assert.Equal((RunChart.Width, RunChart.Height), (image.Width, image.Height));
        Assert.Contains("2 samples, 2 milestones reached", output.ToString());
    }

    /// <summary>
    /// Each row stops at a different check: missing timeline, sample without money, array as root,
    /// broken JSON. The last relies on the command's own prefix, as the parser's wording is not
    /// pinned.
    /// </summary>
    [Theory]
    [InlineData("{\"milestones\":{}}", "no timeline")]
    [InlineData("{\"timeline\":{\"events\":[],\"samples\":[{\"t\":60}]}}", "'money'")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"timeline\":", "not a readable run report")]
    public void A_report_it_cannot_read_is_said_plainly_and_no_chart_is_written(string json, string message)
    {
        string png = Path.Combine(folder, "run.png");
        var error = new StringWriter();

        Assert.Equal(2, ChartCommand.Run([Write("bad.json", json), png], TextWriter.Null, error));

        Assert.Contains(message, error.ToString());
        // Holds because the report is read in full before any drawing starts.
        Assert.False(File.Exists(png));
    }

    string Write(string name, string content)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, content);
        return path;
    }
}
