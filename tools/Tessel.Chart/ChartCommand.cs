/*
 * Checks the arguments, reads the report through RunData.Read, then has RunChart.Save draw it.
 * Nothing is written to the chart path until reading has succeeded. The exit code is 0 on success,
 * 1 when the chart can't be written and 2 for bad usage or an unreadable report.
 */
using System.Text.Json;

namespace Tessel.Chart;

/// <summary>The tool's command line: one run report in, one PNG out.</summary>
public static class ChartCommand
{
    public const string Usage = "usage: Tessel.Chart REPORT.json CHART.png [--title TEXT]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The option is accepted only in third place with a value after it, so three arguments are
        // refused. The length test guards args[2].
        if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--title"))
        {
            error.WriteLine(Usage);
            return 2;
        }
        RunData run;
        try
        {
            run = RunData.Read(File.ReadAllText(args[0]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            error.WriteLine($"{args[0]}: not a readable run report: {e.Message}");
            return 2;
        }
        // Without a title, run.json is charted as "run".
        string title = args.Length == 4 ? args[3] : Path.GetFileNameWithoutExtension(args[0]);
        try
        {
            RunChart.Save(run, title, args[1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{args[1]}: the chart could not be written: {e.Message}");
            return 1;
        }
        output.WriteLine($"{args[1]}: {run.Samples.Count} samples, {run.Milestones.Count} milestones reached");
        return 0;
    }
}
