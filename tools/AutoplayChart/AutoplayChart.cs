/*
 * Turns autoplay results into a PNG, with level and dragon on the left axis and the base-10
 * logarithm of the coins on the right. Write adds the lines of each run, lets DrawMedian lay the
 * median over them when there are several, then sets titles, axes and limits and saves. Both go
 * through Line, where the width also decides how faint a line is. Write needs at least one result,
 * since the title of a single run reads the first.
 */
using ScottPlot;
using WyvernHold.Simulation;

namespace WyvernHold.Tools.AutoplayChart;

/// <summary>
/// The progression of autoplay runs as a PNG chart: the game level and the best dragon over game time on the left
/// axis, the coins on a log scale on the right. With several seeds every run is drawn thin and the median bold.
/// </summary>
public static class AutoplayChart
{
    public const int Width = 1400, Height = 800;

    private static readonly Color LevelColor = Color.FromHex("#6A3FB5");
    private static readonly Color DragonColor = Color.FromHex("#2E9E5B");
    private static readonly Color CoinColor = Color.FromHex("#D9A21B");

    /// <summary>Writes the chart; false with a reason when the file cannot be written.</summary>
    public static bool Write(IReadOnlyList<AutoplayResult> results, string path, out string message)
    {
        var plot = new Plot();
        var many = results.Count > 1;
        foreach (var r in results)
        {
            // A run without rows has nothing to draw; it still counts in the title and in the half
            // that DrawMedian asks for.
            if (r.Progression.Count == 0) continue;
            var minutes = r.Progression.Select(p => p.GameSeconds / 60).ToArray();
            // With several runs the legend is null here, so only the median lines are named.
            Line(plot, minutes, r.Progression.Select(p => (double)p.Level).ToArray(), LevelColor, many ? 1 : 3, many ? null : "Game level", step: true);
            Line(plot, minutes, r.Progression.Select(p => (double)p.BestDragon + 1).ToArray(), DragonColor, many ? 1 : 3, many ? null : "Best dragon", step: true);
            // The floor of 1 keeps the logarithm defined: 0 coins plots at 0, 1000 coins at 3.
            var coins = Line(plot, minutes, r.Progression.Select(p => Math.Log10(Math.Max(1, p.Coins))).ToArray(), CoinColor, many ? 1 : 2, many ? null : "Coins (right, log)", step: false);
            coins.Axes.YAxis = plot.Axes.Right;
        }
        if (many) DrawMedian(plot, results);

        plot.Title(many ? $"Autoplay, median of {results.Count} seeds" : $"Autoplay, seed {results[0].Seed}");
        plot.XLabel("Game time (minutes)");
        plot.YLabel("Game level / best dragon");
        plot.Axes.Right.Label.Text = "Coins";
        // The axis holds exponents, so labels raise 10 to the tick: a tick at 3 is labelled as
        // 1000 coins. Whole ticks only, which makes each label a power of ten.
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = y => WyvernHold.Core.Format.FormatNumber(Math.Pow(10, y), scientific: false),
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
        };
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.AutoScale();
        // Autoscaling must come first: its right and top limits are kept while the left and bottom
        // are pulled to 0. The coin axis keeps its autoscaled range.
        var limits = plot.Axes.GetLimits();
        plot.Axes.SetLimits(0, limits.Right, 0, limits.Top);
        plot.ShowLegend(Alignment.UpperLeft);
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } directory) Directory.CreateDirectory(directory);
            plot.SavePng(full, Width, Height);
            message = $"Chart written to {full}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"The chart could not be written to {path}: {e.Message}";
            return false;
        }
    }

    // The median of each figure at every level at least half the runs reached.
    private static void DrawMedian(Plot plot, IReadOnlyList<AutoplayResult> results)
    {
        var minutes = new List<double>();
        var levels = new List<double>();
        var dragons = new List<double>();
        var coins = new List<double>();
        foreach (var level in AutoplayReport.Levels(results))
        {
            // A run that has no row for this level gives null, which OfType drops; where a run has
            // several, the first counts.
            var rows = results.Select(r => r.Progression.FirstOrDefault(p => p.Level == level)).OfType<ProgressionRow>().ToArray();
            // With 5 seeds, 3 rows pass (6 against 5) and 2 do not (4 against 5). The loop ends
            // there, so later levels are not looked at.
            if (rows.Length * 2 < results.Count) break;
            minutes.Add(AutoplayReport.MedianOf(rows.Select(p => p.GameSeconds)) / 60);
            levels.Add(level);
            dragons.Add(AutoplayReport.MedianOf(rows.Select(p => (double)p.BestDragon + 1)));
            coins.Add(Math.Log10(Math.Max(1, AutoplayReport.MedianOf(rows.Select(p => p.Coins)))));
        }
        if (minutes.Count == 0) return;
        var x = minutes.ToArray();
        Line(plot, x, levels.ToArray(), LevelColor, 4, "Game level (median)", step: true);
        Line(plot, x, dragons.ToArray(), DragonColor, 4, "Best dragon (median)", step: true);
        Line(plot, x, coins.ToArray(), CoinColor, 3, "Coins (median, right, log)", step: false).Axes.YAxis = plot.Axes.Right;
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] x, double[] y, Color color, float width, string? legend, bool step)
    {
        var line = plot.Add.Scatter(x, y);
        // A width of 1 or less marks one run among many: it is made translucent and loses its
        // markers, so the median stands out.
        line.Color = width <= 1 ? color.WithAlpha(0.35) : color;
        line.LineWidth = width;
        line.MarkerSize = width <= 1 ? 0 : 4;
        // Level and dragon hold their value until the next row, then jump, instead of sloping
        // between rows.
        if (step) line.ConnectStyle = ConnectStyle.StepHorizontal;
        if (legend is not null) line.LegendText = legend;
        return line;
    }
}
