/*
 * Draws chains on small boards and reads back which cells are highlighted before the finger lifts.
 * Each board is text, one string per row, and Tinted turns the highlight flags into the same
 * shape, so an expected picture compares directly with the result. Drawing must come before
 * reading, because releasing the chain clears the tint.
 */
namespace Tartavel.Tests.Board;

public sealed class ChainPreviewTests
{
    /// <summary>
    /// Chain cells are (column, row). In the crossed case the chain gathers h and ends at (2, 2),
    /// so row 2 is tinted; that row holds v in column 4, which adds column 4, and that column holds
    /// h in row 3, which adds row 3.
    /// </summary>
    public static TheoryData<string, string[], (int, int)[], string[]> Previews => new()
    {
        {
            "one horizontal stripe: its row through the last piece",
            ["h0000", "00000", "00000", "00000"], [(0, 0), (1, 1), (2, 2)],
            [".....", ".....", "#####", "....."]
        },
        {
            "one vertical stripe: its column through the last piece",
            ["v0000", "00000", "00000", "00000"], [(0, 0), (1, 1), (2, 2)],
            ["..#..", "..#..", "..#..", "..#.."]
        },
        {
            "two stripes: row and column through the last piece",
            ["h0000", "0v000", "00000", "00000"], [(0, 0), (1, 1), (2, 2)],
            ["..#..", "..#..", "#####", "..#.."]
        },
        {
            "a crossed stripe previews its own line, and so on, once each",
            ["h0000", "00000", "0000v", "0000h"], [(0, 0), (1, 1), (2, 2)],
            ["....#", "....#", "#####", "#####"]
        },
        {
            "no stripe: nothing",
            ["00000", "00000", "0000v", "00000"], [(0, 0), (1, 1), (2, 2)],
            [".....", ".....", ".....", "....."]
        },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void The_preview_tints_the_lines_the_gathered_stripes_will_sweep(string what, string[] rows, (int, int)[] chain, string[] tinted)
    {
        using var board = TestBoard.Open(rows);
        board.Draw(chain);
        // Proves the whole chain was accepted; otherwise a wrong tint could merely come from a
        // shorter chain.
        Assert.Equal(chain.Length, board.Lm.destroyAnyway.Count);
        Assert.Equal(tinted, Tinted(board));

        board.Release();
        Assert.All(Tinted(board), row => Assert.DoesNotContain('#', row));
        Assert.NotEmpty(what);
    }

    [Fact]
    public void Sliding_back_off_a_stripe_takes_its_line_away()
    {
        using var board = TestBoard.Open(["00000", "0h000", "00000"]);
        board.Draw((0, 0), (1, 1));
        Assert.Equal([".....", "#####", "....."], Tinted(board));

        // Returning to the previous piece drops the stripe from the chain.
        board.MoveTo(0, 0);
        Assert.Equal([".....", ".....", "....."], Tinted(board));
    }

    private static string[] Tinted(TestBoard board)
    {
        var rows = new string[board.Lm.maxRows];
        for (var row = 0; row < rows.Length; row++)
        {
            var chars = new char[board.Lm.maxCols];
            for (var col = 0; col < chars.Length; col++) chars[col] = board.Cell(col, row).hightlighted ? '#' : '.';
            rows[row] = new string(chars);
        }
        return rows;
    }
}
