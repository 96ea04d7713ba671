using System.Text;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Tests.Board;

/// <summary>
/// One level played twice with the same chains on the same seed: once by a calm player, once by one who
/// clicks all through the cascades. The clicks must change nothing at all.
/// </summary>
public sealed class ClickingThroughALevelTests
{
    private static readonly string[] Picture =
    [
        "...c...",
        ".c...c.",
        "..ccc..",
        ".cbcbc.",
        "..ccc..",
        ".c...c.",
        "...c...",
    ];

    private sealed record Outcome(int Moves, int Limit, int Score, GameState State, string Cages, string Pieces, int Clicks);

    [Fact]
    public void Taps_double_clicks_and_held_presses_during_every_cascade_lose_no_move_and_no_cage_hit()
    {
        var calm = Play(clicking: false);
        var busy = Play(clicking: true);

        Assert.True(calm.Moves >= 5, $"Only {calm.Moves} moves were played.");
        Assert.NotEqual(GameState.Playing, calm.State);
        Assert.True(busy.Clicks >= 3 * busy.Moves, $"Only {busy.Clicks} clicks landed while {busy.Moves} moves resolved.");
        Assert.Equal(calm with { Clicks = 0 }, busy with { Clicks = 0 });
    }

    private static Outcome Play(bool clicking)
    {
        using var b = TestBoard.Open(Picture, amount: 12, colours: 4, cageHP: 2, goal: Target.CAGES);
        var player = new AutoPlayer(b.Host, Strategy.Random, seed: 3);
        bool Still() => player.Settled(b.Lm);
        var finger = new Random(5);
        var clicks = 0;
        var moves = 0;

        // The same frames pass in both games; only the calm one keeps its hands still.
        void Press(int col, int row) { if (clicking) b.Host.Pointer.Press(b.Host.CellToScreen(col, row)); b.Host.RunFrames(1 + finger.Next(3)); }
        void Slide(int col, int row) { if (clicking) b.Host.Pointer.MoveTo(b.Host.CellToScreen(col, row)); b.Host.RunFrames(1 + finger.Next(2)); }
        void Lift() { if (clicking) b.Host.Pointer.Release(); b.Host.RunFrames(1 + finger.Next(3)); }

        void ClickUntilStill()
        {
            for (var i = 0; i < 400 && !Still(); i++)
            {
                if (b.Lm.IsResolving && clicking) clicks++;
                var (col, row) = (finger.Next(7), finger.Next(7));
                switch (finger.Next(8))
                {
                    case 0 or 1 or 2: // a tap
                        Press(col, row);
                        Lift();
                        break;
                    case 3 or 4: // a double click
                        Press(col, row);
                        Lift();
                        Press(col, row);
                        Lift();
                        break;
                    case 5 or 6: // a press that slides over the next cells and lets go
                        Press(col, row);
                        Slide(Math.Min(col + 1, 6), row);
                        Slide(Math.Min(col + 2, 6), row);
                        Lift();
                        break;
                    default: // a press held on until the board is still, then slid on as if to draw
                        Press(col, row);
                        b.Host.RunUntil(Still, 30f);
                        Slide(col, Math.Min(row + 1, 6));
                        Slide(col, Math.Min(row + 2, 6));
                        Assert.Empty(b.Lm.destroyAnyway);
                        Lift();
                        break;
                }
            }
        }

        while (b.Lm.gameStatus == GameState.Playing && moves < 40)
        {
            if (!player.WaitForTurn()) break;
            if (!player.PlayMove())
            {
                // No chain on the board: the game reshuffles it by itself.
                b.Host.RunSeconds(1f);
                continue;
            }
            ClickUntilStill();
            moves++;
            Assert.Equal(moves, b.Lm.moveID);
            if (b.Lm.gameStatus == GameState.Playing) Assert.Equal(12 - moves, b.Lm.Limit);
        }
        return new Outcome(b.Lm.moveID, b.Lm.Limit, LevelManager.Score, b.Lm.gameStatus, Cages(b), Pieces(b), clicks);
    }

    private static string Cages(TestBoard b)
    {
        var text = new StringBuilder();
        for (var row = 0; row < 7; row++)
            for (var col = 0; col < 7; col++) text.Append(b.Cell(col, row).cageHP);
        return text.ToString();
    }

    private static string Pieces(TestBoard b)
    {
        var text = new StringBuilder();
        for (var row = 0; row < 7; row++)
            for (var col = 0; col < 7; col++)
                text.Append(b.Cell(col, row).item is { } piece ? $"{piece.COLOR}{(int)piece.CurrentType} " : "-- ");
        return text.ToString();
    }
}
