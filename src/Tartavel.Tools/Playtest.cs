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
/// Plays every level of a plan with the auto-player. Each game is a session of its own thread, so with
/// several jobs the runs are handed out one by one to worker threads of this one warmed process, each
/// taking the next run when it is done with its last.
/// </summary>
public static class Playtest
{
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
        using var host = GameHost.Create(new GameHostOptions { Seed = runSeed, FastForward = true, DrawsNothing = true, ExtraResources = content?.Resources });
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
            // Runs, not levels, are handed out: a job never idles at the end while another plays a long level's last runs.
            var queue = new ConcurrentQueue<(int Level, int Run)>(plan.Levels.SelectMany(l => Enumerable.Range(0, plan.Runs).Select(r => (l, r))));
            var workers = Enumerable.Range(0, Math.Min(plan.Jobs, plan.Levels.Count))
                .Select(_ => Task.Factory.StartNew(() => Worker(plan, queue, Report), TaskCreationOptions.LongRunning)).ToArray();
            Task.WaitAll(workers);
        }
        return results.OrderBy(r => r.Level).ThenBy(r => r.Run).ToList();
    }

    /// <summary>One worker thread: the next run of the queue, until none is left.</summary>
    private static void Worker(PlaytestPlan plan, ConcurrentQueue<(int Level, int Run)> queue, Action<RunResult> report)
    {
        while (queue.TryDequeue(out var next))
            report(PlayOne(next.Level, next.Run, plan.Seed, plan.Strategy, plan.Boosts, plan.Content, plan.Pace));
    }
}
