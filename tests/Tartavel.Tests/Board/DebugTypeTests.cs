/*
 * Sets debugType on a live piece and runs the host up to three seconds until CurrentType follows,
 * then checks the logged types and that NextType ends as NONE.
 */
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Tests.Board;

public class DebugTypeTests
{
    [Fact]
    public void Editing_a_pieces_debug_type_while_playing_changes_its_kind()
    {
        using var board = TestBoard.Open(["012", "120", "201"]);
        var piece = board.Piece(1, 1);
        piece.debugType = ItemsTypes.HORIZONTAL_STRIPPED;

        Assert.True(board.Host.RunUntil(() => piece.CurrentType == ItemsTypes.HORIZONTAL_STRIPPED, 3f));
        Assert.True(Log.Contains("debug type HORIZONTAL_STRIPPED"));
        Assert.True(Log.Contains("current type NONE"));
        Assert.Equal(ItemsTypes.NONE, piece.NextType);
    }
}
