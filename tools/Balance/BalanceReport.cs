/*
 * Condenses run results into one summary per world and renders them in several forms. Summarise
 * feeds WritePlot, ConsoleTable and Markdown, while WriteCsv takes the single runs. Both tables
 * draw their rows from Cells, so they show the same figures in the same format.
 */
using System.Globalization;
using System.Text;
using Spectre.Console;

namespace Ammoforge.Balance;

/// <summary>One world's figures over its seeds.</summary>
internal sealed record WorldSummary(int World, int Runs, int Wins, double MedianSeconds, double MedianWinSeconds, double MedianKills, int TopTier)
{
    /// <summary>
    /// A fraction from 0 to 1; the plot multiplies it by 100 and the tables format it as a
    /// percentage.
    /// </summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;
}

/// <summary>Writes the results as CSV, a plot of win rate and median time per world, and a table on the console and in Markdown.</summary>
internal static class BalanceReport
{
    /// <summary>
    /// Worlds without a result get no entry. The median time counts lost and timed-out runs too,
    /// whereas the median win time covers won runs only and is NaN when there are none.
    /// </summary>
    public static IReadOnlyList<WorldSummary> Summarise(IReadOnlyList<RunResult> results) =>
        [.. results.GroupBy(r => r.World).OrderBy(g => g.Key).Select(g => new WorldSummary(
            g.Key, g.Count(), g.Count(r => r.Won),
            Median(g.Select(r => (double)r.Seconds)),
            Median(g.Where(r => r.Won).Select(r => (double)r.Seconds)),
            Median(g.Select(r => (double)r.Kills)),
            g.Max(r => r.HighestTier)))];

    public static void WriteCsv(string path, IReadOnlyList<RunResult> results)
    {
        var text = new StringBuilder(RunResult.Header).Append('\n');
        foreach (var r in results)
            text.Append(r.ToCsv()).Append('\n');
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>
    /// Needs at least one world, because Max throws on an empty sequence.
    /// </summary>
    public static void WritePlot(string path, IReadOnlyList<WorldSummary> worlds)
    {
        var plot = new ScottPlot.Plot();
        var xs = worlds.Select(w => (double)w.World).ToArray();
        var bars = plot.Add.Bars(xs, worlds.Select(w => w.WinRate * 100).ToArray());
        bars.LegendText = "win rate (%)";
        var times = plot.Add.Scatter(xs, worlds.Select(w => w.MedianSeconds).ToArray());
        times.LegendText = "median time (s)";
        times.LineWidth = 2;
        times.MarkerSize = 8;
        // Times are read against the right axis; on the left one they would share the percentage
        // scale of the bars.
        times.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Right.Label.Text = "median time (s)";
        plot.Axes.Bottom.Label.Text = "world";
        plot.Axes.Bottom.SetTicks(xs, worlds.Select(w => w.World.ToString(CultureInfo.InvariantCulture)).ToArray());
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        // Leaves 15% headroom above the slowest world but never shows less than 60 s: a top median
        // of 200 gives 230, while 40 gives 46 and so 60.
        plot.Axes.SetLimitsY(0, Math.Max(60, worlds.Max(w => w.MedianSeconds) * 1.15), plot.Axes.Right);
        // Runs that failed are not in the results, so counts can differ between worlds; the title
        // shows the largest.
        plot.Title($"Balance bot: win rate and median time per world ({worlds.Max(w => w.Runs)} seeds)");
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        plot.SavePng(path, 1000, 560);
    }

    public static Table ConsoleTable(IReadOnlyList<WorldSummary> worlds)
    {
        var table = new Table().AddColumns("world", "runs", "won", "win rate", "median time (s)", "median win time (s)", "median kills", "top tier");
        foreach (var w in worlds)
            table.AddRow(Cells(w));
        return table;
    }

    public static string Markdown(IReadOnlyList<WorldSummary> worlds)
    {
        var text = new StringBuilder("| world | runs | won | win rate | median time (s) | median win time (s) | median kills | top tier |\n|---|---|---|---|---|---|---|---|\n");
        foreach (var w in worlds)
            text.Append("| ").AppendJoin(" | ", Cells(w)).Append(" |\n");
        return text.ToString();
    }

    /// <summary>
    /// The order must match the eight headings written out in both ConsoleTable and Markdown. A
    /// world with no wins shows a dash instead of NaN.
    /// </summary>
    private static string[] Cells(WorldSummary w) =>
    [
        Text(w.World), Text(w.Runs), Text(w.Wins), string.Create(CultureInfo.InvariantCulture, $"{w.WinRate:0%}"),
        string.Create(CultureInfo.InvariantCulture, $"{w.MedianSeconds:0}"),
        double.IsNaN(w.MedianWinSeconds) ? "–" : string.Create(CultureInfo.InvariantCulture, $"{w.MedianWinSeconds:0}"),
        string.Create(CultureInfo.InvariantCulture, $"{w.MedianKills:0}"), Text(w.TopTier),
    ];

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        // Sorted 3, 5, 9 gives the middle value 5; an even count such as 3, 5, 9, 11 averages the
        // two middle ones to 7.
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
