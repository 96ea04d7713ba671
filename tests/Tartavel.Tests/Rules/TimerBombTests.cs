/*
 * Plays small boards whose goal is to defuse timer bombs, and checks placing, countdown, explosion
 * and the order in which win and loss are decided. OpenBombs opens the level without bombs, so a
 * test calls WaitForBombs before it touches one. A move then either runs through a bomb
 * (CollectBomb) or keeps clear of them all (MoveAwayFromBombs). Where the path of states matters,
 * the move is released without settling and Goals.RunToEnd records it.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Rules;

/// <summary>Timer bombs: placed a second after the board, counting down per settled move, lost at zero, defused by removal.</summary>
public sealed class TimerBombTests
{
    private const string Board = "......\n......\n......\n......\n......\n......";

    /// <summary>
    /// The last goal line is "BOMBS count/timer", so OpenBombs(3, 10) asks for three bombs that
    /// start at ten. The default stars are low enough for one chain of three to reach; tests that
    /// must not win by score pass higher ones.
    /// </summary>
    private static TestBoard OpenBombs(int bombs, int timer, int moves = 20, string stars = "STARS 10/20/30\n") =>
        TestBoard.Open(Board, amount: moves, colours: 4, goal: Target.BOMBS, goalLines: stars + $"BOMBS {bombs}/{timer}\n");

    private static List<Item> Bombs(TestBoard b) => b.Lm.GetItems().Where(p => p.CurrentType == ItemsTypes.BOMB).ToList();

    /// <summary>
    /// Also waits for the board to settle, so that a chain drawn next is accepted.
    /// </summary>
    private static void WaitForBombs(TestBoard b, int count) =>
        Assert.True(b.Host.RunUntil(() => Bombs(b).Count == count && b.Settled(), 4f), $"{count} bombs were not placed.");

    /// <summary>A chain of three through the bomb: the bomb and two neighbours painted its colour, clear of other bombs.</summary>
    private static void CollectBomb(TestBoard b, Item bomb)
    {
        var cells = ChainFrom(b, bomb.square!.col, bomb.square.row);
        // Only the neighbours are painted; the bomb, cells[0], keeps its own colour and the others
        // take it.
        b.Paint(bomb.COLOR, cells[1], cells[2]);
        Goals.Release(b, cells);
    }

    /// <summary>
    /// Each offset is tried once, from the last cell added, so the cells form a connected path.
    /// From (5, 5) on a 6x6 board, (1, 0) falls outside, (-1, 0) adds (4, 5), (0, 1) falls outside
    /// and (0, -1) adds (4, 4), which makes three.
    /// </summary>
    private static (int, int)[] ChainFrom(TestBoard b, int col, int row)
    {
        var free = new List<(int, int)> { (col, row) };
        foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1) })
        {
            var (c, r) = free[^1];
            var (nc, nr) = (c + dc, r + dr);
            if (nc < 0 || nr < 0 || nc >= b.Lm.maxCols || nr >= b.Lm.maxRows) continue;
            // Special pieces are passed over, so no second bomb is defused by accident.
            if (free.Contains((nc, nr)) || b.Piece(nc, nr).CurrentType != ItemsTypes.NONE) continue;
            free.Add((nc, nr));
            if (free.Count == 3) break;
        }
        Assert.Equal(3, free.Count);
        return free.ToArray();
    }

    /// <summary>A move of three plain pieces away from every bomb; with <paramref name="settle"/> it waits for the board to be still.</summary>
    private static void MoveAwayFromBombs(TestBoard b, bool settle = true)
    {
        for (var row = 0; row < b.Lm.maxRows; row++)
            for (var col = 0; col + 2 < b.Lm.maxCols; col++)
            {
                var cells = new[] { (col, row), (col + 1, row), (col + 2, row) };
                // One special piece among the three rules the place out; the search moves one
                // column on.
                if (cells.Any(c => b.Piece(c.Item1, c.Item2).CurrentType != ItemsTypes.NONE)) continue;
                b.Paint(3, cells);
                Goals.Release(b, cells);
                if (settle) b.Settle();
                return;
            }
        Assert.Fail("No row of three plain pieces.");
    }

    [Fact]
    public void Three_bombs_showing_ten_appear_a_second_after_the_board_and_count_down_with_each_move()
    {
        using var b = OpenBombs(3, 10, stars: "STARS 1000/2000/3000\n");
        Assert.Empty(Bombs(b));
        WaitForBombs(b, 3);
        // One more frame lets the label catch up with the timer before its text is read.
        b.Host.RunFrames(1);
        Assert.All(Bombs(b), bomb => Assert.Equal("10", bomb.timerText!.Text));
        MoveAwayFromBombs(b);
        b.Host.RunFrames(1);
        Assert.All(Bombs(b), bomb => Assert.Equal("9", bomb.timerText!.Text));
    }

    [Fact]
    public void After_a_reshuffle_the_board_takes_no_chain_until_its_bombs_are_back()
    {
        using var b = TestBoard.Open(Board, amount: 20, colours: 4, goal: Target.BOMBS, developerKeys: true,
            goalLines: "STARS 1000/2000/3000\nBOMBS 2/10\n");
        WaitForBombs(b, 2);
        b.Tap(Key.Space);
        // The space key, live through developerKeys, reshuffles the board. This catches the gap in
        // which play is on but the bombs are not back.
        Assert.True(b.Host.RunUntil(() => b.Lm.gameStatus == GameState.Playing && Bombs(b).Count == 0, 3f), "the board was not reshuffled");
        Assert.True(b.Lm.BombsDue);
        MoveAwayFromBombs(b, settle: false);
        // The move count still at zero shows that the chain was refused.
        Assert.Equal(0, b.Lm.moveID);

        WaitForBombs(b, 2);
        MoveAwayFromBombs(b);
        Assert.Equal(1, b.Lm.moveID);
    }

    [Fact]
    public void A_bomb_reaching_zero_blows_up_and_loses_the_level_and_a_continue_clears_it()
    {
        using var b = OpenBombs(1, 1, stars: "STARS 1000/2000/3000\n");
        WaitForBombs(b, 1);
        var bomb = Bombs(b)[0];
        var cell = bomb.square!;

        // Left unsettled so that RunToEnd still sees Playing as the first state; the timer of one
        // reaches zero in this move.
        MoveAwayFromBombs(b, settle: false);
        var seen = Goals.RunToEnd(b, 10f);
        Assert.Equal([GameState.Playing, GameState.PreFailedBomb, GameState.GameOver], seen);
        Assert.Equal(GameState.GameOver, seen[^1]);
        Assert.Null(bomb.square);

        // The continue destroys the exploded bomb and puts the level back in play, which the
        // further move confirms.
        Goals.FailurePopup().GoOnFailed();
        Assert.True(bomb.IsDestroyed);
        Assert.NotSame(bomb, cell.item);
        b.Settle();
        b.AssertFilled();
        MoveAwayFromBombs(b);
        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
    }

    [Fact]
    public void Defusing_the_last_bomb_wins_even_when_another_bomb_reaches_zero_in_that_move()
    {
        using var b = OpenBombs(2, 5);
        WaitForBombs(b, 2);
        var bombs = Bombs(b);
        // TargetBombs counts upwards, so starting at one makes the next defused bomb the second of
        // two and completes the goal.
        b.Lm.TargetBombs = 1;
        // This bomb would reach zero in the same move, so the win has to be decided before the
        // explosion.
        bombs[1].bombTimer = 1;

        CollectBomb(b, bombs[0]);
        var seen = Goals.RunToEnd(b, 40f);

        Assert.DoesNotContain(GameState.PreFailedBomb, seen);
        Assert.Equal(GameState.Win, seen[^1]);
        Assert.True(b.Lm.TargetBombs >= 2);
    }

    [Fact]
    public void Defusing_a_bomb_that_does_not_finish_the_goal_lets_another_at_zero_blow_up()
    {
        using var b = OpenBombs(2, 5);
        WaitForBombs(b, 2);
        var bombs = Bombs(b);
        bombs[1].bombTimer = 1;

        CollectBomb(b, bombs[0]);
        var seen = Goals.RunToEnd(b, 10f);

        Assert.Contains(GameState.PreFailedBomb, seen);
        Assert.Equal(GameState.GameOver, seen[^1]);
        // One of two is defused, so the goal stays open and the other bomb's explosion decides the
        // level.
        Assert.Equal(1, b.Lm.TargetBombs);
    }

    [Fact]
    public void A_bomb_at_one_before_a_losing_last_move_loses_by_the_limit_without_blowing_up()
    {
        // One move and a timer of one run out together; the limit decides first, so no bomb is
        // recorded as exploded.
        using var b = OpenBombs(1, 1, moves: 1);
        WaitForBombs(b, 1);
        MoveAwayFromBombs(b);
        Assert.Equal(GameState.GameOver, b.Lm.gameStatus);
        Assert.Null(b.Lm.explodedBomb);
    }
}
