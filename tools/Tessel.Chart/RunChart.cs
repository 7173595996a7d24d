using ScottPlot;

namespace Tessel.Chart;

/// <summary>
/// Money and income per second over simulated minutes, each on its own axis; a dashed line at every
/// milestone reached, and a tick along the bottom for each new thing of the timeline.
/// </summary>
public static class RunChart
{
    public const int Width = 1400;
    public const int Height = 800;

    /// <summary>What counts as something new on the chart's bottom row; adverts and loops are left out.</summary>
    static readonly string[] newThings = ["unlock", "areaUnlock", "areaLevel", "launch", "sailing"];

    public static void Save(RunData run, string title, string path)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("simulated minutes");
        plot.Axes.Left.Label.Text = "money";
        plot.Axes.Right.Label.Text = "income per second";

        double[] minutes = [.. run.Samples.Select(s => s.Time / 60.0)];
        var money = plot.Add.Scatter(minutes, run.Samples.Select(s => s.Money).ToArray());
        money.LegendText = "money";
        money.MarkerSize = 0;
        money.LineWidth = 2;
        var income = plot.Add.Scatter(minutes, run.Samples.Select(s => s.IncomePerSecond).ToArray());
        income.LegendText = "income per second";
        income.MarkerSize = 0;
        income.LineWidth = 2;
        income.Axes.YAxis = plot.Axes.Right;

        double top = Math.Max(1.0, run.Samples.Count == 0 ? 0 : run.Samples.Max(s => s.Money)) * 1.15;
        double incomeTop = Math.Max(1.0, run.Samples.Count == 0 ? 0 : run.Samples.Max(s => s.IncomePerSecond)) * 1.15;
        double end = Math.Max(1.0, Math.Max(minutes.LastOrDefault(), run.Milestones.Count == 0 ? 0 : run.Milestones[^1].Time / 60.0));
        MarkMilestones(plot, run.Milestones, top, end);
        MarkNewThings(plot, run.Events, top);
        plot.ShowLegend(Edge.Bottom);
        plot.Axes.SetLimits(0, end * 1.02, 0, top, plot.Axes.Bottom, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, incomeTop, plot.Axes.Right);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Heights a run of close milestone labels steps through before starting at the top again.</summary>
    const int LabelSteps = 3;

    static void MarkMilestones(Plot plot, List<RunMark> milestones, double top, double end)
    {
        var palette = new ScottPlot.Palettes.Category10();
        double lastX = double.NegativeInfinity;
        int step = 0;
        // In time order, so that a label close to the one before steps down beside it instead of over it;
        // the colour stays the milestone's own.
        foreach (int i in Enumerable.Range(0, milestones.Count).OrderBy(i => milestones[i].Time))
        {
            var mark = milestones[i];
            double x = mark.Time / 60.0;
            step = x - lastX < end * 0.035 ? (step + 1) % LabelSteps : 0;
            double labelY = top * (0.98 - 0.3 * step);
            lastX = x;
            var line = plot.Add.VerticalLine(x);
            line.Color = palette.GetColor(i + 2);
            line.LinePattern = LinePattern.Dashed;
            line.LineWidth = 1.5f;
            var label = plot.Add.Text($"{mark.Name} {Clock(mark.Time)}", x, labelY);
            label.LabelRotation = -90;
            label.LabelAlignment = Alignment.UpperRight;
            label.LabelFontSize = 12;
            label.LabelFontColor = line.Color;
            label.LabelBackgroundColor = Colors.White.WithAlpha(0.8);
        }
    }

    static void MarkNewThings(Plot plot, List<RunMark> events, double top)
    {
        var times = events.Where(e => newThings.Contains(e.Name)).Select(e => e.Time / 60.0).ToArray();
        if (times.Length == 0) return;
        var ticks = plot.Add.ScatterPoints(times, Enumerable.Repeat(top * 0.025, times.Length).ToArray());
        ticks.LegendText = "something new (unlock, area, level, launch, sailing)";
        ticks.MarkerShape = MarkerShape.FilledTriangleUp;
        ticks.MarkerSize = 9;
        ticks.Color = Colors.DarkGreen;
    }

    /// <summary>Minutes and seconds, as a player reads a clock.</summary>
    static string Clock(double seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";
}
