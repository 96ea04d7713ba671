using System.Diagnostics;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tools;

/// <summary>
/// What a soak plays: for how long (real time) or how many levels, from which seed, and the levels in the
/// order they come round.
/// </summary>
public sealed record SoakPlan(TimeSpan Duration, int Seed, IReadOnlyList<int> Levels, int MaxLevels = int.MaxValue);

/// <summary>How a soak went; <see cref="Problems"/> is empty when it held.</summary>
public sealed record SoakReport(
    int Levels, int Moves, int Wins, int BoostsUsed, int LostMidBoost, double RealSeconds, double GameSeconds,
    double ManagedStartMb, double ManagedEndMb, double ManagedPeakMb, double ResidentStartMb, double ResidentEndMb,
    IReadOnlyList<string> Problems)
{
    public bool Held => Problems.Count == 0;
}

/// <summary>
/// One long game: the levels back to back in one session, fast-forwarded, the auto-player using boosts from a
/// stock that is topped up, and on every time level a cell boost let go just before the clock runs out, so
/// that the level is lost while the boost is still striking. Every level must take moves (a board left
/// blocked by the last level takes none), and the memory kept after each level must stay bounded.
/// </summary>
public static class Soak
{
    /// <summary>Memory after the last level may exceed that after the first by this share of it …</summary>
    public const double GrowthShare = 0.5;
    /// <summary>… plus this many megabytes, for caches that fill once.</summary>
    public const double GrowthSlackMb = 32;
    // A time level's player stops drawing chains with this much of the clock left, to strike with a boost.
    private const int StrikeAtSeconds = 6;
    // The boost is let go this long after the clock shows its last second: its strike lasts past the end.
    private const float AimSeconds = 0.5f;
    private const int Stock = 50;
    private const double Mb = 1024 * 1024;
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan ReportEvery = TimeSpan.FromSeconds(10);

    private static readonly BoostType[] Stocked =
        [BoostType.ExtraMoves, BoostType.ExtraTime, BoostType.Bomb, BoostType.Shovel, BoostType.Energy];

    /// <summary>Plays the plan; <paramref name="progress"/> hears a line about every ten seconds of real time.</summary>
    public static SoakReport Run(SoakPlan plan, Action<string>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var problems = new List<string>();
        using var host = GameHost.Create(new GameHostOptions { Seed = plan.Seed, FastForward = true });
        var lm = host.Level ?? throw new InvalidOperationException("No board controller in the scene.");
        var gameStart = Time.Elapsed;
        int levels = 0, moves = 0, wins = 0, boosts = 0, lostMidBoost = 0;
        double managedStart = 0, managedEnd = 0, managedPeak = 0, residentStart = 0, residentEnd = 0;
        var nextReport = ReportEvery;
        var nextSample = TimeSpan.Zero;

        while (clock.Elapsed < plan.Duration && levels < plan.MaxLevels && problems.Count == 0)
        {
            var level = plan.Levels[levels % plan.Levels.Count];
            TopUp();
            // Each lap of the levels is played by the other strategy: greedy wins and plays the bonus, random loses.
            var strategy = levels / plan.Levels.Count % 2 == 0 ? Strategy.Greedy : Strategy.Random;
            var player = new AutoPlayer(host, strategy, unchecked(plan.Seed + levels * 7919)) { UseBoosts = true };
            var struck = false;
            var run = player.PlayLevel(level, afterMove: p =>
            {
                if (!struck && lm.limitType == LIMIT.TIME && lm.Limit <= StrikeAtSeconds) struck = StrikeAsTheClockEnds(p, lm);
            });
            if (struck && lm.gameStatus != GameState.Win && lm.waitingBoost != null) lostMidBoost++;
            levels++;
            moves += run.Moves;
            boosts += player.BoostsUsed;
            if (run.Won) wins++;
            if (run.Problem != null) problems.Add($"level {level} (#{levels}): {run.Problem}");
            else if (run.Moves == 0) problems.Add($"level {level} (#{levels}) took no move: the board is blocked" + Blocked(lm));

            // A full collection is dear at thousands of levels a minute: memory is read after the first
            // level, every few seconds and after the last.
            var last = clock.Elapsed >= plan.Duration || levels >= plan.MaxLevels || problems.Count > 0;
            if (levels > 1 && !last && clock.Elapsed < nextSample) continue;
            nextSample = clock.Elapsed + SampleEvery;
            var managed = GC.GetTotalMemory(forceFullCollection: true) / Mb;
            var resident = Environment.WorkingSet / Mb;
            if (levels == 1) (managedStart, residentStart) = (managed, resident);
            (managedEnd, residentEnd) = (managed, resident);
            managedPeak = Math.Max(managedPeak, managed);
            if (progress != null && clock.Elapsed >= nextReport)
            {
                progress($"{clock.Elapsed:m\\:ss}  levels {levels}, moves {moves}, wins {wins}, boosts {boosts}, lost mid-boost {lostMidBoost}, " +
                         $"managed {managed:0.0} MB, resident {resident:0} MB");
                nextReport = clock.Elapsed + ReportEvery;
            }
        }

        if (levels > 1 && managedEnd > managedStart * (1 + GrowthShare) + GrowthSlackMb)
            problems.Add($"memory grew from {managedStart:0.0} MB after the first level to {managedEnd:0.0} MB after level #{levels}");
        return new SoakReport(levels, moves, wins, boosts, lostMidBoost, clock.Elapsed.TotalSeconds, Time.Elapsed - gameStart,
            managedStart, managedEnd, managedPeak, residentStart, residentEnd, problems);
    }

    /// <summary>
    /// Waits for the clock's last second and lets a cell boost go late in it, so that time runs out during the
    /// strike. True when a boost was let go.
    /// </summary>
    private static bool StrikeAsTheClockEnds(AutoPlayer player, LevelManager lm)
    {
        var host = player.Host;
        if (!host.RunUntil(() => lm.gameStatus != GameState.Playing || lm.Limit <= 1, StrikeAtSeconds + 2)) return false;
        return lm.gameStatus == GameState.Playing && player.StrikeCellBoost(Time.Elapsed + AimSeconds) != null;
    }

    // The player's stock, as bought in the shop: a long game never runs out of lives or boosts.
    private static void TopUp()
    {
        if (InitScript.lifes < 1) InitScript.Instance?.RestoreLifes();
        foreach (var kind in Stocked)
            if (InitScript.BoostStock(kind) < Stock / 2) Prefs.SetInt(InitScript.BoostKey(kind), Stock);
    }

    private static string Blocked(LevelManager lm) =>
        $" (state {lm.gameStatus}, input locked {lm.DragBlocked}, resolving {lm.IsResolving}, boost striking {lm.waitingBoost != null})";
}
