/*
 * Checks how a finger drawing over the board builds, shortens and releases a chain, and how keys
 * and armed boosts act during play. A test opens a board from a picture, presses and slides over
 * cells, and reads the board's list of chained pieces, their pictures and markers, and the game
 * state. Pointer and key actions take effect as frames run, so the helpers step the game after
 * them, and some effects need a further step or a wait. Blocked input, armed boosts and the map
 * state are set by hand where a test needs them without playing up to them.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;
using Tartavel.Scene;

namespace Tartavel.Tests.Board;

public sealed class ChainInputTests
{
    /// <summary>
    /// All of colour 0 except the single 1 at (3, 2), which touches the corner of (2, 1) and serves
    /// as the piece of another colour.
    /// </summary>
    private static readonly string[] Plain =
    [
        "00000",
        "00000",
        "00010",
        "00000",
    ];

    [Theory]
    [InlineData(2, 2, true)]   // corner neighbour
    [InlineData(2, 1, true)]   // side neighbour
    [InlineData(1, 0, true)]   // side neighbour above
    [InlineData(3, 1, false)]  // two cells away in a straight line
    [InlineData(3, 3, false)]  // two cells away on the diagonal
    [InlineData(3, 2, false)]  // next to the last piece on the diagonal, but another colour
    public void A_piece_joins_only_next_to_the_last_piece_and_of_its_colour(int col, int row, bool joins)
    {
        using var board = TestBoard.Open(Plain);
        board.Draw((1, 1), (col, row));

        var touched = board.Piece(col, row);
        Assert.Equal(joins ? 2 : 1, board.Lm.destroyAnyway.Count);
        Assert.Equal(joins, touched.awaken);
        Assert.Equal(joins, TestBoard.ShowsRaised(touched));
        // The starting piece stays raised in all cases: a refused neighbour does not end the
        // chain.
        Assert.True(TestBoard.ShowsRaised(board.Piece(1, 1)));
    }

    [Fact]
    public void The_first_piece_touched_fixes_the_colour_until_release()
    {
        using var board = TestBoard.Open(
        [
            "0100",
            "0100",
            "0000",
        ]);
        // The press on a 1 makes 1 the colour, so the 0 at (2, 0) is passed over and (1, 1) still
        // joins as a neighbour of (1, 0). Refused cells do not become the last piece.
        board.Draw((1, 0), (2, 0), (1, 1), (2, 1));
        Assert.Equal([(1, 0), (1, 1)], board.Chain());

        // Letting go of a chain of two clears it and its colour, so the next press can start with
        // a 0.
        board.Release();
        board.Draw((2, 0), (1, 0), (2, 1));
        Assert.Equal([(2, 0), (2, 1)], board.Chain());
    }

    [Fact]
    public void A_piece_refused_while_a_move_resolves_still_fixes_the_colour_of_the_press()
    {
        using var board = TestBoard.Open(["0100", "0100"]);
        // Stands in for a move still resolving: the press is seen, but no piece may join.
        board.Lm.DragBlocked = true;
        board.Press(1, 0);
        Assert.Empty(board.Lm.destroyAnyway);

        // The move ends while the finger is still down.
        board.Lm.DragBlocked = false;
        // Input is open again and the chain is empty, yet the 0 here is refused because the press
        // touched a 1. The 1 at (1, 1) then becomes the first piece of the chain.
        board.MoveTo(0, 0);
        Assert.Empty(board.Lm.destroyAnyway);
        board.MoveTo(1, 1);
        Assert.Equal([(1, 1)], board.Chain());
    }

    [Fact]
    public void The_line_joins_the_centres_of_the_chain_in_order()
    {
        // The line follows the chain at the start of the next step.
        using var board = TestBoard.Open(Plain);
        board.Draw((0, 0), (1, 1), (2, 1));
        board.Step();

        var segments = board.Lm.line!.lines;
        Assert.True(segments.Count >= 3);
        Assert.True(segments[1].Visible && segments[2].Visible);
        // Segment 1 runs from the first piece to the second and segment 2 from the second to the
        // third. Segments from 3 on must be hidden, since the list can hold more than the chain
        // uses.
        Assert.Equal(board.Piece(0, 0).Transform.Position, segments[1].GetPoint(0));
        Assert.Equal(board.Piece(1, 1).Transform.Position, segments[1].GetPoint(1));
        Assert.Equal(board.Piece(2, 1).Transform.Position, segments[2].GetPoint(1));
        for (var i = 3; i < segments.Count; i++) Assert.False(segments[i].Visible);

        // Sliding back to the second piece drops the third, and the segment that led to it
        // disappears on the following step.
        board.MoveTo(1, 1);
        board.Step();
        Assert.False(segments[2].Visible);
    }

    [Fact]
    public void Sliding_back_takes_the_last_piece_off_and_an_earlier_piece_changes_nothing()
    {
        using var board = TestBoard.Open(["0000000", "0000000"]);
        board.Draw((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0));
        var sixth = board.Piece(5, 0);
        Assert.True(TestBoard.ShowsMarker(sixth));

        // The third piece is already in the chain but is not the one before the last, so all six
        // stay and the marker on the sixth remains.
        board.MoveTo(2, 0);
        Assert.Equal(6, board.Lm.destroyAnyway.Count);
        Assert.True(TestBoard.ShowsMarker(sixth));

        // The fifth piece is the one just before the last, which is what takes the sixth off. Its
        // raised picture and its marker have to go with it.
        board.MoveTo(4, 0);
        Assert.Equal([(0, 0), (1, 0), (2, 0), (3, 0), (4, 0)], board.Chain());
        Assert.False(sixth.awaken);
        Assert.False(TestBoard.ShowsRaised(sixth));
        Assert.Equal(sixth.items[0], sixth.sprRenderer!.Sprite);
        Assert.False(TestBoard.ShowsMarker(sixth));
    }

    [Fact]
    public void A_striped_piece_keeps_its_own_picture_in_and_out_of_the_chain()
    {
        using var board = TestBoard.Open(["0h00", "0000"]);
        var striped = board.Piece(1, 0);
        var picture = striped.sprRenderer!.Sprite;

        board.Draw((0, 0), (1, 0));
        Assert.True(striped.awaken);
        Assert.Same(picture, striped.sprRenderer.Sprite);

        board.MoveTo(0, 0);
        Assert.False(striped.awaken);
        Assert.Same(picture, striped.sprRenderer.Sprite);
        // The list of gathered types must be empty again once the striped piece has left, or a
        // piece outside the chain would still count in it.
        Assert.Empty(board.Lm.gatheredTypes);
    }

    public static TheoryData<LIMIT, int, int, int> Releases => new()
    {
        // limit kind, pieces in the chain, limit left, accepted chains
        { LIMIT.MOVES, 2, 20, 0 },
        { LIMIT.MOVES, 3, 19, 1 },
        { LIMIT.TIME, 2, 20, 0 },
        { LIMIT.TIME, 3, 20, 1 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_chain_of_three_or_more_spends_a_move_on_a_moves_level(LIMIT limit, int pieces, int left, int moveID)
    {
        using var board = TestBoard.Open(Plain, limit, 20);
        var cells = new (int, int)[pieces];
        for (var i = 0; i < pieces; i++) cells[i] = (i, 0);
        board.Draw(cells);
        board.Release();

        Assert.Equal(left, board.Lm.Limit);
        Assert.Equal(moveID, board.Lm.moveID);
        Assert.Equal(pieces >= 3, board.Lm.DragBlocked);
        // The log entry accompanies the spent move: it appears only for an accepted chain on a
        // moves level, not on a time level and not for a chain of two.
        Assert.Equal(limit == LIMIT.MOVES && pieces >= 3, board.Host.Log.Any(e => e.Message == "LIMIT.MOVES--"));
        if (pieces < 3)
        {
            Assert.Empty(board.Lm.destroyAnyway);
            Assert.False(TestBoard.ShowsRaised(board.Piece(0, 0)));
            // -1 means that no colour is selected, the state from which the next press can choose
            // one.
            Assert.Equal(-1, board.Lm.selectedColor);
        }
        else
        {
            // Just after the release the accepted chain is still listed, because its pieces are
            // removed while the board is blocked.
            Assert.Equal(pieces, board.Lm.destroyAnyway.Count);
        }
    }

    [Fact]
    public void No_piece_joins_while_a_released_chain_resolves()
    {
        using var board = TestBoard.Open(Plain);
        board.Lm.DragBlocked = true;
        board.Draw((0, 0), (1, 0));
        Assert.Empty(board.Lm.destroyAnyway);
    }

    [Theory]
    [InlineData(false, new[] { 6, 12 })]
    [InlineData(true, new[] { 7, 14 })]
    public void Bonus_markers_every_sixth_piece_move_on_past_a_caged_piece(bool sixthCaged, int[] marked)
    {
        using var board = TestBoard.Open(
        [
            sixthCaged ? "00000c0" : "0000000",
            "0000000",
        ]);
        // The path goes right along the top row and back along the bottom one, so successive cells
        // always touch and all 14 pieces form one chain. The sixth piece is (5, 0), the twelfth
        // (2, 1).
        var snake = new List<(int, int)>();
        for (var col = 0; col < 7; col++) snake.Add((col, 0));
        for (var col = 6; col >= 0; col--) snake.Add((col, 1));
        board.Draw(snake.ToArray());

        Assert.Equal(14, board.Lm.destroyAnyway.Count);
        var withMarker = new List<int>();
        for (var i = 0; i < 14; i++)
            if (TestBoard.ShowsMarker(board.Lm.destroyAnyway[i])) withMarker.Add(i + 1);
        Assert.Equal(marked, withMarker);
    }

    [Fact]
    public void An_ingredient_never_joins_a_chain()
    {
        using var board = TestBoard.Open(["0i00", "0000"]);
        board.Draw((1, 0));
        Assert.Empty(board.Lm.destroyAnyway);

        board.Release();
        // The ingredient at (1, 0) is refused, and (2, 0) is then two cells from the last piece,
        // so the chain cannot jump over it and stays at one.
        board.Draw((0, 0), (1, 0), (2, 0));
        Assert.Equal([(0, 0)], board.Chain());
    }

    [Theory]
    [InlineData(BoostType.Bomb, 0, 0, true)]
    [InlineData(BoostType.Bomb, 1, 0, true)]     // a hole
    [InlineData(BoostType.Shovel, 0, 0, true)]
    [InlineData(BoostType.Shovel, 1, 0, false)]
    [InlineData(BoostType.Energy, 0, 0, true)]
    [InlineData(BoostType.Energy, 1, 0, false)]
    [InlineData(BoostType.Bomb, 2, 0, false)]    // an ingredient
    public void An_armed_cell_boost_blocks_the_chain_and_applies_where_the_finger_lifts(BoostType kind, int col, int row, bool applied)
    {
        using var board = TestBoard.Open(["0-i0", "0000"]);
        // A bare icon is enough here: its type says what the boost does, and placing it in the
        // board's active slot arms it.
        var icon = new SceneObject("Boost").AddComponent<BoostIcon>();
        icon.type = kind;
        board.Lm.ActivatedBoost = icon;

        // Three neighbours of one colour would normally form a chain; the armed boost keeps the
        // list empty. The slide then goes on to the target, because the cell under the finger at
        // release counts, not the one pressed.
        board.Draw((0, 1), (1, 1), (2, 1));
        Assert.Empty(board.Lm.destroyAnyway);
        board.MoveTo(col, row);
        board.Release();
        Assert.Equal(applied, board.Lm.DragBlocked);
        Assert.Equal(applied, board.Lm.waitingBoost == icon);
        // An applied boost moves from the active slot to the waiting one, the empty icon takes its
        // place and the board is blocked. On a refused cell the icon stays armed and the board
        // stays open, so the player can try elsewhere.
        Assert.Equal(applied ? board.Lm.emptyBoostIcon : icon, board.Lm.ActivatedBoost);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Developer_keys_answer_only_in_a_developer_session(bool developer)
    {
        using var board = TestBoard.Open(Plain, LIMIT.MOVES, 20, developerKeys: developer);
        board.Tap(Key.L);
        // In a developer session L sets the limit to 1; otherwise the 20 given at opening stay.
        Assert.Equal(developer ? 1 : 20, board.Lm.Limit);

        board.Tap(Key.Space);
        Assert.Equal(developer, board.Announced());
        // Gives the announcement and what follows it time to pass, so that the W key is tried with
        // the level back in play in both cases.
        board.Host.RunSeconds(1.2f);
        Assert.Equal(GameState.Playing, board.Lm.gameStatus);

        board.Tap(Key.W);
        Assert.Equal(developer ? GameState.PreWinAnimations : GameState.Playing, board.Lm.gameStatus);
    }

    [Fact]
    public void The_back_key_pauses_a_level_resumes_it_and_quits_only_from_a_bare_map()
    {
        using var board = TestBoard.Open(Plain);
        board.Tap(Key.Escape);
        Assert.False(Runtime.QuitRequested);
        var pause = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuPause)!.Owner;
        Assert.True(pause.ActiveSelf);
        // The popup is visible before the game state changes, so the pause is awaited and not read
        // at once.
        Assert.True(board.Host.RunUntil(() => board.Lm.gameStatus == GameState.Pause, 1f));

        // Back on the pause popup is its resume button.
        board.Tap(Key.Escape);
        Assert.True(board.Host.RunUntil(() => !pause.ActiveSelf, 1f));
        Assert.Equal(GameState.Playing, board.Lm.gameStatus);
        Assert.Equal(1f, Time.Scale);

        // The map state is set directly and a popup opened over it, which gives the back key
        // something to close first.
        board.Lm.gameStatus = GameState.Map;
        board.Lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.Settings);
        board.Tap(Key.Escape);
        Assert.False(Runtime.QuitRequested);
        // The popup needs time to close. Only when none is shown does the next press count as one
        // on a bare map and ask to quit.
        Assert.True(board.Host.RunUntil(() => AnimationManager.Shown == 0, 1f));
        board.Tap(Key.Escape);
        Assert.True(Runtime.QuitRequested);
    }
}
