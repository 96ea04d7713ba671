/*
 * Tests the playtest tool at three depths: the level-list parser, the player and the report are
 * called directly, the command line goes through Program.Run inside the test process, and one test
 * starts the tool as a process of its own to stop it with a signal. Program.Run takes its
 * arguments and two writers, one for output and one for errors, so a test reads the exit code,
 * both texts and the files left behind. Tests that write files work in a temporary folder of their
 * own and delete it when they end, failed or not. Many tests depend on runs being fixed by level,
 * run number and seed, which is why exact results can be compared.
 */
using System.Collections.Concurrent;
using Tartavel.Autoplay;
using Tartavel.Flow;
using Tartavel.Tools;

namespace Tartavel.Tools.Tests;

public sealed class PlaytestTests
{
    /// <summary>
    /// The parser sorts and drops duplicates: "5-6,1,6" names level 6 twice and out of order, yet
    /// gives 1, 5, 6.
    /// </summary>
    [Theory]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("5-6,1,6", new[] { 1, 5, 6 })]
    public void Level_lists_read_as_typed_and_are_written_back_as_ranges(string text, int[] expected)
    {
        Assert.Equal(expected, LevelRange.Parse(text, out _));
        // Format need not give back the typed text, only a text that parses to the same levels: 1,
        // 5, 6 may come back written otherwise than "5-6,1,6".
        Assert.Equal(expected, LevelRange.Parse(LevelRange.Format(expected), out _));
    }

    [Fact]
    public void Runs_of_levels_are_written_as_ranges() =>
        Assert.Equal("1-3,5,7-8", LevelRange.Format([1, 2, 3, 5, 7, 8]));

    /// <summary>
    /// Two kinds of failure have their own wording: text that is no number or range ("", "1-x"),
    /// and numbers that make no valid range, either reversed (3-1) or below the lowest level (0).
    /// The quoted part is what the user typed.
    /// </summary>
    [Theory]
    [InlineData("", "'' is not a level or a range like 1-60.")]
    [InlineData("3-1", "'3-1' is not a range of levels from 1 to 10000.")]
    [InlineData("0", "'0' is not a range of levels from 1 to 10000.")]
    [InlineData("1-x", "'1-x' is not a level or a range like 1-60.")]
    public void A_bad_level_list_says_what_is_wrong(string text, string expected)
    {
        // A null list is the sign of failure, and the out parameter then holds the reason. Callers
        // build their own messages on that text, as the --levels case further down shows.
        Assert.Null(LevelRange.Parse(text, out var problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void Several_jobs_report_every_run_once_and_give_the_same_results_as_one()
    {
        // Three levels of three runs make nine results for one play of the plan. The plan is a
        // record, so the second play below differs from this one in its job count alone.
        var plan = new PlaytestPlan([1, 3, 7], Runs: 3, Seed: 5, Strategy.Random, Jobs: 1);
        // With four jobs the callback may be called from several threads at once, which a plain
        // list would not survive.
        var reported = new ConcurrentQueue<(int, int)>();
        var one = Playtest.Play(plan, r => reported.Enqueue((r.Level, r.Run)));
        var four = Playtest.Play(plan with { Jobs = 4 }, r => reported.Enqueue((r.Level, r.Run)));

        // The real time a run took is the only thing that may differ.
        Assert.Equal(one.Select(r => r with { RealSeconds = 0 }), four.Select(r => r with { RealSeconds = 0 }));
        Assert.Equal(9, one.Count);
        // Both plays report into the same queue: 9 + 9 = 18 calls. As they play the same level and
        // run pairs, 9 distinct ones remain; a run reported twice in place of another would leave
        // fewer.
        Assert.Equal(18, reported.Count);
        Assert.Equal(9, reported.Distinct().Count());
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        // The arguments are level, run number, seed and strategy. Only what the game decides is
        // compared, as the time a run really took changes from one play to the next.
        var a = Playtest.PlayOne(3, 0, 42, Strategy.Random);
        var b = Playtest.PlayOne(3, 0, 42, Strategy.Random);
        Assert.Equal((a.End, a.Moves, a.Score, a.GoalLeft), (b.End, b.Moves, b.Score, b.GoalLeft));
    }

    [Fact]
    public void A_lost_run_counts_no_stars_whatever_its_score()
    {
        // Random play on a cage level: it loses, with a score well past star 1 after every move it had.
        var runs = Enumerable.Range(0, 4).Select(i => Playtest.PlayOne(41, i, 7, Strategy.Random)).ToList();
        var lost = runs.Where(r => r.End == GameState.GameOver).ToList();
        // Guards the next assertion: All passes on an empty list, so without a lost run of a high
        // score the test would prove nothing. If a change to the rules or to level 41 breaks this
        // line, look for another level or seed that loses with a good score.
        Assert.Contains(lost, r => r.Score >= 100);
        Assert.All(lost, r => Assert.Equal(0, r.Stars));
        // Single holds because the four runs are of one level, and the summary has one row a
        // level.
        var stats = PlaytestReport.Summarise(runs).Single();
        Assert.Equal(runs.Count(r => r.End == GameState.Win && r.Stars >= 3), stats.ThreeStars.Hits);
    }

    [Fact]
    public void Playtest_prints_the_table_and_writes_the_csv_the_chart_and_the_page()
    {
        var dir = Directory.CreateTempSubdirectory("tartavel-playtest-").FullName;
        try
        {
            // The three paths share one folder, so the finally block clears them together.
            var csv = Path.Combine(dir, "t.csv");
            var chart = Path.Combine(dir, "t.png");
            var page = Path.Combine(dir, "t.md");
            var output = new StringWriter();
            Assert.Equal(0, Program.Run(["playtest", "--levels", "1-2", "--runs", "1", "--csv", csv, "--chart", chart, "--markdown", page], output, new StringWriter()));
            Assert.Contains("moves per second", output.ToString());
            var rows = File.ReadAllLines(csv);
            // A heading and one row for each of the two levels.
            Assert.Equal(3, rows.Length);
            Assert.StartsWith("level,runs,win_rate", rows[0]);
            Assert.StartsWith("1,1,", rows[1]);
            var md = File.ReadAllText(page);
            // The page gives the command that repeats the measurement, with the default seed and
            // strategy spelled out. The CSV and chart options are left out and the page's own path
            // becomes FILE, so the text does not depend on where the page was written.
            Assert.Contains("`playtest --levels 1-2 --runs 1 --seed 1 --strategy greedy --markdown FILE`", md);
            Assert.Matches(@"\| 1–2 \| \d+ % \| \d+ % \| \d\.\d\d \|", md);
            Assert.Contains("| 2 | 1 |", md);
            var png = File.ReadAllBytes(chart);
            // A PNG file has the letters PNG in its second to fourth bytes. The length check rules
            // out a file that has little more than its header.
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
        // Only the page's path is kept, so the clean-up takes the folder from it.
        var page = Path.Combine(Directory.CreateTempSubdirectory("tartavel-playtest-").FullName, "b.md");
        try
        {
            Assert.Equal(0, Program.Run(["playtest", "--levels", "1-2", "--runs", "1", "--jobs", "2", "--boosts", "--markdown", page],
                new StringWriter(), new StringWriter()));
            var md = File.ReadAllText(page);
            // The boosts must show in the command, or repeating it would measure something else.
            // The two jobs are not in it, since the job count does not change the results.
            Assert.Contains("--strategy greedy --boosts --markdown FILE", md);
            Assert.Contains("| 2 | 1 |", md);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(page)!, true);
        }
    }

    /// <summary>
    /// Numbers fail in two ways. 0 and -1 are read as numbers and then refused as too small, while
    /// "abc", an empty text and 2147483648, one more than an int holds, cannot be read at all and
    /// get the message with the full range. A bad level list has the option's name put before the
    /// parser's own message.
    /// </summary>
    [Theory]
    [InlineData("--strategy", "clever", "--strategy 'clever' is not one of random, greedy, long.")]
    [InlineData("--runs", "0", "--runs must be 1 or more.")]
    [InlineData("--runs", "abc", "--runs 'abc' is not a whole number from 1 to 2147483647.")]
    [InlineData("--runs", "", "--runs '' is not a whole number from 1 to 2147483647.")]
    [InlineData("--jobs", "2147483648", "--jobs '2147483648' is not a whole number from 1 to 2147483647.")]
    [InlineData("--jobs", "-1", "--jobs must be 1 or more.")]
    [InlineData("--levels", "9-2", "--levels '9-2': '9-2' is not a range of levels from 1 to 10000.")]
    [InlineData("--chart", "curve.svg", "--chart 'curve.svg': the file name must end in .png.")]
    [InlineData("--pace", "fast", "--pace 'fast' is not seconds to find a chain and seconds a piece, such as 1/0.12.")]
    public void A_bad_option_is_a_usage_error(string option, string value, string expected)
    {
        var error = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(["playtest", option, value], new StringWriter(), error));
        Assert.Contains(expected, error.ToString());
    }

    /// <summary>
    /// The temporary folder does not exist yet when these rows are built, so {dir} stands in the
    /// text until the test puts the real path there.
    /// </summary>
    public static TheoryData<string, string> Unwritable() => new()
    {
        // what stands at the output path, and the reason given
        { "no folder", "the folder '{dir}/none' does not exist." },
        { "folder", "it is a folder." },
        { "link", "it is a link; the tools write only regular files." },
        { "pipe", "it is not a regular file (a pipe, a device or a socket)." },
    };

    /// <summary>
    /// Covers what may be wrong with an output path. A playtest can be long, so a bad path has to
    /// be found before the first run and not when the file is written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unwritable))]
    public void An_output_that_cannot_be_written_is_refused_before_the_run(string kind, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("tartavel-playtest-").FullName;
        try
        {
            // For "no folder" the parent folder none is never created; the other kinds place
            // something at t.csv itself.
            var path = Path.Combine(dir, kind == "no folder" ? "none/t.csv" : "t.csv");
            if (kind == "folder") Directory.CreateDirectory(path);
            // The link points to a file that does not exist. A tool that followed it would create
            // elsewhere.csv, which the last assertion looks for.
            if (kind == "link") File.CreateSymbolicLink(path, Path.Combine(dir, "elsewhere.csv"));
            // .NET has no call of its own to make a named pipe at a path, hence the mkfifo
            // command. Waiting for it makes sure the pipe stands there before the tool looks.
            if (kind == "pipe") using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(Program.UsageError, Program.Run(["playtest", "--levels", "1-60", "--csv", path], output, error));
            Assert.Contains($"--csv '{path}': {reason.Replace("{dir}", dir)}", error.ToString());
            // Empty output shows that the refusal came before any playing was announced.
            Assert.Equal("", output.ToString());
            Assert.False(File.Exists(Path.Combine(dir, "elsewhere.csv")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Both cases end in the same list of commands, so a new command changes both expected texts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "play" }, "'play' is not a command: the commands are check-levels, playtest, tune and soak (--help tells more).")]
    [InlineData(new string[0], "No command given: the commands are check-levels, playtest, tune and soak (--help tells more).")]
    public void An_unknown_or_missing_command_is_named_with_the_commands_there_are(string[] args, string expected)
    {
        var error = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(args, new StringWriter(), error));
        Assert.Equal(expected, error.ToString().Trim());
    }
}

/// <summary>
/// Tests the figures and their layout on results made by hand, without playing a game.
/// </summary>
public sealed class PlaytestReportTests
{
    /// <summary>
    /// The Wilson interval stays within 0 and 1 and keeps a width at the extremes: no wins in 20
    /// runs still allows a rate up to 3.84 / (20 + 3.84) = 0.161. With no runs nothing is known, so
    /// the interval is the whole range and there is no division by zero.
    /// </summary>
    [Theory]
    // The issue's own figures: 20 runs at 60 % pin a rate only to 39–78 %; 99 of 200 to 43–56 %.
    [InlineData(12, 20, 0.387, 0.781)]
    [InlineData(99, 200, 0.426, 0.564)]
    [InlineData(0, 20, 0.0, 0.161)]
    [InlineData(20, 20, 0.839, 1.0)]
    [InlineData(0, 0, 0.0, 1.0)]
    public void The_win_rate_carries_its_wilson_95_percent_interval(int wins, int runs, double low, double high)
    {
        var (l, h) = new Rate(wins, runs).Interval;
        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }

    /// <summary>
    /// A result of level 5 with a limit of 20. Tests vary only how it ended, its stars and what was
    /// left of the limit, the values from which the cause of a loss and the row's averages are
    /// worked out.
    /// </summary>
    private static RunResult Run(GameState end, int stars = 1, int limitLeft = 0) =>
        new(5, 0, end, 10, 1000, stars, 0, 30, 0.1, null, Limit: 20, LimitLeft: limitLeft);

    [Fact]
    public void A_level_row_gives_the_limit_what_was_left_on_wins_the_three_star_rate_and_why_runs_were_lost()
    {
        RunResult[] runs =
        [
            Run(GameState.Win, stars: 3, limitLeft: 6), Run(GameState.Win, stars: 1, limitLeft: 2),
            Run(GameState.GameOver, stars: 0, limitLeft: 0), Run(GameState.GameOver, stars: 0, limitLeft: 4),
            Run(GameState.Playing, stars: 0, limitLeft: 9),
        ];
        // The cause is derived, not stored by the test: a lost game with nothing left of the limit
        // ran out of it, one with 4 left was ended by a bomb, and a game still in play when the
        // run stopped is undecided.
        Assert.Equal(new[] { Loss.None, Loss.None, Loss.Limit, Loss.Bomb, Loss.Undecided }, runs.Select(r => r.Loss));
        var row = LevelStats.Of(5, runs);
        // What was left is averaged over wins only: (6 + 2) / 2 = 4. The 4 and 9 left on the other
        // runs do not count.
        Assert.Equal((20, 4.0, 1, 1, 1, 2), (row.Limit, row.LeftOnWins, row.LostToLimit, row.LostToBomb, row.Undecided, row.Wins));
        // The rate is over all five runs, not over the two wins.
        Assert.Equal(new Rate(1, 5), row.ThreeStars);
        // After level and runs come the win rate 2/5 = 0.4, its interval, the limit, the 4 left on
        // wins and the three-star rate 1/5. Numbers are written with a point, whatever the
        // columns' order adds after them.
        Assert.StartsWith("5,5,0.4,0.118,0.769,20,4,0.2,", PlaytestReport.Csv([row]).Split('\n')[1]);
    }

    [Fact]
    public void The_table_fits_a_narrow_terminal_by_leaving_out_the_least_needed_columns()
    {
        var row = LevelStats.Of(5, [Run(GameState.Win, limitLeft: 3)]);
        var text = new StringWriter();
        // Writes to a string without ANSI codes, which would otherwise count towards the length of
        // a line. A string has no terminal width, so it is set by hand to the width the table is
        // built for.
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings { Out = new Spectre.Console.AnsiConsoleOutput(text), Ansi = Spectre.Console.AnsiSupport.No });
        console.Profile.Width = 80;
        console.Write(PlaytestReport.Table([row], [], 80));
        // The first line is the table's border, so the headings are in lines[1].
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.InRange(l.TrimEnd().Length, 1, 80));
        Assert.Contains("95 % interval", lines[1]);
        Assert.Contains("left on wins", lines[1]);
        Assert.DoesNotContain("moves/s", lines[1]);
    }
}

/// <summary>
/// Tests which content, pace and seeds the command really plays, read back from the files and
/// messages it leaves.
/// </summary>
public sealed class PlaytestContentTests
{
    /// <summary>Moves of each run of the time levels 21 and 22, played by two workers at the pace given.</summary>
    private static List<int> MovesAt(string pace)
    {
        var dir = Directory.CreateTempSubdirectory("tartavel-playtest-").FullName;
        try
        {
            var runs = Path.Combine(dir, "runs.csv");
            Assert.Equal(0, Program.Run(["playtest", "--levels", "21-22", "--runs", "2", "--jobs", "2", "--pace", pace, "--runs-csv", runs],
                new StringWriter(), new StringWriter()));
            // Skips the heading and takes the sixth column, moves, so a column put in before it in
            // the runs file must change this index.
            return File.ReadAllLines(runs).Skip(1).Select(l => int.Parse(l.Split(',')[5])).ToList();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void On_time_levels_workers_play_at_the_pace_asked()
    {
        // A pace is seconds to find a chain, then seconds a piece. At 0/0 a move costs no time for
        // thinking, so more moves fit in the same time limit than at 1/0.12.
        var quick = MovesAt("0/0");
        var person = MovesAt("1/0.12");
        Assert.Equal(4, quick.Count);
        Assert.True(quick.Sum() > person.Sum(), $"{quick.Sum()} moves at the game's pace, {person.Sum()} at a person's");
    }

    [Fact]
    public void A_draft_content_folder_is_played_without_a_rebuild_in_workers_too_and_every_run_is_written()
    {
        // Level 1 as shipped but with one move: the draft's limit must be the one played.
        var shipped = File.ReadAllText(Path.Combine(Program.DefaultContent(), "Levels", "1.txt"));
        // The limit is changed in the level file and in the sheet alike, so that the two agree.
        // Level 2 keeps the shipped text.
        using var dir = new ContentDir().Level(1, shipped.Replace("LIMIT 0/20", "LIMIT 0/1")).Level(2, shipped)
            .Sheet(ContentDir.Row(1, limit: "0/1", stars: "900/1700/2500"), ContentDir.Row(2, stars: "900/1700/2500"));
        var runs = Path.Combine(dir.Path, "runs.csv");
        var table = Path.Combine(dir.Path, "table.csv");
        var error = new StringWriter();
        Assert.Equal(0, Program.Run(["playtest", "--content", dir.Path, "--runs", "2", "--jobs", "2", "--runs-csv", runs, "--csv", table],
            new StringWriter(), error));
        var rows = File.ReadAllLines(table);
        Assert.Equal(3, rows.Length);
        // Level 1, two runs, win rate 0: one move is not enough to win it.
        Assert.StartsWith("1,2,0,", rows[1]);
        Assert.Contains(",1,", rows[1]);
        var lines = File.ReadAllLines(runs);
        Assert.Equal("level,run,seed,end,lost_to,moves,limit,limit_left,score,stars,goal_left,game_seconds,problem", lines[0]);
        // A heading and two levels of two runs. The rows go by level and then run, whichever
        // worker finished first, so the last is level 2, run 1.
        Assert.Equal(5, lines.Length);
        // The columns after the seed say that the run was lost to the limit after 1 move of 1,
        // with 0 left. The seed comes from level, run and the tuning seed, which is used when no
        // other is asked for.
        Assert.StartsWith($"1,0,{Playtest.RunSeed(1, 0, Playtest.TuningSeed)},GameOver,limit,1,1,0,", lines[1]);
        Assert.StartsWith($"2,1,{Playtest.RunSeed(2, 1, Playtest.TuningSeed)},", lines[4]);
    }

    /// <summary>
    /// Each row is played against a folder with levels 1 and 2 only, which the messages count on.
    /// </summary>
    public static TheoryData<string[], string> Refused() => new()
    {
        { ["--levels", "1-3"], "--levels: 3 not in the content, which has 1-2." },
        { ["--jobs", "3"], "--jobs 3: a job plays a level at a time, and there are 2 levels to play." },
        { ["--jobs", "2", "--levels", "1-2", "--held-out", "--seed", "4"], "--held-out plays its own seeds: give it or --seed, not both." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_cannot_be_played_as_asked_is_refused_before_the_run(string[] options, string expected)
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Level(2, ContentDir.Good).Sheet(ContentDir.Row(1), ContentDir.Row(2));
        var error = new StringWriter();
        var output = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(["playtest", "--content", dir.Path, .. options], output, error));
        Assert.Equal(expected, error.ToString().Trim());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_content_folder_with_errors_is_refused_with_its_first_error()
    {
        // The content is checked before playing, and one error is enough to refuse it. The message
        // gives the file and line of the first and leaves the full list to check-levels.
        using var dir = new ContentDir().Level(1, ContentDir.Good.Replace("COLOR LIMIT 4", "COLOR LIMIT 9")).Sheet(ContentDir.Row(1));
        var error = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(["playtest", "--content", dir.Path], new StringWriter(), error));
        Assert.Contains($"--content '{dir.Path}': it has 1 errors (check-levels lists them), the first: {dir.LevelFile(1)}, line 4: error: COLOR LIMIT 9", error.ToString());
    }

    [Fact]
    public void The_held_out_seeds_are_played_and_the_page_says_so()
    {
        var page = Path.Combine(Directory.CreateTempSubdirectory("tartavel-playtest-").FullName, "h.md");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, Program.Run(["playtest", "--levels", "1", "--runs", "1", "--held-out", "--markdown", page], output, new StringWriter()));
            Assert.Contains($"on the held-out seeds (never used for tuning) (first seed {Playtest.HeldOutSeed})", output.ToString());
            // The space after the seed keeps a longer number that begins with the same digits from
            // passing.
            Assert.Contains($"--seed {Playtest.HeldOutSeed} ", File.ReadAllText(page));
            Assert.Contains("the held-out seeds", File.ReadAllText(page));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(page)!, true);
        }
    }
}

public sealed class PlaytestStopTests
{
    /// <summary>
    /// Lists the child processes of a process from Linux's /proc. The kernel lists a child under
    /// the thread that started it, so the threads are gone through one by one.
    /// </summary>
    private static List<int> Children(int pid)
    {
        var list = new List<int>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            var path = Path.Combine(task, "children");
            if (!File.Exists(path)) continue;
            foreach (var id in File.ReadAllText(path).Split(' ', StringSplitOptions.RemoveEmptyEntries)) list.Add(int.Parse(id));
        }
        return list;
    }

    /// <summary>
    /// Needs a real process, since the signal would otherwise end the test run itself.
    /// </summary>
    [Fact]
    public async Task Sigterm_stops_the_playtest_and_its_worker_threads_at_once()
    {
        // DOTNET_HOST_PATH names the dotnet that runs the tests, where it is set, so the tool
        // starts on the same one.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "playtest", "--levels", "1-2", "--runs", "1000", "--jobs", "2" }) start.ArgumentList.Add(a);
        using var tool = System.Diagnostics.Process.Start(start)!;
        // Both streams are read from the start: a pipe nobody empties fills up and would block the
        // tool.
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        // Two thousand runs take minutes: well before they end, the jobs play on threads of this one process.
        await Task.Delay(TimeSpan.FromSeconds(4));
        Assert.False(tool.HasExited, "the playtest ended before it was stopped");
        Assert.Empty(Children(tool.Id));

        // Process.Kill sends SIGKILL on Linux, which a program cannot catch, so the kill command
        // sends SIGTERM in its place.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", tool.Id.ToString()])) await kill.WaitForExitAsync();
        await tool.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
        // By convention, 128 plus the signal's number: SIGTERM is 15, so 143.
        Assert.Equal(143, tool.ExitCode);
        Assert.Contains("Stopped by SIGTERM.", await error);
        Assert.DoesNotContain("runs with", await output);
    }
}
