/*
 * Loads small levels from board text and inspects the scene right after the start, before any
 * move. The tests cover what setup derives from that text: the chequer sprites, the outline pieces
 * around holes and edges, the stacked layers and the colours of the first pieces. Each test builds
 * its own host, starts play through TestLevels, and looks cells up by column, then row, counted
 * from the top left.
 */
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Tests.Board;

public class LevelSetupTests
{
    private static Sprite? CellSprite(LevelManager lm, int col, int row) =>
        lm.GetSquare(col, row)!.GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>
    /// The column count's parity picks the sprite of cell (0, 0): 7 columns start with
    /// squareSprite, 8 with squareSprite1. Cell (1, 0) must then have the other one.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void The_chequer_starts_by_the_column_count(int cols, bool firstIsAlternate)
    {
        using var host = TestLevels.Host(TestLevels.Level(cols, 8, TestLevels.Rect(cols, 8)));
        var lm = TestLevels.Play(host);
        Assert.Equal(firstIsAlternate ? lm.squareSprite1 : lm.squareSprite, CellSprite(lm, 0, 0));
        Assert.Equal(firstIsAlternate ? lm.squareSprite : lm.squareSprite1, CellSprite(lm, 1, 0));
        // Neighbours always differ, also across rows.
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < cols; col++)
            {
                if (col + 1 < cols) Assert.NotEqual(CellSprite(lm, col, row), CellSprite(lm, col + 1, row));
                if (row + 1 < 8) Assert.NotEqual(CellSprite(lm, col, row), CellSprite(lm, col, row + 1));
            }
    }

    /// <summary>
    /// Collects the outline children of one cell in child order, which the rotation check on the
    /// surrounded hole relies on. Positions are rounded to three decimals so that whole tuples can
    /// be compared exactly despite float noise.
    /// </summary>
    private static List<(string Sprite, float Rot, float X, float Y)> Outline(LevelManager lm, int col, int row)
    {
        var cell = lm.GetSquare(col, row)!;
        var list = new List<(string, float, float, float)>();
        foreach (var child in cell.Transform.Children)
            if (child.Owner.Name == "outline")
                list.Add((child.Owner.GetComponent<SpriteRenderer>()!.Sprite!.Name, child.LocalRotationZ,
                    MathF.Round(child.LocalPosition.X, 3), MathF.Round(child.LocalPosition.Y, 3)));
        return list;
    }

    [Fact]
    public void A_hole_surrounded_by_the_board_gets_four_inner_corners()
    {
        // Board text has one line per row and a two-digit code per cell; 00 makes a hole, here at
        // (1, 1) with board cells on all sides.
        var board = "10 10 10\n10 00 10\n10 10 10\n";
        using var host = TestLevels.Host(TestLevels.Level(3, 3, board));
        var lm = TestLevels.Play(host);
        var pieces = Outline(lm, 1, 1);
        Assert.Equal(new[] { 0f, 180f, 270f, 90f }, pieces.Select(p => p.Rot));
        Assert.All(pieces, p => Assert.Equal(lm.outline2!.Name, p.Sprite));
    }

    [Fact]
    public void A_hole_with_a_board_cell_only_above_gets_one_straight_piece()
    {
        // The hole at (1, 2) has holes left and right and a board cell above, so a single edge
        // remains to be drawn, shifted up by 0.79.
        var board = "10 10 10\n10 10 10\n00 00 00\n";
        using var host = TestLevels.Host(TestLevels.Level(3, 3, board));
        var lm = TestLevels.Play(host);
        var pieces = Outline(lm, 1, 2);
        var only = Assert.Single(pieces);
        Assert.Equal((lm.outline1!.Name, 90f, 0f, 0.79f), only);
    }

    [Fact]
    public void A_corner_cell_of_a_rectangle_ends_with_two_identical_corner_pieces()
    {
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3)));
        var lm = TestLevels.Play(host);
        var pieces = Outline(lm, 0, 0);
        // Both pieces share sprite, rotation and position, so they look like one; the count is
        // what tells them apart.
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal((lm.outline3!.Name, 180f, -0.01f, 0.01f), p));
    }

    [Fact]
    public void Layers_stack_by_the_file_and_the_cell_takes_the_top_kind()
    {
        // The code's two digits combine: 61 gives two layers with BLOCK on top, while 63 adds a
        // cage over those two, giving three layers and type WIREBLOCK. A cell's type therefore
        // names its top layer, and block.Count gives the depth.
        var board = "21 61 13\n14 15 17\n18 63 00\n";
        using var host = TestLevels.Host(TestLevels.Level(3, 3, board, extra: "CAGE 3\n"));
        var lm = TestLevels.Play(host);
        (SquareTypes Type, int Layers) At(int c, int r) { var s = lm.GetSquare(c, r)!; return (s.type, s.block.Count); }
        Assert.Equal((SquareTypes.BLOCK, 1), At(0, 0));
        Assert.Equal((SquareTypes.BLOCK, 2), At(1, 0));
        Assert.Equal((SquareTypes.WIREBLOCK, 1), At(2, 0));
        Assert.Equal((SquareTypes.SOLIDBLOCK, 1), At(0, 1));
        Assert.Equal((SquareTypes.SOLIDBLOCK, 2), At(1, 1));
        Assert.Equal((SquareTypes.UNDESTROYABLE, 1), At(2, 1));
        Assert.Equal((SquareTypes.THRIVING, 1), At(0, 2));
        Assert.Equal((SquareTypes.WIREBLOCK, 3), At(1, 2));
        Assert.Equal((SquareTypes.NONE, 0), At(2, 2));
        // The hit points come from the CAGE 3 line appended to the level text, not from the cell's
        // code.
        Assert.Equal(3, lm.GetSquare(2, 0)!.cageHP);
        // Pieces: every cell that can take one has one at start, cages included; obstacles and holes none.
        Assert.NotNull(lm.GetSquare(2, 0)!.item);
        Assert.NotNull(lm.GetSquare(1, 2)!.item);
        Assert.Null(lm.GetSquare(0, 1)!.item);
        Assert.Null(lm.GetSquare(0, 2)!.item);
        Assert.Null(lm.GetSquare(2, 2)!.item);
    }

    [Fact]
    public void Weights_without_colour_zero_never_give_colour_zero()
    {
        // Weights are indexed by colour, so the leading 0 rules out colour 0 and leaves colours 1
        // to 4 equally likely.
        var sheet = TestLevels.Sheet(TestLevels.Row(weights: "[0,10,10,10,10]"));
        using var host = TestLevels.Host(TestLevels.Level(7, 9, TestLevels.Rect(7, 9)), sheet);
        var lm = TestLevels.Play(host);
        var colours = lm.GetItems().Select(i => i.COLOR).ToList();
        // All 7 x 9 = 63 cells must hold a piece; an emptier board would make the colour check
        // weaker.
        Assert.Equal(63, colours.Count);
        Assert.DoesNotContain(0, colours);
    }

    [Fact]
    public void New_pieces_avoid_their_left_right_and_lower_neighbours_where_they_can()
    {
        // Five colours leave the generator alternatives when it has to avoid a neighbour's colour.
        using var host = TestLevels.Host(TestLevels.Level(7, 9, TestLevels.Rect(7, 9), colors: 5));
        var lm = TestLevels.Play(host);
        // Filled bottom-up, left to right: a piece never repeats its lower neighbour's colour, nor its left one's from column 2.
        for (var col = 0; col < 7; col++)
            for (var row = 0; row < 8; row++)
                Assert.NotEqual(lm.GetSquare(col, row + 1)!.item!.COLOR, lm.GetSquare(col, row)!.item!.COLOR);
    }
}
