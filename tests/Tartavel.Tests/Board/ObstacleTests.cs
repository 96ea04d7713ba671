/*
 * Plays whole moves on small boards drawn as text and checks how cages, blocks, solid,
 * undestroyable and thriving cells wear. Each test opens its own board, keeps any piece or count
 * it must compare, plays a chain with Move, then reads the settled cells. Cells are (column, row)
 * with row 0 at the top. Where a chain is played again over the same cells, Paint must come first,
 * since the refilled pieces need not share a colour.
 */
using Tartavel.Board;

namespace Tartavel.Tests.Board;

public sealed class ObstacleTests
{
    [Theory]
    // A chain of 4 deals 4 to the cage of its caged piece.
    [InlineData(3, true, 0)]
    [InlineData(5, false, 1)]
    public void A_caged_piece_in_a_chain_takes_the_chain_length_as_damage(int hp, bool breaks, int hpLeft)
    {
        using var b = TestBoard.Open("""
            c000
            ....
            ....
            """, colours: 3, cageHP: hp);
        Assert.Equal(1, b.Lm.TargetCages);
        // Held before the move: if the cage breaks, the cell will hold a different piece
        // afterwards.
        var caged = b.Piece(0, 0);
        b.Move((0, 0), (1, 0), (2, 0), (3, 0));
        Assert.Equal(hpLeft, b.Cell(0, 0).cageHP);
        Assert.Equal(breaks, caged.IsDestroyed);
        Assert.Equal(breaks ? SquareTypes.EMPTY : SquareTypes.WIREBLOCK, b.Cell(0, 0).type);
        Assert.Equal(breaks ? 0 : 1, b.Lm.TargetCages);
        // The same piece must still be caged; a check for any piece would also accept a refill.
        if (!breaks) Assert.Same(caged, b.Cell(0, 0).item);
        b.AssertFilled();
    }

    /// <summary>
    /// The stripe at (0, 0) fires along row 2, where the chain ends, and so reaches the cage at (3,
    /// 2). Damage stops at zero: 8 - 5 leaves 3, while 5 and 3 both leave 0. The cage also sits
    /// beside the last piece, yet 8 leaves exactly 3, so being a neighbour adds no damage.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(8, false, 3)]
    [InlineData(5, true, 0)]
    [InlineData(6, false, 1)]
    public void A_row_sweep_deals_five_to_a_cage_in_its_path(int hp, bool breaks, int hpLeft)
    {
        using var b = TestBoard.Open("""
            h...
            .0..
            ..0c
            """, colours: 3, cageHP: hp);
        var caged = b.Piece(3, 2);
        b.Move((0, 0), (1, 1), (2, 2));
        Assert.Equal(hpLeft, b.Cell(3, 2).cageHP);
        Assert.Equal(breaks, caged.IsDestroyed);
        b.AssertFilled();
    }

    [Fact]
    public void A_double_solid_block_takes_two_hits_from_side_neighbours_only()
    {
        using var b = TestBoard.Open("""
            0..
            0z.
            0..
            """, colours: 3);
        // (0, 1) touches the block's side; (0, 0) and (0, 2) only its corners.
        (int, int)[] chain = [(0, 0), (0, 1), (0, 2)];
        b.Move(chain);
        Assert.Equal(SquareTypes.SOLIDBLOCK, b.Cell(1, 1).type);
        // One layer left means one hit: had the corners counted, three hits would have cleared
        // both layers.
        Assert.Single(b.Cell(1, 1).block);
        b.Paint(0, chain);
        b.Move(chain);
        Assert.Equal(SquareTypes.EMPTY, b.Cell(1, 1).type);
        Assert.Empty(b.Cell(1, 1).block);
        b.AssertFilled();
    }

    [Fact]
    public void A_double_block_loses_one_layer_per_removed_piece()
    {
        using var b = TestBoard.Open("""
            d00
            ...
            """, colours: 3);
        // The target counts layers, not cells, so one double block counts as 2.
        Assert.Equal(2, b.Lm.TargetBlocks);
        (int, int)[] chain = [(0, 0), (1, 0), (2, 0)];
        b.Move(chain);
        Assert.Equal(SquareTypes.BLOCK, b.Cell(0, 0).type);
        Assert.Equal(1, b.Lm.TargetBlocks);
        b.Paint(0, chain);
        b.Move(chain);
        Assert.Equal(SquareTypes.EMPTY, b.Cell(0, 0).type);
        Assert.Equal(0, b.Lm.TargetBlocks);
    }

    [Fact]
    public void An_undestroyable_block_survives_neighbours_and_sweeps()
    {
        using var b = TestBoard.Open("""
            h0v.
            0u0.
            ....
            """, colours: 3);
        // Two stripes: the cross through (2, 1) sweeps the undestroyable block's row; (0, 1), (1, 0) and (2, 1) touch it.
        b.Move((0, 1), (0, 0), (1, 0), (2, 0), (2, 1));
        Assert.Equal(SquareTypes.UNDESTROYABLE, b.Cell(1, 1).type);
        Assert.Single(b.Cell(1, 1).block);
        b.AssertFilled();
    }

    [Fact]
    public void A_thriving_block_spreads_into_at_most_one_cell_per_move()
    {
        // The chain stays in the last column, away from the thriving block, because breaking one
        // would stop the spread. The fixed seed keeps the run repeatable.
        using var b = TestBoard.Open("""
            ....0
            ....0
            ....0
            t....
            """, colours: 3, seed: 3);
        var before = b.CountCells(SquareTypes.THRIVING);
        var grew = false;
        (int, int)[] chain = [(4, 0), (4, 1), (4, 2)];
        for (var move = 0; move < 4; move++)
        {
            b.Paint(0, chain);
            b.Move(chain);
            var now = b.CountCells(SquareTypes.THRIVING);
            Assert.True(now - before <= 1, $"Move {move}: {now - before} cells grown.");
            grew |= now > before;
            // Moved on each time, so the limit of one holds per move and not over all four.
            before = now;
            Assert.Equal(0, b.CountCells(SquareTypes.BLOCK));
        }
        // Without this, a block that never grew would pass the limit above.
        Assert.True(grew, "The thriving block never spread.");
        b.AssertFilled();
    }

    [Fact]
    public void No_thriving_block_spreads_after_a_move_that_broke_one()
    {
        using var b = TestBoard.Open("""
            t.t.t
            .....
            t.t.t
            .000.
            """, colours: 3, seed: 3);
        // (2, 3) touches the thriving block at (2, 2); the others touch none.
        b.Move((1, 3), (2, 3), (3, 3));
        // Six at the start less the one broken; a spread would have brought the count back to 6.
        Assert.Equal(5, b.CountCells(SquareTypes.THRIVING));
        Assert.False(b.Lm.thrivingBlockDestroyed);
    }
}
