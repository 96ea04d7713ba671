using System.Collections.Concurrent;
using System.Diagnostics;
using Tartavel.Autoplay;
using Tartavel.Flow;

namespace Tartavel.Tools;

/// <summary>
/// What a playtest plays: the levels, the runs of each, the first seed and the strategy; the levels of
/// <see cref="Content"/> (a content folder, read by <see cref="PlaytestContent"/>) instead of the game's own when given.
/// </summary>
public sealed record PlaytestPlan(IReadOnlyList<int> Levels, int Runs, int Seed, Strategy Strategy, int Jobs, bool Boosts = false)
{
    public PlaytestContent? Content { get; init; }
    /// <summary>The time the player takes over each chain on a time level.</summary>
    public ChainPace Pace { get; init; } = ChainPace.Person;
}

/// <summary>
/// Plays every level of a plan with the auto-player. One game lives in a process at a time, so with
/// several jobs the levels are handed out one by one to worker processes of this same program, each
/// taking the next level when it is done with its last.
/// </summary>
public static class Playtest
{
    public const string WorkerCommand = "playtest-worker";
    public const string Done = "done";

    /// <summary>The first seed levels are tuned on.</summary>
    public const int TuningSeed = 1;
    /// <summary>
    /// The first seed of the held-out set, far from the tuning seeds of any level and run a playtest makes:
    /// what is reported is measured on games the tuning never saw.
    /// </summary>
    public const int HeldOutSeed = 500_000_001;

    /// <summary>The seed of run <paramref name="run"/> of a level, for its game and its player alike.</summary>
    public static int RunSeed(int level, int run, int seed) => unchecked(seed + run * 7919 + level * 104729);

    /// <summary>
    /// Run <paramref name="run"/> of a level: its game and its player are seeded from the plan's seed and the
    /// run; on a time level the player takes a person's time over each chain.
    /// </summary>
    public static RunResult PlayOne(int level, int run, int seed, Strategy strategy, bool boosts = false, PlaytestContent? content = null,
        ChainPace? pace = null)
    {
        var runSeed = RunSeed(level, run, seed);
        var clock = Stopwatch.StartNew();
        using var host = GameHost.Create(new GameHostOptions { Seed = runSeed, FastForward = true, ExtraResources = content?.Resources });
        var player = new AutoPlayer(host, strategy, runSeed) { UseBoosts = boosts, Pace = pace ?? ChainPace.Person };
        var result = player.PlayLevel(level);
        return RunResult.From(result, run, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Plays the plan, calling <paramref name="onRun"/> as each run ends (from any thread).</summary>
    public static List<RunResult> Play(PlaytestPlan plan, Action<RunResult> onRun)
    {
        var results = new ConcurrentBag<RunResult>();
        void Report(RunResult r)
        {
            results.Add(r);
            onRun(r);
        }

        if (plan.Jobs <= 1)
        {
            foreach (var level in plan.Levels)
                for (var run = 0; run < plan.Runs; run++) Report(PlayOne(level, run, plan.Seed, plan.Strategy, plan.Boosts, plan.Content, plan.Pace));
        }
        else
        {
            var queue = new ConcurrentQueue<int>(plan.Levels);
            var workers = Enumerable.Range(0, Math.Min(plan.Jobs, plan.Levels.Count))
                .Select(_ => Task.Run(() => Worker(plan, queue, Report))).ToArray();
            Task.WaitAll(workers);
        }
        return results.OrderBy(r => r.Level).ThenBy(r => r.Run).ToList();
    }

    /// <summary>One worker process: it is sent a level number a line and answers with a result line per run, then "done".</summary>
    private static void Worker(PlaytestPlan plan, ConcurrentQueue<int> queue, Action<RunResult> report)
    {
        var start = WorkerStart(plan);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The playtest worker did not start.");
        Workers[process.Id] = process;
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            while (queue.TryDequeue(out var level))
            {
                process.StandardInput.WriteLine(level);
                process.StandardInput.Flush();
                while (true)
                {
                    var line = process.StandardOutput.ReadLine()
                               ?? throw new InvalidOperationException($"The playtest worker stopped while playing level {level}: {errors.Result}");
                    if (line == Done) break;
                    if (RunResult.TryParse(line, out var result)) report(result);
                }
            }
        }
        finally
        {
            process.StandardInput.Close();
            process.WaitForExit();
            Workers.TryRemove(process.Id, out _);
        }
    }

    /// <summary>The worker processes running now, so that a stop ends them all at once.</summary>
    private static readonly ConcurrentDictionary<int, Process> Workers = new();

    /// <summary>Ends every worker process at once, for Ctrl-C or SIGTERM.</summary>
    public static void StopWorkers()
    {
        foreach (var (_, process) in Workers)
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Gone already.
            }
        }
    }

    /// <summary>This same program, started again as a worker; arguments are passed as a list, never through a shell.</summary>
    private static ProcessStartInfo WorkerStart(PlaytestPlan plan)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the program is its assembly.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Playtest).Assembly.Location);
        foreach (var a in new[] { WorkerCommand, "--runs", plan.Runs.ToString(), "--seed", plan.Seed.ToString(), "--strategy", plan.Strategy.Name() })
            start.ArgumentList.Add(a);
        if (plan.Boosts) start.ArgumentList.Add("--boosts");
        start.ArgumentList.Add("--pace");
        start.ArgumentList.Add(plan.Pace.ToText());
        if (plan.Content != null)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(plan.Content.Folder);
        }
        return start;
    }

    /// <summary>The worker's side: levels from standard input, results to standard output.</summary>
    public static int RunWorker(int runs, int seed, Strategy strategy, TextReader input, TextWriter output, bool boosts = false,
        PlaytestContent? content = null, ChainPace? pace = null)
    {
        while (input.ReadLine() is { } line)
        {
            if (!int.TryParse(line, out var level)) continue;
            for (var run = 0; run < runs; run++)
            {
                output.WriteLine(PlayOne(level, run, seed, strategy, boosts, content, pace).ToLine());
                output.Flush();
            }
            output.WriteLine(Done);
            output.Flush();
        }
        return 0;
    }
}
