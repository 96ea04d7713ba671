using System.Globalization;
using System.Text;
using Spectre.Console;
using Tartavel.Autoplay;

namespace Tartavel.Tools;

/// <summary>The playtest's table on the console, as CSV, and the difficulty curve as a chart.</summary>
public static class PlaytestReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static readonly string[] Columns =
        ["level", "runs", "won", "moves", "score", "stars", "goal left", "game s", "moves/s", "undecided"];

    public static List<LevelStats> Summarise(IEnumerable<RunResult> results) =>
        results.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => LevelStats.Of(g.Key, g.ToList())).ToList();

    public static Table Table(IReadOnlyList<LevelStats> rows, IReadOnlyList<RunResult> all)
    {
        var table = new Table().Border(TableBorder.Rounded);
        foreach (var c in Columns) table.AddColumn(new TableColumn(c).RightAligned());
        foreach (var s in rows)
            table.AddRow(s.Level.ToString(Inv), s.Runs.ToString(Inv), Rate(s.WinRate), s.Moves.ToString("0.0", Inv),
                s.Score.ToString("0", Inv), s.Stars.ToString("0.00", Inv), GoalLeft(s.GoalLeft), s.GameSeconds.ToString("0", Inv),
                s.MovesPerSecond.ToString("0", Inv), s.Undecided == 0 ? "0" : $"[red]{s.Undecided}[/]");
        var moves = all.Sum(r => r.Moves);
        var real = all.Sum(r => r.RealSeconds);
        table.Caption($"{all.Count} runs, {moves} moves, {(real > 0 ? moves / real : 0):0} moves per second of one worker");
        return table;
    }

    // Points short of a score are in the hundreds; pieces or cages left are few.
    private static string GoalLeft(double left) => left.ToString(left >= 100 ? "0" : "0.#", Inv);

    /// <summary>Levels in bands of ten: the shape of the curve at a glance.</summary>
    public static IEnumerable<(int First, int Last, double WinRate, double Lowest, double Stars)> Bands(IReadOnlyList<LevelStats> rows) =>
        rows.GroupBy(s => (s.Level - 1) / 10).OrderBy(g => g.Key).Select(g =>
            (g.Min(s => s.Level), g.Max(s => s.Level), g.Average(s => s.WinRate), g.Min(s => s.WinRate), g.Average(s => s.Stars)));

    /// <summary>
    /// The table as a Markdown page for the repository: how it was made, the bands, then every level.
    /// No date or machine in it, so that a rerun with the same game and plan writes the same page.
    /// </summary>
    public static string Markdown(IReadOnlyList<LevelStats> rows, PlaytestPlan plan)
    {
        var md = new StringBuilder();
        md.AppendLine("# Playtest");
        md.AppendLine();
        md.AppendLine(Inv, $"Written by `playtest --levels {LevelRange.Format(plan.Levels)} --runs {plan.Runs} --seed {plan.Seed} --strategy {plan.Strategy.Name()}{(plan.Boosts ? " --boosts" : "")} --markdown FILE`:");
        md.AppendLine(Inv, $"the {plan.Strategy.Name()} auto-player played each level {plan.Runs} times, in fast-forwarded game time{(plan.Boosts ? ", using boosts when the goal was in reach" : "")}.");
        md.AppendLine();
        md.AppendLine("| levels | win rate | lowest | stars |");
        md.AppendLine("|---|---:|---:|---:|");
        foreach (var (first, last, win, lowest, stars) in Bands(rows))
            md.AppendLine(Inv, $"| {first}–{last} | {win:P0} | {lowest:P0} | {stars:0.00} |");
        md.AppendLine();
        md.AppendLine("| " + string.Join(" | ", Columns) + " |");
        md.AppendLine("|" + string.Concat(Enumerable.Repeat("---:|", Columns.Length)));
        foreach (var s in rows)
            md.AppendLine(Inv, $"| {s.Level} | {s.Runs} | {s.WinRate:P0} | {s.Moves:0.0} | {s.Score:0} | {s.Stars:0.00} | {GoalLeft(s.GoalLeft)} | {s.GameSeconds:0} | {s.MovesPerSecond:0} | {s.Undecided} |");
        return md.ToString().Replace("\r\n", "\n");
    }

    private static string Rate(double rate)
    {
        var text = rate.ToString("P0", Inv);
        return rate == 0 ? $"[red]{text}[/]" : rate == 1 ? $"[green]{text}[/]" : text;
    }

    public static string Csv(IReadOnlyList<LevelStats> rows)
    {
        var csv = new StringBuilder();
        csv.AppendLine("level,runs,win_rate,moves,score,stars,goal_left,game_seconds,moves_per_second,undecided");
        foreach (var s in rows)
            csv.Append(Inv, $"{s.Level},{s.Runs},{s.WinRate:0.###},{s.Moves:0.##},{s.Score:0.#},{s.Stars:0.##},{s.GoalLeft:0.##},{s.GameSeconds:0.#},{s.MovesPerSecond:0.#},{s.Undecided}\n");
        return csv.ToString();
    }

    /// <summary>Win rate and average stars by level: the difficulty curve.</summary>
    public static void Chart(IReadOnlyList<LevelStats> rows, string strategy, string path)
    {
        var plot = new ScottPlot.Plot();
        double[] levels = rows.Select(s => (double)s.Level).ToArray();
        var win = plot.Add.Bars(levels, rows.Select(s => s.WinRate * 100).ToArray());
        win.LegendText = "win rate (%)";
        var stars = plot.Add.Scatter(levels, rows.Select(s => s.Stars).ToArray());
        stars.LegendText = "average stars";
        stars.LineWidth = 2;
        stars.MarkerSize = 6;
        stars.Axes.YAxis = plot.Axes.Right;
        plot.Axes.SetLimitsY(0, 105);
        plot.Axes.SetLimitsY(0, 3.15, plot.Axes.Right);
        plot.Title($"Difficulty curve ({strategy}, {rows.FirstOrDefault()?.Runs ?? 0} runs a level)");
        plot.XLabel("level");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(rows.Count > 20 ? 5 : 1);
        plot.YLabel("win rate (%)");
        plot.Axes.Right.Label.Text = "average stars";
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        plot.SavePng(path, 1400, 600);
    }
}
