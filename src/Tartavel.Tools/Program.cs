using System.CommandLine;
using System.Globalization;
using System.Diagnostics;
using Spectre.Console;
using Tartavel.Autoplay;
using Tartavel.Level;

namespace Tartavel.Tools;

/// <summary>The level author's tools: check-levels and playtest.</summary>
public static class Program
{
    public const int Failed = 1;
    public const int UsageError = 2;
    private const int TableWidth = 110;
    private static readonly IReadOnlyList<int> AllLevels = Enumerable.Range(1, 60).ToList();

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Tartavel level tools.");
        root.Subcommands.Add(CheckLevelsCommand(output));
        root.Subcommands.Add(PlaytestCommand(output, error));
        root.Subcommands.Add(WorkerCommand(output));
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            if (parse.CommandResult.Command == root)
            {
                var commands = string.Join(" and ", root.Subcommands.Where(c => !c.Hidden).Select(c => c.Name));
                var first = parse.UnmatchedTokens.FirstOrDefault();
                error.WriteLine(first == null ? $"No command given: the commands are {commands} (--help tells more)."
                    : $"'{first}' is not a command: the commands are {commands} (--help tells more).");
                return UsageError;
            }
            foreach (var e in parse.Errors) error.WriteLine(e.Message);
            return UsageError;
        }
        return parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The game's content folder when run from the repository, else the current folder.</summary>
    public static string DefaultContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "src", "Tartavel", "content");
            if (Directory.Exists(content)) return content;
        }
        return Directory.GetCurrentDirectory();
    }

    private static Command CheckLevelsCommand(TextWriter output)
    {
        var dir = new Argument<string?>("DIR")
        {
            Description = "Folder with Levels/<n>.txt and level.txt (default: the game's content folder).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var strict = new Option<bool>("--strict") { Description = "Count warnings about levels that cannot be won as errors (exit 1)." };
        var command = new Command("check-levels", "Check every level file, sheet row and teaching page; exit 1 on any error.") { dir, strict };
        command.SetAction(r =>
        {
            var folder = r.GetValue(dir) ?? DefaultContent();
            var (findings, levels) = LevelChecker.CheckFolder(folder, r.GetValue(strict));
            foreach (var f in findings) output.WriteLine(f.ToString());
            var errors = findings.Count(f => f.Severity == Severity.Error);
            var warnings = findings.Count - errors;
            output.WriteLine($"{levels} level files in {folder}: {errors} errors, {warnings} warnings.");
            return errors > 0 ? Failed : 0;
        });
        return command;
    }

    /// <summary>A whole number of at least one; anything else is a usage error naming what was typed.</summary>
    private static Option<int> Positive(string name, string description, int fallback)
    {
        return new Option<int>(name)
        {
            Description = description,
            DefaultValueFactory = _ => fallback,
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (!int.TryParse(token, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                        CultureInfo.InvariantCulture, out var value))
                {
                    r.AddError($"{name} '{token}' is not a whole number from 1 to {int.MaxValue}.");
                    return fallback;
                }
                if (value < 1) r.AddError($"{name} must be 1 or more.");
                return value;
            },
        };
    }

    /// <summary>An output file, refused before the run when it could not be written after it.</summary>
    private static Option<string?> OutputOption(string name, string description, string helpName)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (path != null && ContentFile.WriteProblem(path) is { } problem) r.AddError($"{name} '{path}': {problem}");
        });
        return option;
    }

    private static Option<Strategy> StrategyOption()
    {
        return new Option<Strategy>("--strategy")
        {
            Description = "How the auto-player picks chains: " + string.Join(", ", Strategies.Names) + " (default greedy).",
            DefaultValueFactory = _ => Strategy.Greedy,
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (Strategies.TryParse(token, out var s)) return s;
                r.AddError($"--strategy '{token}' is not one of {string.Join(", ", Strategies.Names)}.");
                return default;
            },
        };
    }

    private static Option<bool> BoostsOption() =>
        new("--boosts") { Description = "Let the player use boosts from the starting stock when the goal is in reach." };

    private static Command PlaytestCommand(TextWriter output, TextWriter error)
    {
        // No default value object: help would print the sixty numbers; an absent option means all levels.
        var levels = new Option<IReadOnlyList<int>?>("--levels")
        {
            Description = "Levels to play, such as 1-60 or 1-10,15 (default 1-60).",
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                var list = LevelRange.Parse(token, out var problem);
                if (list == null) r.AddError($"--levels '{token}': {problem}");
                return list ?? [];
            },
        };
        var runs = Positive("--runs", "Runs of each level (default 10).", 10);
        var seed = new Option<int>("--seed") { Description = "First seed; run i of a level plays from seed + i (default 1).", DefaultValueFactory = _ => 1 };
        var strategy = StrategyOption();
        var jobs = Positive("--jobs", "Runs played at the same time, each on a thread of its own (default 1).", 1);
        var csv = OutputOption("--csv", "Also write the table to FILE as CSV.", "FILE");
        var chart = OutputOption("--chart", "Draw the difficulty curve into FILE.png.", "FILE.png");
        var boosts = BoostsOption();
        var markdown = OutputOption("--markdown", "Also write the table, with a summary by bands of ten levels, as a Markdown page.", "FILE.md");
        chart.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (path != null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--chart '{path}': the file name must end in .png.");
        });

        var command = new Command("playtest", "Play levels with the auto-player and print how they went.")
        {
            levels, runs, seed, strategy, boosts, jobs, csv, chart, markdown,
        };
        command.SetAction(r =>
        {
            var plan = new PlaytestPlan(r.GetValue(levels) ?? AllLevels, r.GetValue(runs), r.GetValue(seed), r.GetValue(strategy), r.GetValue(jobs), r.GetValue(boosts));
            var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
            // Written to a file or a pipe, the table gets room for all its columns.
            console.Profile.Width = Math.Max(console.Profile.Width, TableWidth);
            var clock = Stopwatch.StartNew();
            List<RunResult> results = [];
            console.Progress().AutoClear(true).Start(ctx =>
            {
                var task = ctx.AddTask($"{plan.Strategy.Name()}: {plan.Levels.Count} levels × {plan.Runs} runs", maxValue: plan.Levels.Count * plan.Runs);
                results = Playtest.Play(plan, _ => task.Increment(1));
            });
            var rows = PlaytestReport.Summarise(results);
            console.Write(PlaytestReport.Table(rows, results));
            console.WriteLine($"{plan.Levels.Count} levels × {plan.Runs} runs with {plan.Jobs} jobs in {clock.Elapsed.TotalSeconds:0.0} s.");
            foreach (var s in rows.Where(s => s.Problem != null)) error.WriteLine($"level {s.Level}: {s.Problem}");
            var written = Write(r.GetValue(csv), path => File.WriteAllText(path, PlaytestReport.Csv(rows)), error)
                & Write(r.GetValue(chart), path => PlaytestReport.Chart(rows, plan.Strategy.Name(), path), error)
                & Write(r.GetValue(markdown), path => File.WriteAllText(path, PlaytestReport.Markdown(rows, plan)), error);
            return rows.Any(s => s.Problem != null) || !written ? Failed : 0;
        });
        return command;
    }

    /// <summary>Writes one output file; a failure the check before the run could not foresee (a full disk) is told plainly.</summary>
    private static bool Write(string? path, Action<string> write, TextWriter error)
    {
        if (path == null) return true;
        try
        {
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"'{path}' could not be written: {e.Message}");
            return false;
        }
    }

    private static Command WorkerCommand(TextWriter output)
    {
        var runs = Positive("--runs", "Runs of each level.", 1);
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };
        var strategy = StrategyOption();
        var boosts = BoostsOption();
        var command = new Command(Playtest.WorkerCommand, "A playtest worker: level numbers in, result lines out.") { runs, seed, strategy, boosts };
        command.Hidden = true;
        command.SetAction(r => Playtest.RunWorker(r.GetValue(runs), r.GetValue(seed), r.GetValue(strategy), Console.In, output, r.GetValue(boosts)));
        return command;
    }
}
