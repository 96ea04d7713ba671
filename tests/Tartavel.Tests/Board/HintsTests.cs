using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Board;

public sealed class HintsTests
{
    private static bool AnyWiggles(TestBoard board) => board.Hinted().Count > 0;

    public static TheoryData<string, string[], (int, int)[]> Orders => new()
    {
        // The smallest colour first, wherever it stands.
        { "colour", ["------", "-1--0-", "-1--0-", "-1--0-", "------"], [(4, 1), (4, 2), (4, 3)] },
        // Then the leftmost anchor column.
        { "column", ["------", "-0--0-", "-0--0-", "-0--0-", "------"], [(1, 1), (1, 2), (1, 3)] },
        // Then the topmost anchor row.
        { "row", ["------", "-000--", "------", "-000--", "------"], [(1, 1), (2, 1), (3, 1)] },
        // Then the earliest shape: the corner shape comes before the straight line at the same anchor.
        { "shape", ["------", "-000--", "-0----", "------", "------"], [(1, 1), (2, 1), (1, 2)] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_hint_shows_the_first_chain_found(string order, string[] rows, (int, int)[] expected)
    {
        using var board = TestBoard.Open(rows);
        Assert.True(board.Host.RunUntil(() => AnyWiggles(board), 7), order);
        Assert.Equal(expected.OrderBy(c => c), board.Hinted().OrderBy(c => c));
    }

    [Fact]
    public void An_idle_board_hints_after_five_seconds_and_every_five_seconds_after()
    {
        using var board = TestBoard.Open(["00000", "11111", "22222"]);
        var start = Time.Elapsed;

        Assert.True(board.Host.RunUntil(() => AnyWiggles(board), 7));
        Assert.InRange(Time.Elapsed - start, 4.9f, 5.2f);

        Assert.True(board.Host.RunUntil(() => !AnyWiggles(board), 2));
        Assert.True(board.Host.RunUntil(() => AnyWiggles(board), 7));
        Assert.InRange(Time.Elapsed - start, 9.9f, 10.3f);
    }

    public static TheoryData<string, string[]> Uncovered => new()
    {
        { "rising diagonal", ["-----", "---0-", "--0--", "-0---", "-----"] },
        { "corner: top pair, right below", ["-----", "-00--", "--0--", "-----", "-----"] },
        { "corner: left below, bottom pair", ["-----", "-0---", "-00--", "-----", "-----"] },
        { "corner: right below, bottom pair", ["-----", "--0--", "-00--", "-----", "-----"] },
    };

    [Theory]
    [MemberData(nameof(Uncovered))]
    public void A_board_whose_only_chain_no_shape_covers_is_reshuffled(string shape, string[] rows)
    {
        // A row apart where the catalogue has room but the colours give no chain: a level with no room at
        // all for a catalogue shape is refused.
        using var board = TestBoard.Open([.. rows, "12121"], colours: 3);

        // The chain is there: a player can draw it (row by row, each piece is next to the one before).
        var cells = new List<(int, int)>();
        for (var row = 0; row < rows.Length; row++)
            for (var col = 0; col < rows[row].Length; col++)
                if (rows[row][col] == '0') cells.Add((col, row));
        board.Draw(cells.ToArray());
        Assert.Equal(3, board.Lm.destroyAnyway.Count);
        board.MoveTo(cells[1].Item1, cells[1].Item2);
        board.Release();
        Assert.Equal(0, board.Lm.moveID);

        Assert.True(board.Host.RunUntil(board.Announced, 2), shape);
        Assert.Equal(GameState.RegenLevel, board.Lm.gameStatus);
    }

    [Fact]
    public void No_reshuffle_comes_while_a_chain_is_being_drawn()
    {
        using var board = TestBoard.Open(["-----", "---0-", "--0--", "-0---", "-----", "12121"], colours: 3);

        board.Draw((1, 3), (2, 2));
        Assert.False(board.Host.RunUntil(board.Announced, 3), "the board was reshuffled under the finger");
        board.MoveTo(3, 1);
        board.Release();

        Assert.Equal(1, board.Lm.moveID);
    }

    [Theory]
    [InlineData("-----|-c0--|-0---|-----", false)] // the anchor caged
    [InlineData("-----|-00--|-c---|-----", false)] // the cell that must move caged
    [InlineData("-----|-0c--|-0---|-----", true)]  // another cell caged
    public void A_caged_piece_can_be_hinted_but_neither_as_the_anchor_nor_as_the_cell_that_moves(string picture, bool hinted)
    {
        // This corner shape is covered by one catalogue entry only, anchored on its corner.
        using var board = TestBoard.Open(picture.Split('|'), colours: 1);
        Assert.True(board.Host.RunUntil(() => AnyWiggles(board) || board.Announced(), 7));
        Assert.Equal(hinted, AnyWiggles(board));
        Assert.Equal(!hinted, board.Announced());
    }

    [Fact]
    public void A_covered_chain_gets_a_hint_and_no_reshuffle()
    {
        using var board = TestBoard.Open(["-----", "-0---", "--0--", "---0-", "-----"], colours: 1);
        Assert.True(board.Host.RunUntil(() => AnyWiggles(board), 7));
        Assert.False(board.Announced());
        Assert.Equal(GameState.Playing, board.Lm.gameStatus);
    }

    [Fact]
    public void The_reshuffle_keeps_ingredients_and_cages_and_refills_every_other_cell()
    {
        using var board = TestBoard.Open(["0000", "0i00", "00c0", "0000"], developerKeys: true);
        var before = new Dictionary<(int, int), Item>();
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
                before[(col, row)] = board.Piece(col, row);

        board.Tap(Key.Space);
        Assert.True(board.Announced());
        Assert.True(board.Host.RunUntil(() => board.Lm.gameStatus == GameState.Playing, 2));

        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
            {
                var now = board.Cell(col, row).item;
                Assert.NotNull(now);
                if ((col, row) == (1, 1)) Assert.Same(before[(1, 1)], now);
                else Assert.NotSame(before[(col, row)], now);
            }
        Assert.Equal(ItemsTypes.INGREDIENT, board.Piece(1, 1).CurrentType);
        Assert.Equal(SquareTypes.WIREBLOCK, board.Cell(2, 2).type);
        Assert.False(board.Lm.DragBlocked);
    }

    [Fact]
    public void No_hint_plays_while_a_move_resolves()
    {
        using var board = TestBoard.Open(["00000", "11111", "22222"]);
        // The hint is on its way (found after 1 s, shown at 5 s) when the player moves at 3 s.
        board.Host.RunSeconds(3f);
        board.Draw((0, 0), (1, 0), (2, 0));
        board.Release();
        Assert.True(board.Lm.DragBlocked);

        var shownWhileBlocked = false;
        board.Host.RunUntil(() =>
        {
            shownWhileBlocked |= board.Lm.DragBlocked && AnyWiggles(board);
            return !board.Lm.DragBlocked;
        }, 6);
        Assert.False(shownWhileBlocked);
        Assert.False(board.Announced());
    }
}
