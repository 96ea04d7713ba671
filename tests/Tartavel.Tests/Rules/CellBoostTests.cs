/*
 * Taps boost icons and cells, then compares stock, score, limit and pieces with what the boost
 * should have done. Board opens a picture with one kind of boost stocked; Use arms it, releases it
 * over a cell and waits for the board to settle. Tests that must look at a moment in between tap
 * and settle by hand instead. Pieces to be followed are fetched before the boost goes off, because
 * the refill puts new ones in their cells. Boost stock and score are read through static members,
 * so the stock is set after the board is opened.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Rules;

public sealed class CellBoostTests
{
    // Colours in stripes of rows, so that no cell boost's refill can matter to what a test looks at.
    private const string Open5x5 = """
        01234
        12340
        23401
        34012
        40123
        """;

    /// <summary>
    /// Stocks only the given kind; a test that needs a second kind sets that stock itself. The
    /// defaults, 3 boosts and 20 moves, are the numbers the assertions count down from.
    /// </summary>
    private static TestBoard Board(string picture, BoostType type, int stock = 3, LIMIT limit = LIMIT.MOVES, int amount = 20)
    {
        var b = TestBoard.Open(picture, limit, amount, colours: 5);
        InitScript.SpendBoost01(type, stock);
        // The bar shows a changed stock from its next frame on.
        b.Host.RunFrames(1);
        return b;
    }

    /// <summary>Arms the boost from the bar and releases it over a cell; returns once the board has settled.</summary>
    private static void Use(TestBoard b, BoostType type, int col, int row)
    {
        // A tap on an armed icon disarms it, so this must start with the boost not armed. Once the
        // boost has been used nothing stays armed, which is why a test can call this twice in a
        // row.
        TapIcon(b, type);
        Assert.Equal(type, b.Lm.ActivatedBoost!.type);
        TapCell(b, col, row);
        b.Settle();
    }

    /// <summary>
    /// On a moves level the gain is 5 (3 to 8), on a time level 30 (60 to 90). The third case taps
    /// nothing, as its icon is hidden, and calls ActivateBoost directly.
    /// </summary>
    [Theory]
    [InlineData(LIMIT.MOVES, BoostType.ExtraMoves, 3, 8)]
    [InlineData(LIMIT.TIME, BoostType.ExtraTime, 60, 90)]
    // The extra-moves icon is hidden on a time level; were it used, the level's limit would still decide.
    [InlineData(LIMIT.TIME, BoostType.ExtraMoves, 60, 90)]
    public void Extra_moves_and_time_act_at_once_by_the_levels_limit_and_spend_one(LIMIT limit, BoostType type, int before, int after)
    {
        using var b = Board(Open5x5, type, stock: 2, limit: limit, amount: before);
        var start = b.Lm.Limit;
        if (Icon(b.Lm, type).ActiveInHierarchy) TapIcon(b, type);
        else IconOf(b.Lm, type).ActivateBoost();
        // Both ends of the range are the same number, so the gain must be exact.
        Assert.InRange(b.Lm.Limit - start, after - before, after - before);
        Assert.Equal(1, InitScript.BoostStock(type));
        // What was gained rises from the icon, then goes.
        var gain = IconOf(b.Lm, type).gain!;
        Assert.Equal("+" + (after - before) + (limit == LIMIT.TIME ? "s" : ""), gain.Value);
        Assert.True(gain.SceneObject.ActiveSelf);
        b.Host.RunSeconds(1.2f);
        Assert.False(gain.SceneObject.ActiveSelf);
        // These boosts take effect at the tap and need no cell, so nothing may stay armed or leave
        // the other icons greyed.
        Assert.Equal(BoostType.None, b.Lm.ActivatedBoost!.type);
        Assert.False(Greyed(Icon(b.Lm, BoostType.Bomb)));
    }

    [Theory]
    // A double click is one use; two taps a second apart are two.
    [InlineData(0f, 1)]
    [InlineData(1f, 2)]
    public void Extra_moves_tapped_twice_in_a_row_count_once_unless_apart(float apart, int used)
    {
        // A board with a chain to hint at, so that it is not found stuck while the second passes.
        using var b = Board("00012\n12340\n23401\n34012\n40123", BoostType.ExtraMoves, stock: 3);
        TapIcon(b, BoostType.ExtraMoves);
        b.Host.RunSeconds(apart);
        TapIcon(b, BoostType.ExtraMoves);
        // Starting from 20 moves and a stock of 3, one use gives 25 and 2, two uses give 30 and 1.
        Assert.Equal(20 + 5 * used, b.Lm.Limit);
        Assert.Equal(3 - used, InitScript.BoostStock(BoostType.ExtraMoves));
    }

    [Fact]
    public void The_limit_shows_which_extra_boost_the_bar_offers()
    {
        // The block closes the first board before the second is opened, so the two levels never
        // exist at once.
        using (var moves = Board(Open5x5, BoostType.ExtraMoves))
        {
            Assert.True(Icon(moves.Lm, BoostType.ExtraMoves).ActiveInHierarchy);
            Assert.False(Icon(moves.Lm, BoostType.ExtraTime).ActiveInHierarchy);
        }
        using var time = Board(Open5x5, BoostType.ExtraTime, limit: LIMIT.TIME, amount: 60);
        Assert.False(Icon(time.Lm, BoostType.ExtraMoves).ActiveInHierarchy);
        Assert.True(Icon(time.Lm, BoostType.ExtraTime).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(BoostType.Bomb)]
    [InlineData(BoostType.Shovel)]
    [InlineData(BoostType.Energy)]
    public void Arming_greys_the_other_icons_and_a_second_tap_disarms_without_spending(BoostType type)
    {
        using var b = Board(Open5x5, type);
        TapIcon(b, type);
        Assert.Equal(type, b.Lm.ActivatedBoost!.type);
        Assert.True(Shows(Icon(b.Lm, type), BoostIcon.ArmedPath));
        Assert.False(Greyed(Icon(b.Lm, type)));
        // ExtraTime is left out because a moves level hides its icon.
        foreach (var other in new[] { BoostType.ExtraMoves, BoostType.Bomb, BoostType.Shovel, BoostType.Energy })
            if (other != type) Assert.True(Greyed(Icon(b.Lm, other)), $"{other} is not greyed");
        Assert.Equal(Localization.Get("BoostAim0" + (int)type), AimHint(b.Lm));

        // No chain can be drawn while a cell boost waits for its cell; this one is let go over the bar.
        b.Draw((0, 0), (1, 1), (2, 2));
        Assert.Empty(b.Chain());
        var bar = Icon(b.Lm, BoostType.ExtraMoves).GetComponent<RectTransform>()!;
        // A release over a cell would set the boost off, so the pointer leaves the board before it
        // lets go.
        b.Host.Pointer.MoveTo(bar.Canvas!.CanvasToScreen(bar.WorldRect.Center));
        b.Release();
        Assert.Equal(type, b.Lm.ActivatedBoost!.type);

        TapIcon(b, type);
        Assert.Equal(BoostType.None, b.Lm.ActivatedBoost!.type);
        Assert.Equal(3, InitScript.BoostStock(type));
        Assert.Equal("3", Badge(Icon(b.Lm, type)));
        foreach (var other in new[] { BoostType.ExtraMoves, BoostType.Bomb, BoostType.Shovel, BoostType.Energy })
            Assert.False(Greyed(Icon(b.Lm, other)));
        Assert.False(Shows(Icon(b.Lm, type), BoostIcon.ArmedPath));
        // AimHint gives null only when the aiming tab is hidden, so this checks that the tab went
        // away with the disarming.
        Assert.Null(AimHint(b.Lm));
        // The use is reported once, as it was armed.
        Assert.Single(b.Host.Log, e => e.Message == "item" + (int)type);
    }

    [Theory]
    [InlineData(BoostType.Bomb)]
    [InlineData(BoostType.Shovel)]
    [InlineData(BoostType.Energy)]
    public void A_cell_boost_is_spent_not_a_move_and_leaves_the_board_free_to_play(BoostType type)
    {
        using var b = Board(Open5x5, type);
        Use(b, type, 2, 2);
        Assert.Equal(2, InitScript.BoostStock(type));
        Assert.Equal("2", Badge(Icon(b.Lm, type)));
        Assert.Equal(20, b.Lm.Limit);
        Assert.Equal(0, b.Lm.moveID);
        Assert.Null(b.Lm.waitingBoost);
        // The boost's effect object carries the kind's name in lower case, such as "bomb"; a count
        // of 0 shows that none is still active after settling.
        Assert.Equal(0, CountNamed(type.ToString().ToLowerInvariant()));
        b.AssertFilled();

        // The refill decides which colours lie here now, so three cells are painted alike to be
        // sure of a chain. The limit then goes from 20 to 19 for the move alone.
        b.Paint(4, (0, 4), (1, 4), (2, 4));
        b.Move((0, 4), (1, 4), (2, 4));
        Assert.Equal(19, b.Lm.Limit);
        Assert.False(b.Lm.DragBlocked);
    }

    [Fact]
    public void The_bomb_clears_the_three_by_three_around_its_cell_with_points()
    {
        using var b = Board(Open5x5, BoostType.Bomb);
        var hit = new List<Item>();
        var spared = new List<Item>();
        // Splits the 25 pieces into the 9 within one column and one row of (2, 2) and the 16
        // others. The lists hold the pieces themselves, so they still tell the old ones apart
        // after the refill.
        for (var row = 0; row < 5; row++)
            for (var col = 0; col < 5; col++)
                (Math.Abs(col - 2) <= 1 && Math.Abs(row - 2) <= 1 ? hit : spared).Add(b.Piece(col, row));
        Use(b, BoostType.Bomb, 2, 2);
        Assert.All(hit, p => Assert.True(p.IsDestroyed));
        Assert.All(spared, p => Assert.False(p.IsDestroyed));
        Assert.Equal(9 * b.Lm.scoreForItem, LevelManager.Score);
    }

    [Fact]
    public void The_bomb_on_a_corner_fires_a_striped_piece_there_once()
    {
        using var b = Board("""
            v1234
            12340
            23401
            34012
            40123
            """, BoostType.Bomb);
        var row0 = Enumerable.Range(0, 5).Select(c => b.Piece(c, 0)).ToList();
        var col0 = Enumerable.Range(0, 5).Select(r => b.Piece(0, r)).ToList();
        var far = b.Piece(4, 4);
        // Use would settle the board before returning, and the flashes would be over; tapping by
        // hand leaves the frames free to be watched.
        TapIcon(b, BoostType.Bomb);
        TapCell(b, 0, 0);
        var flashes = 0;
        // Each sweep lays one flash along its line: the striped piece's row, then its column.
        for (var frame = 0; frame < 120; frame++)
        {
            // Keeps the largest number of flashes seen in one frame. The row's and the column's
            // flash together make 2; a striped piece that fired again while they showed would push
            // it higher.
            flashes = Math.Max(flashes, CountNamed("StripesEffect"));
            b.Host.RunFrames(1);
        }
        b.Settle();
        Assert.Equal(2, flashes);
        Assert.All(row0, p => Assert.True(p.IsDestroyed));
        Assert.All(col0, p => Assert.True(p.IsDestroyed));
        Assert.False(far.IsDestroyed);
    }

    [Fact]
    public void The_bomb_on_a_corner_clears_a_double_solid_block_there_one_layer_per_visit()
    {
        // Undestroyable neighbours: no piece beside the corner can break its layers from the side.
        using var b = Board("""
            zu234
            uu340
            23401
            34012
            40123
            """, BoostType.Bomb);
        // The corner starts with two layers. The shovel takes one off such a block in a single
        // use, so finding both gone after one bomb shows that the bomb hit this cell more than
        // once.
        Assert.Equal(2, b.Cell(0, 0).block.Count);
        Use(b, BoostType.Bomb, 0, 0);
        Assert.Equal(SquareTypes.EMPTY, b.Cell(0, 0).type);
        Assert.Empty(b.Cell(0, 0).block);
        Assert.Equal(SquareTypes.UNDESTROYABLE, b.Cell(1, 1).type);
    }

    [Fact]
    public void The_bomb_on_a_vertical_striped_piece_clears_its_row_and_then_its_column()
    {
        using var b = Board("""
            01234
            12340
            23v01
            34012
            40123
            """, BoostType.Bomb);
        // Row and column leave out the crossing cell, because the striped piece there is checked
        // on its own.
        var row = Enumerable.Range(0, 5).Where(c => c != 2).Select(c => b.Piece(c, 2)).ToList();
        var column = Enumerable.Range(0, 5).Where(r => r != 2).Select(r => b.Piece(2, r)).ToList();
        var corner = b.Piece(4, 4);
        var striped = b.Piece(2, 2);
        TapIcon(b, BoostType.Bomb);
        TapCell(b, 2, 2);
        // The row goes first: at the moment the row is gone, the column's ends still stand.
        Assert.True(b.Host.RunUntil(() => row.All(p => p.destroying || p.IsDestroyed), 3f));
        // This is the piece at (2, 0), outside the bomb's own rows 1 to 3, so only the column
        // sweep can reach it. Checking destroying as well catches a piece whose removal has begun
        // but is not finished.
        Assert.False(column[0].destroying || column[0].IsDestroyed);
        b.Settle();
        Assert.True(striped.extraChecked);
        Assert.True(striped.IsDestroyed);
        Assert.All(row, p => Assert.True(p.IsDestroyed));
        Assert.All(column, p => Assert.True(p.IsDestroyed));
        Assert.False(corner.IsDestroyed);
    }

    [Fact]
    public void Energy_on_an_empty_cell_makes_a_hidden_piece_there_and_sweeps_its_row_and_column()
    {
        using var b = Board(Open5x5, BoostType.Energy);
        var emptied = b.Piece(1, 3);
        // The cell lets go of its piece before the piece's object is destroyed, and the step lets
        // that take effect, so the boost meets a truly empty cell.
        b.Cell(1, 3).item = null;
        SceneObject.Destroy(emptied.SceneObject);
        b.Step();
        var row = Enumerable.Range(0, 5).Where(c => c != 1).Select(c => b.Piece(c, 3)).ToList();
        var column = Enumerable.Range(0, 5).Where(r => r != 3).Select(r => b.Piece(1, r)).ToList();
        var other = b.Piece(3, 1);
        TapIcon(b, BoostType.Energy);
        TapCell(b, 1, 3);
        // Either sign will do: the new piece may be seen in the cell, or the sweep may already
        // have begun on the row.
        Assert.True(b.Host.RunUntil(() => b.Cell(1, 3).item != null || row[0].destroying, 2f));
        b.Settle();
        Assert.All(row, p => Assert.True(p.IsDestroyed));
        Assert.All(column, p => Assert.True(p.IsDestroyed));
        Assert.False(other.IsDestroyed);
        // Energy scores nothing for its own piece; the swept ones score as a sweep does.
        Assert.Equal(8 * b.Lm.scoreForItem, LevelManager.Score);
        b.AssertFilled();
        // The piece made for the sweep is hidden; none like it may remain on the board once it is
        // filled again.
        Assert.All(b.Lm.GetItems(), p => Assert.True(p.sprRenderer!.Visible));
    }

    [Fact]
    public void The_shovel_takes_one_layer_off_a_solid_block()
    {
        using var b = Board("""
            z1234
            12340
            s3401
            34012
            40123
            """, BoostType.Shovel);
        Use(b, BoostType.Shovel, 0, 0);
        Assert.Equal(SquareTypes.SOLIDBLOCK, b.Cell(0, 0).type);
        Assert.Single(b.Cell(0, 0).block);
        // The second block has a single layer, so one use clears the cell. Two uses out of a stock
        // of 3 leave 1.
        Use(b, BoostType.Shovel, 0, 2);
        Assert.Equal(SquareTypes.EMPTY, b.Cell(0, 2).type);
        Assert.Equal(1, InitScript.BoostStock(BoostType.Shovel));
    }

    [Fact]
    public void The_shovel_breaks_a_cage_of_three_and_digs_its_piece_out_without_points()
    {
        using var b = Board("""
            01234
            12340
            23c01
            34012
            40123
            """, BoostType.Shovel);
        var caged = b.Piece(2, 2);
        var neighbour = b.Piece(1, 2);
        Use(b, BoostType.Shovel, 2, 2);
        Assert.True(caged.IsDestroyed);
        Assert.False(neighbour.IsDestroyed);
        Assert.NotEqual(SquareTypes.WIREBLOCK, b.Cell(2, 2).type);
        // Only the cage's own points are counted; the piece dug out with it would have added
        // scoreForItem.
        Assert.Equal(b.Lm.scoreForWireBlock, LevelManager.Score);
    }

    [Fact]
    public void A_bomb_beside_a_cage_wears_it_and_the_cages_label_follows()
    {
        // Opened directly because Board takes no cage strength. With 50 the cage outlasts one
        // bomb, so a worn value from 1 to 49 is left for the label to show.
        using var b = TestBoard.Open(Open5x5.Replace("23401", "23c01"), colours: 5, cageHP: 50);
        InitScript.SpendBoost01(BoostType.Bomb, 3);
        b.Host.RunFrames(1);
        var cell = b.Cell(2, 2);
        var label = cell.block[^1].GetComponent<Cage>()!.HP!;
        Use(b, BoostType.Bomb, 1, 2);
        // One more step gives the label time to take over the new value before the two are
        // compared.
        b.Step();
        Assert.InRange(cell.cageHP, 1, 49);
        Assert.Equal(IntText.Of(cell.cageHP), label.Text);
    }

    [Theory]
    [InlineData(BoostType.Shovel)]
    [InlineData(BoostType.Energy)]
    public void The_shovel_and_energy_do_nothing_over_a_hole_and_stay_armed(BoostType type)
    {
        using var b = Board("""
            01234
            12340
            23-01
            34012
            40123
            """, type);
        TapIcon(b, type);
        TapCell(b, 2, 2);
        // A hole is no target for these two: the release spends nothing, and the boost can still
        // be used on another cell.
        Assert.Equal(type, b.Lm.ActivatedBoost!.type);
        Assert.False(b.Lm.DragBlocked);
        Assert.Equal(3, InitScript.BoostStock(type));
    }

    [Fact]
    public void The_bomb_acts_over_a_hole_too()
    {
        using var b = Board("""
            01234
            12340
            23-01
            34012
            40123
            """, BoostType.Bomb);
        var beside = b.Piece(1, 2);
        Use(b, BoostType.Bomb, 2, 2);
        Assert.True(beside.IsDestroyed);
        // The centre of the three by three is the hole and holds no piece, so 8 pieces score
        // instead of 9.
        Assert.Equal(8 * b.Lm.scoreForItem, LevelManager.Score);
    }

    [Fact]
    public void A_greyed_boost_tapped_takes_over_from_the_armed_one_which_is_not_spent()
    {
        using var b = Board(Open5x5, BoostType.Shovel);
        // Board has stocked only the shovel. Without a bomb in stock, the tap on its icon would
        // open the shop instead of arming it.
        InitScript.SpendBoost01(BoostType.Bomb, 3);
        TapIcon(b, BoostType.Shovel);
        TapIcon(b, BoostType.Bomb);
        Assert.Equal(BoostType.Bomb, b.Lm.ActivatedBoost!.type);
        Assert.False(Greyed(Icon(b.Lm, BoostType.Bomb)));
        Assert.Equal("3", Badge(Icon(b.Lm, BoostType.Bomb)));
        Assert.True(Greyed(Icon(b.Lm, BoostType.Shovel)));
        Assert.False(Shows(Icon(b.Lm, BoostType.Shovel), BoostIcon.ArmedPath));

        TapCell(b, 2, 2);
        b.Settle();
        Assert.Equal(2, InitScript.BoostStock(BoostType.Bomb));
        Assert.Equal(3, InitScript.BoostStock(BoostType.Shovel));
        Assert.Equal(9 * b.Lm.scoreForItem, LevelManager.Score);
        Assert.False(Greyed(Icon(b.Lm, BoostType.Shovel)));
    }

    [Theory]
    [InlineData(BoostType.Bomb)]
    [InlineData(BoostType.Energy)]
    public void Back_with_a_boost_armed_disarms_it_unspent_and_the_board_plays_on(BoostType type)
    {
        using var b = Board(Open5x5, type);
        TapIcon(b, type);
        b.Tap(Key.Escape);
        // Back is used up by the disarming: the level stays in Playing instead of going to the
        // pause menu.
        Assert.Equal(BoostType.None, b.Lm.ActivatedBoost!.type);
        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
        Assert.False(Greyed(Icon(b.Lm, BoostType.Shovel)));
        // With nothing armed, a press and release on one cell must neither spend a boost nor
        // score.
        TapCell(b, 2, 2);
        b.Settle();
        Assert.Equal(3, InitScript.BoostStock(type));
        Assert.Equal(0, LevelManager.Score);

        b.Paint(4, (0, 4), (1, 4), (2, 4));
        b.Draw((0, 4), (1, 4), (2, 4));
        b.Release();
        b.Settle();
        Assert.Equal(19, b.Lm.Limit);
    }

    [Fact]
    public void A_boost_tapped_while_a_move_resolves_is_not_armed()
    {
        using var b = Board(Open5x5, BoostType.Bomb);
        b.Paint(4, (0, 4), (1, 4), (2, 4));
        b.Draw((0, 4), (1, 4), (2, 4));
        b.Release();
        // The board is deliberately not settled after the release, so the icon is tapped while the
        // move still resolves.
        Assert.True(b.Lm.DragBlocked);
        TapIcon(b, BoostType.Bomb);
        Assert.Equal(BoostType.None, b.Lm.ActivatedBoost!.type);
        b.Settle();
        Assert.Equal(3, InitScript.BoostStock(BoostType.Bomb));
        // The tap is dropped, not kept for later: after settling, the stock is whole and no icon
        // is greyed.
        Assert.False(Greyed(Icon(b.Lm, BoostType.Shovel)));
    }

    [Fact]
    public void A_second_boost_tapped_while_the_first_plays_is_lost_and_nothing_runs_twice()
    {
        using var b = Board(Open5x5, BoostType.Bomb);
        TapIcon(b, BoostType.Bomb);
        TapCell(b, 2, 2);
        // The effect is playing: the bomb icon again, and a release over another cell.
        TapIcon(b, BoostType.Bomb);
        TapCell(b, 0, 0);
        // The icon tap during the effect did not arm a second bomb, so the release at (0, 0) had
        // nothing to set off. One boost spent and 9 pieces scored confirm a single run.
        Assert.Equal(BoostType.None, b.Lm.ActivatedBoost!.type);
        b.Settle();
        Assert.Equal(2, InitScript.BoostStock(BoostType.Bomb));
        Assert.Equal(9 * b.Lm.scoreForItem, LevelManager.Score);
        Assert.False(b.Lm.DragBlocked);
    }

    [Fact]
    public void A_cell_boost_released_while_the_board_resolves_waits_armed_and_works_once_it_is_still()
    {
        using var b = Board(Open5x5, BoostType.Bomb);
        TapIcon(b, BoostType.Bomb);
        // Anything that resolves the board while a boost is armed (a bonus run, a boost before it).
        b.Lm.FindMatches();
        b.Step();
        // Makes sure the release below really falls while the board resolves; otherwise the test
        // would prove nothing.
        Assert.True(b.Lm.IsResolving);
        TapCell(b, 2, 2);
        Assert.Equal(BoostType.Bomb, b.Lm.ActivatedBoost!.type);
        Assert.Null(b.Lm.waitingBoost);
        Assert.Equal(0, CountNamed("bomb"));
        b.Settle();
        // The early release is not remembered: settling alone sets nothing off, and the bomb is
        // neither spent nor disarmed.
        Assert.Equal(3, InitScript.BoostStock(BoostType.Bomb));
        Assert.Equal(0, LevelManager.Score);

        // The same tap again, without a new tap on the icon, shows that the boost stayed armed all
        // along.
        TapCell(b, 2, 2);
        b.Settle();
        Assert.Equal(2, InitScript.BoostStock(BoostType.Bomb));
        Assert.Equal(9 * b.Lm.scoreForItem, LevelManager.Score);
        Assert.False(b.Lm.DragBlocked);
    }

    [Fact]
    public void A_tap_on_a_boost_with_none_left_opens_the_shop_and_arms_nothing()
    {
        using var b = Board(Open5x5, BoostType.Energy, stock: 0);
        var plus = Icon(b.Lm, BoostType.Energy);
        // With a stock of 0 the icon shows a plus, and a tap on it leads to the shop for that same
        // kind.
        Assert.True(Shows(plus, BoostIcon.PlusPath));
        TapIcon(b, BoostType.Energy);
        Assert.Equal(BoostType.None, b.Lm.ActivatedBoost!.type);
        var shop = BoostShop.Find()!;
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal(BoostType.Energy, shop.boostType);
    }
}
