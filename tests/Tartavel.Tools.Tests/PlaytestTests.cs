using System.Collections.Concurrent;
using Tartavel.Autoplay;
using Tartavel.Flow;
using Tartavel.Tools;

namespace Tartavel.Tools.Tests;

public sealed class PlaytestTests
{
    [Theory]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("5-6,1,6", new[] { 1, 5, 6 })]
    public void Level_lists_read_as_typed_and_are_written_back_as_ranges(string text, int[] expected)
    {
        Assert.Equal(expected, LevelRange.Parse(text, out _));
        Assert.Equal(expected, LevelRange.Parse(LevelRange.Format(expected), out _));
    }

    [Fact]
    public void Runs_of_levels_are_written_as_ranges() =>
        Assert.Equal("1-3,5,7-8", LevelRange.Format([1, 2, 3, 5, 7, 8]));

    [Theory]
    [InlineData("", "'' is not a level or a range like 1-60.")]
    [InlineData("3-1", "'3-1' is not a range of levels from 1 to 10000.")]
    [InlineData("0", "'0' is not a range of levels from 1 to 10000.")]
    [InlineData("1-x", "'1-x' is not a level or a range like 1-60.")]
    public void A_bad_level_list_says_what_is_wrong(string text, string expected)
    {
        Assert.Null(LevelRange.Parse(text, out var problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void A_run_result_crosses_the_worker_pipe_unchanged()
    {
        var run = new RunResult(12, 3, GameState.GameOver, 25, 4410, 1, 7, 61.25, 0.125, "a\tproblem");
        Assert.True(RunResult.TryParse(run.ToLine(), out var back));
        Assert.Equal(run with { Problem = "a problem" }, back);
        Assert.False(RunResult.TryParse("12\t3", out _));
    }

    [Fact]
    public void A_worker_answers_each_level_with_a_line_per_run_then_done()
    {
        var output = new StringWriter();
        Assert.Equal(0, Playtest.RunWorker(2, 1, Strategy.Greedy, new StringReader("1\n"), output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal(Playtest.Done, lines[2]);
        Assert.True(RunResult.TryParse(lines[0], out var first));
        Assert.Equal((1, 0), (first.Level, first.Run));
        Assert.InRange(first.Moves, 1, 20);
    }

    [Fact]
    public void Several_jobs_report_every_run_once_and_give_the_same_results_as_one()
    {
        var plan = new PlaytestPlan([1, 3, 7], Runs: 3, Seed: 5, Strategy.Random, Jobs: 1);
        var reported = new ConcurrentQueue<(int, int)>();
        var one = Playtest.Play(plan, r => reported.Enqueue((r.Level, r.Run)));
        var four = Playtest.Play(plan with { Jobs = 4 }, r => reported.Enqueue((r.Level, r.Run)));

        // The real time a run took is the only thing that may differ.
        Assert.Equal(one.Select(r => r with { RealSeconds = 0 }), four.Select(r => r with { RealSeconds = 0 }));
        Assert.Equal(9, one.Count);
        Assert.Equal(18, reported.Count);
        Assert.Equal(9, reported.Distinct().Count());
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        var a = Playtest.PlayOne(3, 0, 42, Strategy.Random);
        var b = Playtest.PlayOne(3, 0, 42, Strategy.Random);
        Assert.Equal((a.End, a.Moves, a.Score, a.GoalLeft), (b.End, b.Moves, b.Score, b.GoalLeft));
    }

    [Fact]
    public void Playtest_prints_the_table_and_writes_the_csv_the_chart_and_the_page()
    {
        var dir = Directory.CreateTempSubdirectory("tartavel-playtest-").FullName;
        try
        {
            var csv = Path.Combine(dir, "t.csv");
            var chart = Path.Combine(dir, "t.png");
            var page = Path.Combine(dir, "t.md");
            var output = new StringWriter();
            Assert.Equal(0, Program.Run(["playtest", "--levels", "1-2", "--runs", "1", "--csv", csv, "--chart", chart, "--markdown", page], output, new StringWriter()));
            Assert.Contains("moves per second", output.ToString());
            var rows = File.ReadAllLines(csv);
            Assert.Equal(3, rows.Length);
            Assert.StartsWith("level,runs,win_rate", rows[0]);
            Assert.StartsWith("1,1,", rows[1]);
            var md = File.ReadAllText(page);
            Assert.Contains("`playtest --levels 1-2 --runs 1 --seed 1 --strategy greedy --markdown FILE`", md);
            Assert.Matches(@"\| 1–2 \| \d+ % \| \d+ % \| \d\.\d\d \|", md);
            Assert.Contains("| 2 | 1 |", md);
            var png = File.ReadAllBytes(chart);
            Assert.True(png.Length > 1000 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G');
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Workers_play_with_boosts_when_asked_and_the_page_says_so()
    {
        var page = Path.Combine(Directory.CreateTempSubdirectory("tartavel-playtest-").FullName, "b.md");
        try
        {
            Assert.Equal(0, Program.Run(["playtest", "--levels", "1-2", "--runs", "1", "--jobs", "2", "--boosts", "--markdown", page],
                new StringWriter(), new StringWriter()));
            var md = File.ReadAllText(page);
            Assert.Contains("--strategy greedy --boosts --markdown FILE", md);
            Assert.Contains("| 2 | 1 |", md);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(page)!, true);
        }
    }

    [Theory]
    [InlineData("--strategy", "clever", "--strategy 'clever' is not one of random, greedy, long.")]
    [InlineData("--runs", "0", "--runs must be 1 or more.")]
    [InlineData("--runs", "abc", "--runs 'abc' is not a whole number from 1 to 2147483647.")]
    [InlineData("--runs", "", "--runs '' is not a whole number from 1 to 2147483647.")]
    [InlineData("--jobs", "2147483648", "--jobs '2147483648' is not a whole number from 1 to 2147483647.")]
    [InlineData("--jobs", "-1", "--jobs must be 1 or more.")]
    [InlineData("--levels", "9-2", "--levels '9-2': '9-2' is not a range of levels from 1 to 10000.")]
    [InlineData("--chart", "curve.svg", "--chart 'curve.svg': the file name must end in .png.")]
    public void A_bad_option_is_a_usage_error(string option, string value, string expected)
    {
        var error = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(["playtest", option, value], new StringWriter(), error));
        Assert.Contains(expected, error.ToString());
    }

    public static TheoryData<string, string> Unwritable() => new()
    {
        // what stands at the output path, and the reason given
        { "no folder", "the folder '{dir}/none' does not exist." },
        { "folder", "it is a folder." },
        { "link", "it is a link; the tools write only regular files." },
        { "pipe", "it is not a regular file (a pipe, a device or a socket)." },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void An_output_that_cannot_be_written_is_refused_before_the_run(string kind, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("tartavel-playtest-").FullName;
        try
        {
            var path = Path.Combine(dir, kind == "no folder" ? "none/t.csv" : "t.csv");
            if (kind == "folder") Directory.CreateDirectory(path);
            if (kind == "link") File.CreateSymbolicLink(path, Path.Combine(dir, "elsewhere.csv"));
            if (kind == "pipe") using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(Program.UsageError, Program.Run(["playtest", "--levels", "1-60", "--csv", path], output, error));
            Assert.Contains($"--csv '{path}': {reason.Replace("{dir}", dir)}", error.ToString());
            Assert.Equal("", output.ToString());
            Assert.False(File.Exists(Path.Combine(dir, "elsewhere.csv")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(new[] { "play" }, "'play' is not a command: the commands are check-levels and playtest (--help tells more).")]
    [InlineData(new string[0], "No command given: the commands are check-levels and playtest (--help tells more).")]
    public void An_unknown_or_missing_command_is_named_with_the_commands_there_are(string[] args, string expected)
    {
        var error = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(args, new StringWriter(), error));
        Assert.Equal(expected, error.ToString().Trim());
    }
}
