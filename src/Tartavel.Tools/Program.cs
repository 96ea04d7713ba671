/*
 * Builds the command line for checking, playtesting, tuning and soaking levels, and turns each
 * outcome into an exit code. Main hooks the stop signals and hands over to Run, which builds the
 * commands, parses the arguments and invokes the chosen action only when parsing left no errors.
 * Option parsers and validators refuse bad values during parsing; the actions then check what
 * depends on several options or on the content, before any game is played. Results go to the
 * output writer, while refusals, problems and the playtest's progress go to the error writer.
 */
using System.CommandLine;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Diagnostics;
using Spectre.Console;
using Tartavel.Autoplay;
using Tartavel.Flow;
using Tartavel.Level;

namespace Tartavel.Tools;

/// <summary>The level author's tools: check-levels and playtest.</summary>
public static class Program
{
    /// <summary>
    /// The exit code when a command did its work but the outcome is bad: errors in the content, a
    /// level with a problem, an output file not written, a tuned level out of its band, or a soak
    /// that did not hold.
    /// </summary>
    public const int Failed = 1;
    /// <summary>
    /// The exit code when the request itself is refused, kept apart from Failed so that a script
    /// can tell a mistyped command from a bad result.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// Keeps both signal registrations until Run has returned, since disposing one ends its
    /// handling, and passes Run's exit code to the shell.
    /// </summary>
    public static int Main(string[] args)
    {
        // Ctrl-C or SIGTERM ends the playtest and its worker threads at once, not after their level.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// Exits with 128 plus the signal's number, as shells report it: 128 + 2 = 130 for SIGINT and
    /// 128 + 15 = 143 for SIGTERM. Environment.Exit takes the whole process down, so no worker has
    /// to be asked to stop.
    /// </summary>
    private static void Stop(PosixSignalContext context)
    {
        Console.Error.WriteLine($"Stopped by {context.Signal}.");
        Environment.Exit(context.Signal == PosixSignal.SIGINT ? 130 : 143);
    }

    /// <summary>
    /// Takes its writers as parameters, so a caller can capture all that the commands print. A
    /// writer other than Console.Out also changes the playtest table, which then keeps its full
    /// width (see TerminalWidth).
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Tartavel level tools.");
        root.Subcommands.Add(CheckLevelsCommand(output, error));
        root.Subcommands.Add(PlaytestCommand(output, error));
        root.Subcommands.Add(TuneCommand(output, error));
        root.Subcommands.Add(SoakCommand(output, error));
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // An error on the root means that no subcommand was recognised, so the parser's own
            // messages give way to one line that lists the choices. Errors within a subcommand are
            // printed as they are, one a line.
            if (parse.CommandResult.Command == root)
            {
                var names = root.Subcommands.Where(c => !c.Hidden).Select(c => c.Name).ToList();
                // Joins the last name with "and", as in "check-levels, playtest, tune and soak";
                // names[^1] needs at least one visible command.
                var commands = string.Join(", ", names[..^1]) + " and " + names[^1];
                var first = parse.UnmatchedTokens.FirstOrDefault();
                error.WriteLine(first == null ? $"No command given: the commands are {commands} (--help tells more)."
                    : $"'{first}' is not a command: the commands are {commands} (--help tells more).");
                return UsageError;
            }
            foreach (var e in parse.Errors) error.WriteLine(e.Message);
            return UsageError;
        }
        // The writers are handed on here so that text the library prints itself, such as help,
        // goes to the same place as the commands' output.
        return parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The game's content folder when run from the repository, else the current folder.</summary>
    public static string DefaultContent()
    {
        // Climbs from the current folder to the root of the drive, whose Parent is null and ends
        // the loop. Started in src/Tartavel.Tools, it finds the content on its third step, at the
        // folder that holds src.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "src", "Tartavel", "content");
            if (Directory.Exists(content)) return content;
        }
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Prints the findings and a summary line for one folder. Warnings alone leave the exit code at
    /// 0; --strict is passed to the checker, which decides the severity, so the counts here need no
    /// case of their own.
    /// </summary>
    private static Command CheckLevelsCommand(TextWriter output, TextWriter error)
    {
        var dir = new Argument<string?>("DIR")
        {
            Description = "Folder with Levels/<n>.txt and level.txt (default: the game's content folder).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var strict = new Option<bool>("--strict") { Description = "Count warnings about levels that cannot be won as errors (exit 1)." };
        var content = ContentOption("The folder to check, as DIR.");
        var command = new Command("check-levels", "Check every level file, sheet row and teaching page; exit 1 on any error.") { dir, strict, content };
        command.SetAction(r =>
        {
            // DIR and --content name the same thing; with both given, one would be silently
            // ignored by the fallback chain below.
            if (r.GetValue(dir) != null && r.GetValue(content) != null)
            {
                error.WriteLine("Give the folder as DIR or as --content DIR, not both.");
                return UsageError;
            }
            var folder = r.GetValue(dir) ?? r.GetValue(content) ?? DefaultContent();
            var check = LevelChecker.CheckFolder(folder, r.GetValue(strict));
            foreach (var f in check.Findings) output.WriteLine(f.ToString());
            var errors = check.Errors;
            // Whatever is not an error counts as a warning: 7 findings with 2 errors are reported
            // as 5 warnings.
            var warnings = check.Findings.Count - errors;
            output.WriteLine($"{check.Levels.Count} level files in {folder}: {errors} errors, {warnings} warnings.");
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
                // A leading sign is allowed so that "-3" parses and gets the "1 or more" message
                // below. "abc", "1.5" and 3000000000, which overflows an int, fail here and get
                // the message that names the full range.
                if (!int.TryParse(token, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                        CultureInfo.InvariantCulture, out var value))
                {
                    r.AddError($"{name} '{token}' is not a whole number from 1 to {int.MaxValue}.");
                    // The value returned beside an error only satisfies the signature: AddError
                    // fills parse.Errors, and Run then returns before an action can read it.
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
            // This runs while the arguments are parsed, so a bad path costs a moment instead of a
            // whole playtest. A null path means that no file was asked for.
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
                // TryParse decides which names count, and the error lists Strategies.Names, the
                // same list the help text shows.
                if (Strategies.TryParse(token, out var s)) return s;
                r.AddError($"--strategy '{token}' is not one of {string.Join(", ", Strategies.Names)}.");
                return default;
            },
        };
    }

    private static Option<bool> BoostsOption() =>
        new("--boosts") { Description = "Let the player use boosts from the starting stock when the goal is in reach." };

    /// <summary>The time the auto-player takes over each chain on a time level.</summary>
    private static Option<ChainPace> PaceOption() => new("--pace")
    {
        Description = $"Seconds to find each chain and to draw each piece after the first, on time levels (default {ChainPace.Person.ToText()}, "
            + "an estimate of a casual player; 0/0 plays at the game's own pace).",
        HelpName = "FIND/PIECE",
        DefaultValueFactory = _ => ChainPace.Person,
        CustomParser = r =>
        {
            var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Pace is read from one token that holds both times, so the error gives the text of
            // the default pace as a pattern to copy.
            if (ChainPace.TryParse(token, out var pace)) return pace;
            r.AddError($"--pace '{token}' is not seconds to find a chain and seconds a piece, such as {ChainPace.Person.ToText()}.");
            return ChainPace.Person;
        },
    };

    /// <summary>A content folder to read levels from instead of the game's own.</summary>
    private static Option<string?> ContentOption(string description) => new("--content") { Description = description, HelpName = "DIR" };

    // No default value object: an absent option means every level of the content.
    private static Option<IReadOnlyList<int>?> LevelsOption(string description) => new("--levels")
    {
        Description = description,
        CustomParser = r =>
        {
            var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Parse returns null only with a problem, which is put after the option's name. The
            // empty list returned in that case is not the same as the null of an absent option,
            // which the commands replace with their default levels.
            var list = LevelRange.Parse(token, out var problem);
            if (list == null) r.AddError($"--levels '{token}': {problem}");
            return list ?? [];
        },
    };

    /// <summary>
    /// The action settles the whole plan first (seed, content, levels, jobs), then plays it, prints
    /// the table and last writes the files. A refusal therefore comes before the long part and
    /// leaves no output behind.
    /// </summary>
    private static Command PlaytestCommand(TextWriter output, TextWriter error)
    {
        var levels = LevelsOption("Levels to play, such as 1-60 or 1-10,15 (default every level of the content).");
        var runs = Positive("--runs", "Runs of each level (default 10).", 10);
        // Nullable, so that a typed "--seed 1" differs from no seed at all, which the check
        // against --held-out needs. As an example of the formula, run 2 of level 3 from seed 1
        // plays seed 1 + 15838 + 314187 = 330026.
        var seed = new Option<int?>("--seed")
        {
            Description = $"First seed S (default {Playtest.TuningSeed}, the tuning seeds). Run i of level L plays the game and the "
                + "player from seed S + 7919 × i + 104729 × L, so a run replays exactly.",
        };
        var heldOut = new Option<bool>("--held-out")
        {
            Description = $"Play the held-out seeds (S = {Playtest.HeldOutSeed}), which tuning never uses: for the figures a designer reports.",
        };
        var strategy = StrategyOption();
        var jobs = Positive("--jobs", $"Games played at the same time, each on a thread of its own (default 1, at most one a level; this machine has {Environment.ProcessorCount} cores).", 1);
        var content = ContentOption("Play the levels of DIR (Levels/<n>.txt, level.txt, tutorial.txt) instead of the game's own: a draft needs no rebuild.");
        var csv = OutputOption("--csv", "Also write the table to FILE as CSV.", "FILE");
        var runsCsv = OutputOption("--runs-csv", "Also write every run, one a line, to FILE as CSV.", "FILE");
        var chart = OutputOption("--chart", "Draw the difficulty curve, with 95 % intervals, into FILE.png.", "FILE.png");
        var boosts = BoostsOption();
        var markdown = OutputOption("--markdown", "Also write the table, with a summary by bands of ten levels, as a Markdown page.", "FILE.md");
        // Added to the validator that OutputOption already set, so a chart path has to pass both:
        // it must be writable and end in .png, in upper or lower case.
        chart.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (path != null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--chart '{path}': the file name must end in .png.");
        });

        var pace = PaceOption();
        var command = new Command("playtest",
            "Play levels with the auto-player and print how they went. Time levels are played at a person's pace (--pace).")
        {
            levels, runs, seed, heldOut, strategy, boosts, pace, jobs, content, csv, runsCsv, chart, markdown,
        };
        command.SetAction(r =>
        {
            if (r.GetValue(heldOut) && r.GetValue(seed) != null)
            {
                error.WriteLine("--held-out plays its own seeds: give it or --seed, not both.");
                return UsageError;
            }
            PlaytestContent? folder = null;
            // folder is null both when --content is absent and when loading failed. Only the
            // second is an error, so Load is called, and its result tested, only when a folder was
            // named.
            if (r.GetValue(content) is { } dir && (folder = PlaytestContent.Load(dir, out var problem)) == null)
            {
                error.WriteLine($"--content '{dir}': {problem}");
                return UsageError;
            }
            // Levels come from the loaded folder or from the game's own resources, and an absent
            // --levels means all of them.
            var available = folder?.Levels ?? PackedLevels();
            var chosen = r.GetValue(levels) ?? available;
            // With levels 1 to 3 available, --levels 2-5 leaves 4 and 5 here and is refused as
            // "4-5 not in the content, which has 1-3", rather than playing the part that exists.
            var missing = chosen.Where(n => !available.Contains(n)).ToList();
            if (missing.Count > 0)
            {
                error.WriteLine($"--levels: {LevelRange.Format(missing)} not in the content, which has {LevelRange.Format(available)}.");
                return UsageError;
            }
            var jobCount = r.GetValue(jobs);
            // Too many jobs are refused, not cut down in silence: --jobs 4 with --levels 1-3 stops
            // here. Content without levels stops here too, since even one job is more than zero
            // levels.
            if (JobsProblem(jobCount, chosen.Count) is { } tooMany)
            {
                error.WriteLine($"--jobs {jobCount}: {tooMany}");
                return UsageError;
            }
            // The held-out seed comes first, then a typed seed, then the tuning seed; the check
            // above has already ruled out the first two together.
            var firstSeed = r.GetValue(heldOut) ? Playtest.HeldOutSeed : r.GetValue(seed) ?? Playtest.TuningSeed;
            var plan = new PlaytestPlan(chosen, r.GetValue(runs), firstSeed, r.GetValue(strategy), jobCount, r.GetValue(boosts)) { Content = folder, Pace = r.GetValue(pace) };
            var clock = Stopwatch.StartNew();
            var results = PlayWithProgress(plan, error);
            var rows = PlaytestReport.Summarise(results);
            var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
            // Null means there is no terminal to fit. Table then gets int.MaxValue and drops no
            // column, and the console profile is widened to match, because the library would
            // otherwise wrap the rows to its own idea of the width.
            var width = TerminalWidth(output);
            // Written to a file or a pipe, the table keeps all its columns on one line each.
            console.Profile.Width = width ?? 1000;
            console.Write(PlaytestReport.Table(rows, results, width ?? int.MaxValue));
            console.WriteLine($"{plan.Levels.Count} levels × {plan.Runs} runs with {plan.Jobs} jobs in {clock.Elapsed.TotalSeconds:0.0} s, "
                + $"on {PlaytestReport.SeedSet(plan.Seed)} (first seed {plan.Seed}).");
            // Problems go to the error writer, so a table sent to a file stays clean of them; they
            // still turn the exit code into Failed below.
            foreach (var s in rows.Where(s => s.Problem != null)) error.WriteLine($"level {s.Level}: {s.Problem}");
            // Joined with & and not &&, so that a file that cannot be written does not keep the
            // later ones from being tried. With && a failed CSV would also cost the chart and the
            // Markdown page.
            var written = Write(r.GetValue(csv), path => File.WriteAllText(path, PlaytestReport.Csv(rows)), error)
                & Write(r.GetValue(runsCsv), path => File.WriteAllText(path, PlaytestReport.RunsCsv(results, plan.Seed)), error)
                & Write(r.GetValue(chart), path => PlaytestReport.Chart(rows, plan.Strategy.Name(), path), error)
                & Write(r.GetValue(markdown), path => File.WriteAllText(path, PlaytestReport.Markdown(rows, plan)), error);
            return rows.Any(s => s.Problem != null) || !written ? Failed : 0;
        });
        return command;
    }

    /// <summary>Where tune writes when not told: a copy beside the current folder, never the game's own content.</summary>
    public const string DefaultTuneFolder = "tuned-content";

    /// <summary>
    /// Works on a folder that is either a copy of the source or, when --out names the source, the
    /// source itself. The source is checked before the copy, and the targets are read after it,
    /// from the folder being tuned.
    /// </summary>
    private static Command TuneCommand(TextWriter output, TextWriter error)
    {
        var levels = LevelsOption("Levels to tune, such as 41-60 (default every level with a target).");
        var runs = Positive("--runs", "Greedy runs per measurement, on the tuning seeds and then on the held-out seeds (default 300).", 300);
        // Half the processors, but at least one: 8 give 4 jobs, while 1 / 2 rounds down to 0 and
        // is raised to 1. Positive does not check its own default, so the floor has to be set
        // here.
        var jobs = Positive("--jobs", $"Games played at the same time, each on a thread of its own (default {Math.Max(1, Environment.ProcessorCount / 2)}).",
            Math.Max(1, Environment.ProcessorCount / 2));
        var rounds = Positive("--rounds", "Measurements per level at most before it keeps its last candidate (default 12).", 12);
        var content = ContentOption("The levels to start from (default the game's content folder).");
        var into = new Option<string?>("--out")
        {
            Description = $"The content folder to write the tuned levels into (default ./{DefaultTuneFolder}, a copy of the source; "
                + "name the source itself to tune it in place).",
            HelpName = "DIR",
        };
        var command = new Command("tune",
            $"Adjust each level's limit (then its colour weights) until greedy play wins it within {Tuner.TuningSlack} points of its target "
            + $"(targets.txt) on the tuning seeds, set stars two and three from the scores of winning runs, and measure the result on the "
            + $"held-out seeds: exit 1 when a level is more than {LevelTargets.Band} points from its target there.")
        {
            levels, runs, jobs, rounds, content, into,
        };
        command.SetAction(r =>
        {
            // Both paths are made absolute so that the comparison below sees "content" and
            // "./content" as one folder and tunes it in place instead of copying it onto itself.
            var source = Path.GetFullPath(r.GetValue(content) ?? DefaultContent());
            var folder = Path.GetFullPath(r.GetValue(into) ?? DefaultTuneFolder);
            // Loaded only for its check; the result is dropped. Content with errors is turned away
            // before anything is copied or tuned.
            if (PlaytestContent.Load(source, out var problem) == null)
            {
                error.WriteLine($"--content '{source}': {problem}");
                return UsageError;
            }
            if (folder != source)
            {
                // Guards a folder of unrelated files against being written into. A missing folder,
                // an empty one, or one that holds the level sheet, such as the result of an
                // earlier tune, is let through.
                if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any()
                    && !File.Exists(Path.Combine(folder, LevelChecker.SheetFile)))
                {
                    error.WriteLine($"--out '{folder}': the folder holds files and is not a content folder; name a new or empty one.");
                    return UsageError;
                }
                Tuner.Copy(source, folder);
            }
            // Read from the working folder, not the source, so this has to follow the copy.
            // Without a targets file Parse is given null.
            var targets = LevelTargets.Parse(File.Exists(Path.Combine(folder, LevelTargets.FileName))
                ? File.ReadAllText(Path.Combine(folder, LevelTargets.FileName)) : null);
            var chosen = r.GetValue(levels) ?? targets.Keys.ToList();
            var missing = chosen.Where(n => !targets.ContainsKey(n)).ToList();
            // An empty choice is refused as well, since it would otherwise tune nothing and exit
            // with 0.
            if (chosen.Count == 0 || missing.Count > 0)
            {
                error.WriteLine(chosen.Count == 0 ? $"No level has a target in {LevelTargets.FileName}."
                    : $"--levels: {LevelRange.Format(missing)} without a target in {Path.Combine(folder, LevelTargets.FileName)}.");
                return UsageError;
            }
            var tuned = Tuner.Run(new TunePlan(chosen, folder, r.GetValue(runs), r.GetValue(jobs), r.GetValue(rounds)), error);
            // The headings and the row below are matched by position alone, nine fields parted by
            // tabs, so a column has to be added or moved in both.
            output.WriteLine("level\ttarget\tlimit\tweights\tstars\ttuning\theld-out (95 % interval)\t3★ of wins\tin band");
            foreach (var t in tuned)
            {
                // The held-out rate and its interval are fractions and are scaled by 100 in the
                // row, so 0.62 prints as 62%; TuningRate is printed unscaled, as it is already in
                // percent.
                var (low, high) = t.HeldOut.Interval;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{t.Level}\t{t.Target}\t{t.OldLimit}→{t.Limit}\t{t.Weights}\t{t.Stars}\t{t.TuningRate:0}%\t{t.HeldOut.Value * 100:0}% ({low * 100:0}–{high * 100:0})\t{t.ThreeStarsOfWins * 100:0}%\t{(t.InBand ? "yes" : "NO")}"));
            }
            // One level outside its band on the held-out seeds is enough for exit code 1, even
            // though the tuned files stay in the folder.
            var off = tuned.Count(t => !t.InBand);
            output.WriteLine($"{tuned.Count} levels tuned into {folder}: {tuned.Count - off} within {LevelTargets.Band} points of their target on the held-out seeds, {off} not.");
            return off > 0 ? Failed : 0;
        });
        return command;
    }

    /// <summary>
    /// Plays a single game for a stretch of real time rather than a number of runs. It has no
    /// --content option: without --levels it takes the levels built into the game.
    /// </summary>
    private static Command SoakCommand(TextWriter output, TextWriter error)
    {
        var minutes = Positive("--minutes", "Real time to play for (default 10).", 10);
        var seed = new Option<int>("--seed") { Description = "Seed of the game and its player (default 1).", DefaultValueFactory = _ => 1 };
        var levels = LevelsOption("Levels played in turn, lowest first, such as 1-60 or 1,21-24 (default every level of the game).");
        var command = new Command("soak", "Play one long game, levels back to back with boosts, and check that no board stays blocked and memory stays bounded.")
        {
            minutes, seed, levels,
        };
        command.SetAction(r =>
        {
            var plan = new SoakPlan(TimeSpan.FromMinutes(r.GetValue(minutes)), r.GetValue(seed), r.GetValue(levels) ?? PackedLevels());
            // Soak.Run is given output.WriteLine for the lines it reports itself; the two summary
            // lines and the problems follow once it has returned.
            var report = Soak.Run(plan, output.WriteLine);
            // Game time is turned from seconds into hours, so 5400 s prints as 1.5 h, beside the
            // real time in seconds.
            output.WriteLine($"{report.Levels} levels, {report.Moves} moves, {report.Wins} won, {report.BoostsUsed} boosts, " +
                             $"{report.LostMidBoost} time levels lost mid-boost, in {report.RealSeconds:0} s ({report.GameSeconds / 3600:0.0} h of game time).");
            output.WriteLine($"Managed memory {report.ManagedStartMb:0.0} MB after the first level, {report.ManagedEndMb:0.0} MB at the end " +
                             $"(peak {report.ManagedPeakMb:0.0} MB); resident {report.ResidentStartMb:0} MB, then {report.ResidentEndMb:0} MB.");
            foreach (var p in report.Problems) error.WriteLine(p);
            // The report's own verdict sets the exit code, not the number of problems printed
            // above.
            return report.Held ? 0 : Failed;
        });
        return command;
    }

    /// <summary>Why a number of jobs cannot be honoured: a job plays a level at a time, so no more than the levels.</summary>
    public static string? JobsProblem(int jobs, int levels) =>
        jobs > levels ? $"a job plays a level at a time, and there are {levels} levels to play." : null;

    /// <summary>The levels built into the game: 1 up to the first number without a level file, as the map counts them.</summary>
    private static List<int> PackedLevels()
    {
        // The host is kept until the method returns, so it is alive while the loop below reads
        // Engine.Resources.
        using var host = GameHost.Create(new GameHostOptions());
        // n is the last level found, so the loop asks for n + 1. With files 1, 2 and 4 it stops at
        // n = 2 and returns 1 and 2; without a file 1 the list is empty.
        var n = 0;
        while (Engine.Resources.LoadText(LevelText.LevelPath(n + 1)) != null) n++;
        return Enumerable.Range(1, n).ToList();
    }

    /// <summary>
    /// Plays the plan with its progress on standard error: runs done, time spent and time left. Standard
    /// output keeps the table alone, for a file or a pipe.
    /// </summary>
    private static List<RunResult> PlayWithProgress(PlaytestPlan plan, TextWriter error)
    {
        // Built on the error writer, unlike the console that prints the table. AutoClear removes
        // the bar when the plan is done.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(error) });
        List<RunResult> results = [];
        console.Progress().AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                // The bar's full length is the number of games: 60 levels with 10 runs make 600
                // steps, one for each call of the callback below.
                var task = ctx.AddTask($"{plan.Strategy.Name()}: {plan.Levels.Count} levels × {plan.Runs} runs", maxValue: plan.Levels.Count * plan.Runs);
                // The list is carried out of the lambda through the captured variable, which is
                // set by the time Start returns. With several jobs the callback runs on the worker
                // threads.
                results = Playtest.Play(plan, _ => task.Increment(1));
            });
        return results;
    }

    /// <summary>The terminal's width when <paramref name="output"/> is the console on a terminal; null for a file or a pipe.</summary>
    private static int? TerminalWidth(TextWriter output)
    {
        // Compares the writer object itself, so a writer passed to Run by a caller counts as a
        // file even while the process has a terminal.
        if (output != Console.Out || Console.IsOutputRedirected) return null;
        try
        {
            // A width of zero says nothing about the space there is; null keeps all columns, where
            // 0 would make the table drop every one that can give way.
            return Console.WindowWidth > 0 ? Console.WindowWidth : null;
        }
        catch (IOException)
        {
            // The width cannot be read without a real console; the table is then laid out as for a
            // file instead of ending the command after all games were played.
            return null;
        }
    }

    /// <summary>Writes one output file; a failure the check before the run could not foresee (a full disk) is told plainly.</summary>
    private static bool Write(string? path, Action<string> write, TextWriter error)
    {
        // A file that was not asked for counts as written, so it does not turn the combined result
        // in the playtest into a failure.
        if (path == null) return true;
        try
        {
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only input/output and access errors are turned into a message and false; another
            // exception passes through, as it would not be about the file.
            error.WriteLine($"'{path}' could not be written: {e.Message}");
            return false;
        }
    }
}
