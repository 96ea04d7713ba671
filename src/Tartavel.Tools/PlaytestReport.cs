using System.Globalization;
using System.Text;
using Spectre.Console;
using Tartavel.Autoplay;

namespace Tartavel.Tools;

/// <summary>The playtest's table on the console, as CSV, and the difficulty curve as a chart.</summary>
public static class PlaytestReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// A column of the table: its heading, its text for a level and how soon it gives way when the terminal
    /// is narrow (higher goes first).
    /// </summary>
    private sealed record Column(string Name, Func<LevelStats, string> Text, int GivesWay);

    private static readonly Column[] All =
    [
        new("level", s => s.Level.ToString(Inv), 0),
        new("runs", s => s.Runs.ToString(Inv), 1),
        new("won", s => Percent(s.WinRate), 0),
        new("95 % interval", s => Interval(s.Win), 0),
        new("limit", s => s.Limit.ToString(Inv), 1),
        new("left on wins", s => double.IsNaN(s.LeftOnWins) ? "-" : s.LeftOnWins.ToString("0.0", Inv), 1),
        new("3 stars", s => Percent(s.ThreeStars.Value), 2),
        new("stars", s => s.Stars.ToString("0.00", Inv), 3),
        new("moves", s => s.Moves.ToString("0.0", Inv), 3),
        new("score", s => s.Score.ToString("0", Inv), 4),
        new("goal left", s => GoalLeft(s.GoalLeft), 4),
        new("lost: limit", s => s.LostToLimit.ToString(Inv), 2),
        new("bomb", s => s.LostToBomb.ToString(Inv), 2),
        new("undecided", s => s.Undecided.ToString(Inv), 2),
        new("game s", s => s.GameSeconds.ToString("0", Inv), 5),
        new("moves/s", s => s.MovesPerSecond.ToString("0", Inv), 6),
    ];

    public static readonly string[] Columns = All.Select(c => c.Name).ToArray();

    public static List<LevelStats> Summarise(IEnumerable<RunResult> results) =>
        results.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => LevelStats.Of(g.Key, g.ToList())).ToList();

    /// <summary>The table in at most <paramref name="width"/> characters: the least needed columns give way first.</summary>
    public static Table Table(IReadOnlyList<LevelStats> rows, IReadOnlyList<RunResult> all, int width = int.MaxValue)
    {
        var columns = All.ToList();
        // Each column takes its widest text and three characters of border and padding; the table one more.
        int Needed() => 1 + columns.Sum(c => 3 + Math.Max(c.Name.Length, rows.Count == 0 ? 0 : rows.Max(s => c.Text(s).Length)));
        while (Needed() > width && columns.Any(c => c.GivesWay > 0))
            columns.Remove(columns.Where(c => c.GivesWay > 0).MaxBy(c => c.GivesWay)!);

        var table = new Table().Border(TableBorder.Rounded);
        foreach (var c in columns) table.AddColumn(new TableColumn(c.Name).RightAligned());
        foreach (var s in rows) table.AddRow(columns.Select(c => Markup(c, s)).ToArray());
        var moves = all.Sum(r => r.Moves);
        var real = all.Sum(r => r.RealSeconds);
        table.Caption($"{all.Count} runs, {moves} moves, {(real > 0 ? moves / real : 0):0} moves per second of one worker");
        return table;
    }

    /// <summary>A level never or always won, and runs left undecided, stand out in colour.</summary>
    private static string Markup(Column c, LevelStats s)
    {
        var text = c.Text(s);
        return c.Name switch
        {
            "won" when s.WinRate == 0 => $"[red]{text}[/]",
            "won" when s.WinRate == 1 => $"[green]{text}[/]",
            "undecided" when s.Undecided > 0 => $"[red]{text}[/]",
            _ => text,
        };
    }

    private static string Percent(double rate) => rate.ToString("P0", Inv);

    private static string Interval(Rate rate)
    {
        var (low, high) = rate.Interval;
        return $"{low * 100:0}–{high * 100:0} %";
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
        md.AppendLine(Inv, $"the {plan.Strategy.Name()} auto-player played each level {plan.Runs} times, in fast-forwarded game time{(plan.Boosts ? ", using boosts when the goal was in reach" : "")}, on {SeedSet(plan.Seed)}.");
        md.AppendLine(Inv, $"Time levels were played at a person's pace: {plan.Pace.FindSeconds:0.0##} s to settle on a chain, {plan.Pace.SecondsPerPiece:0.0##} s a piece to draw it (`--pace {plan.Pace.ToText()}`).");
        md.AppendLine("The interval is the Wilson 95 % score interval of the win rate; \"left on wins\" is the moves (or seconds) left when a run was won.");
        md.AppendLine();
        md.AppendLine("| levels | win rate | lowest | stars |");
        md.AppendLine("|---|---:|---:|---:|");
        foreach (var (first, last, win, lowest, stars) in Bands(rows))
            md.AppendLine(Inv, $"| {first}–{last} | {win:P0} | {lowest:P0} | {stars:0.00} |");
        md.AppendLine();
        md.AppendLine("| " + string.Join(" | ", Columns) + " |");
        md.AppendLine("|" + string.Concat(Enumerable.Repeat("---:|", Columns.Length)));
        foreach (var s in rows) md.AppendLine("| " + string.Join(" | ", All.Select(c => c.Text(s))) + " |");
        return md.ToString().Replace("\r\n", "\n");
    }

    /// <summary>Which seeds a first seed plays: the tuning set, the held-out set kept for reporting, or others.</summary>
    public static string SeedSet(int seed) => seed switch
    {
        Playtest.TuningSeed => "the tuning seeds",
        Playtest.HeldOutSeed => "the held-out seeds (never used for tuning)",
        _ => $"the seeds from {seed}",
    };

    public static string Csv(IReadOnlyList<LevelStats> rows)
    {
        var csv = new StringBuilder();
        csv.AppendLine("level,runs,win_rate,win_low,win_high,limit,left_on_wins,three_star_rate,stars,moves,score,goal_left,lost_limit,lost_bomb,undecided,game_seconds,moves_per_second");
        foreach (var s in rows)
        {
            var (low, high) = s.Win.Interval;
            var left = double.IsNaN(s.LeftOnWins) ? "" : s.LeftOnWins.ToString("0.##", Inv);
            csv.Append(Inv, $"{s.Level},{s.Runs},{s.WinRate:0.###},{low:0.###},{high:0.###},{s.Limit},{left},{s.ThreeStars.Value:0.###},{s.Stars:0.##},{s.Moves:0.##},{s.Score:0.#},{s.GoalLeft:0.##},{s.LostToLimit},{s.LostToBomb},{s.Undecided},{s.GameSeconds:0.#},{s.MovesPerSecond:0.#}\n");
        }
        return csv.ToString();
    }

    /// <summary>Every run on its own line: what a designer sorts and plots for a closer look.</summary>
    public static string RunsCsv(IReadOnlyList<RunResult> runs, int seed)
    {
        var csv = new StringBuilder();
        csv.AppendLine("level,run,seed,end,lost_to,moves,limit,limit_left,score,stars,goal_left,game_seconds,problem");
        foreach (var r in runs)
        {
            var lost = r.Loss == Loss.None ? "" : r.Loss.ToString().ToLowerInvariant();
            var problem = r.Problem == null ? "" : "\"" + r.Problem.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
            csv.Append(Inv, $"{r.Level},{r.Run},{Playtest.RunSeed(r.Level, r.Run, seed)},{r.End},{lost},{r.Moves},{r.Limit},{r.LimitLeft},{r.Score},{r.Stars},{r.GoalLeft},{r.GameSeconds:0.#},{problem}\n");
        }
        return csv.ToString();
    }

    /// <summary>Win rate with its 95 % interval and average stars by level: the difficulty curve.</summary>
    public static void Chart(IReadOnlyList<LevelStats> rows, string strategy, string path)
    {
        var plot = new ScottPlot.Plot();
        double[] levels = rows.Select(s => (double)s.Level).ToArray();
        double[] rates = rows.Select(s => s.WinRate * 100).ToArray();
        var win = plot.Add.Bars(levels, rates);
        win.LegendText = "win rate (%)";
        var above = rows.Select(s => s.Win.Interval.High * 100 - s.WinRate * 100).ToArray();
        var below = rows.Select(s => s.WinRate * 100 - s.Win.Interval.Low * 100).ToArray();
        var bars = new ScottPlot.Plottables.ErrorBar(levels, rates, null, null, above, below)
        {
            LegendText = "95 % interval",
            Color = ScottPlot.Colors.Black,
            LineWidth = 1.5f,
            CapSize = 4,
        };
        plot.Add.Plottable(bars);
        var stars = plot.Add.Scatter(levels, rows.Select(s => s.Stars).ToArray());
        stars.LegendText = "average stars";
        stars.LineWidth = 2;
        stars.MarkerSize = 6;
        stars.Axes.YAxis = plot.Axes.Right;
        plot.Axes.SetLimitsY(0, 105);
        plot.Axes.SetLimitsY(0, 3.15, plot.Axes.Right);
        plot.Title($"Difficulty curve ({strategy}, {rows.FirstOrDefault()?.Runs ?? 0} runs a level, 95 % intervals)");
        plot.XLabel("level");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(rows.Count > 20 ? 5 : 1);
        plot.YLabel("win rate (%)");
        plot.Axes.Right.Label.Text = "average stars";
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        plot.SavePng(path, 1400, 600);
    }
}
