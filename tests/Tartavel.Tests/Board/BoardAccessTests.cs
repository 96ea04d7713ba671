/*
 * Checks how cells of a board are looked up and what a cell says about itself and its
 * surroundings. Every test loads the same four by four level, puts it into play and asks about
 * cells by column and row, with row 0 at the top. The flag on the lookups decides what happens
 * past the edge: false gives null, true gives the nearest cell on the board.
 */
using Tartavel.Board;

namespace Tartavel.Tests.Board;

public class BoardAccessTests
{
    // A cage at (2, 0), a solid block at (1, 2), holes at the bottom of the last column.
    private const string Board =
        "MODE 0\nSIZE 4/4\nLIMIT 0/20\nCOLOR LIMIT 5\nSTARS 100/200/300\nGETSTARS 3\nCAGE 1\n" +
        "10 10 13 10\n" +
        "10 10 10 10\n" +
        "10 14 10 00\n" +
        "10 10 10 00\n";


    [Fact]
    public void Unsafe_lookups_off_the_board_give_nothing_and_safe_ones_clamp_to_the_corners()
    {
        using var host = TestLevels.Host(Board);
        var lm = TestLevels.Play(host);
        Assert.Null(lm.GetSquare(-1, 0, false));
        // Indexes run from 0 to one less than the size, so the column and row counts are
        // themselves the first values off the board.
        Assert.Null(lm.GetSquare(lm.maxCols, 0, false));
        Assert.Null(lm.GetSquare(0, lm.maxRows, false));
        Assert.Same(lm.GetSquare(0, 0, false), lm.GetSquare(-1, -1, true));
        // Both coordinates are clamped separately: (9, 9) on this four by four board becomes (3,
        // 3).
        Assert.Same(lm.GetSquare(3, 3, false), lm.GetSquare(lm.maxCols + 5, lm.maxRows + 5, true));
    }

    [Fact]
    public void The_pieces_around_the_top_left_cell_repeat_the_edge_cells()
    {
        using var host = TestLevels.Host(Board);
        var lm = TestLevels.Play(host);
        Item? At(int c, int r) => lm.GetSquare(c, r, false)!.item;
        var around = lm.GetItemsAround(lm.GetSquare(0, 0, false)!);
        // Nine entries, row by row from the upper left. The row above the board repeats row 0 and
        // the column to the left repeats column 0, so (-1, -1), (0, -1) and (1, -1) give the
        // pieces at (0, 0), (0, 0) and (1, 0). Callers can meet the same piece more than once.
        Assert.Equal(new[] { At(0, 0), At(0, 0), At(1, 0), At(0, 0), At(0, 0), At(1, 0), At(0, 1), At(0, 1), At(1, 1) }, around);
        Assert.All(around, Assert.NotNull);
    }

    [Fact]
    public void The_bottom_row_takes_the_lowest_cell_above_the_holes_of_a_column()
    {
        using var host = TestLevels.Host(Board);
        var lm = TestLevels.Play(host);
        // Rows 2 and 3 of the last column are holes, so its lowest usable cell is row 1, while the
        // other columns reach row 3.
        Assert.Equal(new[] { (0, 3), (1, 3), (2, 3), (3, 1) }, lm.GetBottomRow().Select(s => (s.col, s.row)));
    }

    [Theory]
    [InlineData(2, 0, true)]   // the cage itself
    [InlineData(2, 3, true)]   // under the cage
    [InlineData(1, 2, true)]   // the solid block itself
    [InlineData(1, 1, false)]  // above the solid block
    [InlineData(0, 3, false)]
    public void An_obstacle_counts_as_above_from_its_own_cell_down(int col, int row, bool expected)
    {
        using var host = TestLevels.Host(Board);
        var lm = TestLevels.Play(host);
        Assert.Equal(expected, lm.GetSquare(col, row, false)!.IsHaveSolidAbove());
    }

    [Theory]
    [InlineData(0, 0, SquareTypes.EMPTY, true, true, true)]
    [InlineData(2, 0, SquareTypes.WIREBLOCK, true, false, false)]
    [InlineData(1, 2, SquareTypes.SOLIDBLOCK, false, false, true)]
    [InlineData(3, 3, SquareTypes.NONE, false, false, true)]
    public void Cell_kinds_say_whether_a_piece_may_go_in_fall_in_or_leave(int col, int row, SquareTypes kind, bool goInto, bool fallInto, bool goOut)
    {
        using var host = TestLevels.Host(Board);
        var lm = TestLevels.Play(host);
        var s = lm.GetSquare(col, row, false)!;
        // A caged cell may hold a piece, yet nothing falls in and its piece cannot leave. Solid
        // blocks and holes refuse pieces but still answer true for going out, so that answer alone
        // does not mean a piece is there.
        Assert.Equal((kind, goInto, fallInto, goOut), (s.type, s.CanGoInto(), s.CanFallInto(), s.CanGoOut()));
    }

    [Fact]
    public void A_cells_neighbours_stop_at_the_board_unless_asked_safe()
    {
        using var host = TestLevels.Host(Board);
        var lm = TestLevels.Play(host);
        var corner = lm.GetSquare(0, 0, false)!;
        // At the top left corner only the cells below and to the right exist, and they come in
        // that order. The missing sides are left out of the list, not entered as null.
        Assert.Equal(new[] { (0, 1), (1, 0) }, corner.GetAllNeghbors().Select(s => (s.col, s.row)));
        Assert.Null(corner.GetNeighborLeft(false));
        Assert.Same(corner, corner.GetNeighborLeft(true));
        Assert.Same(corner, corner.GetNeighborTop(true));
    }
}
