using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Tests.Board;

public sealed class FallingTests
{
    [Fact]
    public void Pieces_fall_through_holes_and_a_column_ending_in_holes_keeps_its_piece()
    {
        using var b = TestBoard.Open("""
            ....
            -..-
            000-
            """, colours: 3);
        var overHole = b.Piece(0, 0);
        var overNothing = b.Piece(3, 0);
        b.Move((0, 2), (1, 2), (2, 2));
        Assert.Same(overHole, b.Cell(0, 2).item);
        Assert.Same(overNothing, b.Cell(3, 0).item);
        b.AssertFilled();
    }

    [Theory]
    // The side column at the right edge fills the gap with down-left slides …
    [InlineData("""
        -u.
        -0.
        -00
        """, 2)]
    // … and the side column at the left edge with down-right slides.
    [InlineData("""
        .u-
        .0-
        00-
        """, 0)]
    public void Cells_under_an_obstacle_are_filled_by_diagonal_slides_from_either_edge(string picture, int sideColumn)
    {
        using var b = TestBoard.Open(picture, colours: 3);
        var side = new[] { b.Piece(sideColumn, 0), b.Piece(sideColumn, 1), b.Piece(sideColumn, 2) };
        b.Move((1, 1), (1, 2), (sideColumn, 2));
        b.AssertFilled();
        Assert.Contains(b.Cell(1, 2).item, side);
        Assert.False(b.Lm.DragBlocked);
    }

    [Fact]
    public void A_cycle_that_follows_a_slide_refills_without_the_pause_before_the_drop()
    {
        using var b = TestBoard.Open("""
            -u.
            -0.
            -00
            """, colours: 3);
        var underBlock = b.Piece(1, 2);
        b.Draw((1, 1), (1, 2), (2, 2));
        b.Release();
        // The pieces of the right column slide under the block; the emptied cell is refilled by the next cycle.
        var slid = -1f;
        Assert.True(b.Host.RunUntil(() =>
        {
            var there = b.Cell(1, 2).item;
            if (slid < 0 && there != null && there != underBlock) slid = Time.Elapsed;
            return slid >= 0 && b.Cell(2, 1).item != null;
        }, 5), "The slid-out cell was never refilled.");
        // 0.1 s before the cycle, 0.2 s before the refill; no 0.2 s pause after the drop, as there is before a first fill.
        Assert.InRange(Time.Elapsed - slid, 0.28f, 0.36f);
        b.Settle();
        b.AssertFilled();
    }

    [Fact]
    public void A_caged_piece_never_falls()
    {
        using var b = TestBoard.Open("""
            c..
            000
            """, colours: 3, cageHP: 9);
        var caged = b.Piece(0, 0);
        b.Move((0, 1), (1, 1), (2, 1));
        Assert.Same(caged, b.Cell(0, 0).item);
        // The cell under the cage is refilled by a slide from its neighbour, not from above.
        b.AssertFilled();
    }
}

public class EntryFadeTests
{
    [Fact]
    public void A_refill_piece_waits_unseen_above_the_frame_and_lands_fully_shown()
    {
        using var board = TestBoard.Open(["000", "111", "222"]);
        board.Draw((0, 0), (1, 0), (2, 0));
        board.Release();
        var lm = board.Lm;
        Item? newcomer = null;
        Assert.True(board.Host.RunUntil(() => (newcomer = lm.GetSquare(1, 0)!.item) is { justCreatedItem: true }, 3f));
        var top = lm.GetSquare(1, 0)!.Transform.Position.Y + lm.squareHeight * 0.5f;
        if (newcomer!.Transform.Position.Y > top + lm.squareHeight) Assert.Equal(0f, newcomer.sprRenderer!.Color.A);

        board.Settle();
        Assert.All(lm.GetItems(), i => Assert.Equal(1f, i.sprRenderer!.Color.A));
    }
}
