using System.Collections.Concurrent;
using System.Diagnostics;
using Tartavel.Autoplay;
using Tartavel.Flow;

namespace Tartavel.Tools;

/// <summary>What a playtest plays: the levels, the runs of each, the first seed and the strategy.</summary>
public sealed record PlaytestPlan(IReadOnlyList<int> Levels, int Runs, int Seed, Strategy Strategy, int Jobs, bool Boosts = false);

/// <summary>
/// Plays every level of a plan with the auto-player. Each game lives on its own thread, so with several
/// jobs that many threads of this one warmed process take the plan's runs one by one, each the next run
/// left when it is done with its last; a run's result depends only on its level, its number and the seed.
/// </summary>
public static class Playtest
{
    public const string WorkerCommand = "playtest-worker";
    public const string Done = "done";

    /// <summary>Run <paramref name="run"/> of a level: its game and its player are seeded from the plan's seed and the run.</summary>
    public static RunResult PlayOne(int level, int run, int seed, Strategy strategy, bool boosts = false)
    {
        var runSeed = unchecked(seed + run * 7919 + level * 104729);
        var clock = Stopwatch.StartNew();
        using var host = GameHost.Create(new GameHostOptions { Seed = runSeed, FastForward = true });
        var player = new AutoPlayer(host, strategy, runSeed) { UseBoosts = boosts };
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
                for (var run = 0; run < plan.Runs; run++) Report(PlayOne(level, run, plan.Seed, plan.Strategy, plan.Boosts));
        }
        else
        {
            var runs = new ConcurrentQueue<(int Level, int Run)>(
                plan.Levels.SelectMany(level => Enumerable.Range(0, plan.Runs).Select(run => (level, run))));
            var failures = new ConcurrentQueue<Exception>();
            var threads = Enumerable.Range(0, Math.Min(plan.Jobs, runs.Count)).Select(_ => new Thread(() =>
            {
                try
                {
                    while (runs.TryDequeue(out var r)) Report(PlayOne(r.Level, r.Run, plan.Seed, plan.Strategy, plan.Boosts));
                }
                catch (Exception e)
                {
                    failures.Enqueue(e);
                    runs.Clear();
                }
            })).ToArray();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            if (!failures.IsEmpty) throw new AggregateException(failures);
        }
        return results.OrderBy(r => r.Level).ThenBy(r => r.Run).ToList();
    }

    /// <summary>A worker for another program: levels from standard input, results to standard output.</summary>
    public static int RunWorker(int runs, int seed, Strategy strategy, TextReader input, TextWriter output, bool boosts = false)
    {
        while (input.ReadLine() is { } line)
        {
            if (!int.TryParse(line, out var level)) continue;
            for (var run = 0; run < runs; run++)
            {
                output.WriteLine(PlayOne(level, run, seed, strategy, boosts).ToLine());
                output.Flush();
            }
            output.WriteLine(Done);
            output.Flush();
        }
        return 0;
    }
}
