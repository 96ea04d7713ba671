using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Autoplay;

/// <summary>
/// Long play: the auto-player plays every shipped level back to back in one game, over several seeds and
/// strategies, and after every move checks what must hold on a still board. Levels not yet won are
/// played again with the greedy player over a fixed set of further seeds until each has been won once.
/// </summary>
public sealed class SoakTests
{
    private const int Levels = 60;
    private static readonly (Strategy Strategy, bool Boosts)[] Rounds =
    [
        (Strategy.Greedy, false), (Strategy.Random, false), (Strategy.Long, false),
        (Strategy.Greedy, false), (Strategy.Random, false), (Strategy.Long, false), (Strategy.Greedy, true),
    ];
    // Seeds for the levels the rounds above did not win; fixed, so a failure replays.
    private static readonly int[] MoreSeeds = [11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22];

    [Fact]
    public void Every_level_played_back_to_back_keeps_the_board_whole_ends_by_the_rules_and_is_won_once()
    {
        var faults = new List<string>();
        var won = new HashSet<int>();
        var moves = 0;

        for (var round = 0; round < Rounds.Length; round++)
            moves += PlayAll(Enumerable.Range(1, Levels), round + 1, Rounds[round].Strategy, won, faults, Rounds[round].Boosts);
        foreach (var seed in MoreSeeds)
        {
            var left = Enumerable.Range(1, Levels).Where(n => !won.Contains(n)).ToList();
            if (left.Count == 0) break;
            moves += PlayAll(left, seed, Strategy.Greedy, won, faults);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        Assert.InRange(moves, 4000, int.MaxValue);
        var never = Enumerable.Range(1, Levels).Where(n => !won.Contains(n)).ToList();
        Assert.True(never.Count == 0, $"Never won: levels {string.Join(", ", never)}.");
    }

    /// <summary>One game, the levels one after another as the map would open them; returns the moves played.</summary>
    private static int PlayAll(IEnumerable<int> levels, int seed, Strategy strategy, HashSet<int> won, List<string> faults, bool boosts = false)
    {
        var errors = new List<string>();
        using var host = GameHost.Create(new GameHostOptions
        {
            Seed = seed,
            FastForward = true,
            LogSink = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); },
        });
        var player = new AutoPlayer(host, strategy, seed) { UseBoosts = boosts };
        var moves = 0;
        foreach (var level in levels)
        {
            var where = $"level {level}, {strategy.Name()}{(boosts ? " with boosts" : "")} seed {seed}";
            var limit = int.MaxValue;
            var boostsUsed = player.BoostsUsed;
            var run = player.PlayLevel(level, afterMove: p =>
            {
                var lm = p.Host.Level!;
                // Extra moves or seconds from a boost raise the limit.
                if (p.BoostsUsed != boostsUsed) limit = int.MaxValue;
                boostsUsed = p.BoostsUsed;
                foreach (var fault in StillBoardFaults(lm, limit))
                    faults.Add($"{where}, after move {lm.moveID}: {fault}");
                limit = lm.Limit;
            });
            moves += run.Moves;
            if (run.Problem != null) faults.Add($"{where}: {run.Problem}");
            foreach (var e in errors) faults.Add($"{where}: the log has the error \"{e}\"");
            errors.Clear();
            if (!run.Decided) faults.Add($"{where}: ended in {run.End}, neither won nor lost");
            // A time limit decides the moment it runs out, and a cascade under way still scores after that.
            if (host.Level!.limitType == LIMIT.MOVES && run.Won != (run.GoalLeft == 0 && run.Score >= host.Level.star1))
                faults.Add($"{where}: {run.End} with {run.GoalLeft} of the goal left and score {run.Score}");
            if (run.Won) won.Add(level);
        }
        return moves;
    }

    /// <summary>What must hold after every settled move, in the player's words.</summary>
    private static IEnumerable<string> StillBoardFaults(LevelManager lm, int limitBefore)
    {
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
            {
                var cell = lm.GetSquare(col, row, false);
                if (cell == null || !cell.CanGoInto()) continue;
                var piece = cell.item;
                // A refill leaves a cell empty only below an obstacle of its column, until that breaks.
                if (piece == null || piece.IsDestroyed)
                {
                    if (!cell.IsHaveSolidAbove()) yield return $"cell ({col}, {row}) is empty with nothing above it";
                }
                else if (piece.square != cell) yield return $"the piece in cell ({col}, {row}) belongs to another cell";
                else if (piece.falling || piece.destroying) yield return $"the piece in cell ({col}, {row}) is still falling or going";
            }
        if (lm.DragBlocked) yield return "the board is still blocked for input";
        // Only a boost gives moves back (a time level may also win seconds from marked pieces).
        if (lm.Limit < 0 || lm.limitType == LIMIT.MOVES && lm.Limit > limitBefore)
            yield return $"the limit went from {limitBefore} to {lm.Limit}";
        if (lm.ingrTarget.Any(e => e.count < 0)) yield return "a collection counter went below 0";
        if (lm.targetBlocks < 0 || lm.TargetCages < 0 || lm.TargetBombs < 0)
            yield return $"a goal counter went below 0: blocks {lm.targetBlocks}, cages {lm.TargetCages}, bombs {lm.TargetBombs}";
        if (lm.gameStatus == GameState.Playing && lm.Limit < 1 && lm.limitType == LIMIT.MOVES)
            yield return "no moves are left, yet the level is still being played";
        if (lm.gameStatus == GameState.Playing && lm.IsGoalMet())
            yield return "the goal is met, yet the level is still being played";
    }
}
