using Tartavel.Board;

namespace Tartavel.Tests.Board;

/// <summary>Quick clicks while a released chain is being resolved: they must cost nothing and change nothing.</summary>
public sealed class TapDuringMoveTests
{
    [Theory]
    [InlineData(1)]    // before the first piece goes
    [InlineData(4)]    // while the pieces vanish
    [InlineData(20)]   // while the board falls and refills
    [InlineData(40)]   // while the last pieces land
    public void A_tap_while_the_chain_is_removed_spends_no_move_and_hits_no_cage_twice(int framesAfterRelease)
    {
        using var b = TestBoard.Open(["c00", "111", "222"], cageHP: 9);
        var cage = b.Cell(0, 0);
        b.Draw((0, 0), (1, 0), (2, 0));
        b.Release();
        b.Host.RunFrames(framesAfterRelease);
        Assert.True(b.Lm.IsResolving);

        // A double click on a piece of the next row.
        for (var i = 0; i < 2; i++)
        {
            b.Press(1, 2);
            b.Release();
        }
        b.Settle();

        Assert.Equal(1, b.Lm.moveID);
        Assert.Equal(19, b.Lm.Limit);
        Assert.Equal(9 - 3, cage.cageHP);
        Assert.Empty(b.Lm.destroyAnyway);
        b.AssertFilled();
    }

    [Fact]
    public void A_tap_while_an_ingredient_waits_at_the_bottom_leaves_it_to_be_collected()
    {
        using var b = TestBoard.Open(["i00", "111", "000"]);
        var ingredient = b.Piece(0, 0);
        b.Move((0, 1), (1, 1), (2, 1));
        b.Paint(1, (0, 2), (1, 2), (2, 2));
        b.Draw((0, 2), (1, 2), (2, 2));
        b.Release();
        Assert.True(b.Host.RunUntil(() => b.Lm.destroyAnyway.Contains(ingredient) && b.Lm.destroyAnyway.Count == 1, 3),
            "The ingredient never reached the bottom.");

        b.Press(1, 0);
        b.Release();
        b.Settle();

        Assert.True(ingredient.IsDestroyed);
        Assert.Equal(2, b.Lm.moveID);
    }

    [Fact]
    public void A_press_held_from_during_the_move_starts_no_chain_after_it()
    {
        using var b = TestBoard.Open(["111", "000", "222"]);
        b.Draw((0, 0), (1, 0), (2, 0));
        b.Release();
        b.Host.RunFrames(3);
        b.Press(0, 2);
        b.Settle();

        b.MoveTo(1, 2);
        b.MoveTo(2, 2);
        Assert.Empty(b.Lm.destroyAnyway);
        b.Release();
        Assert.Equal(1, b.Lm.moveID);
        Assert.False(b.Lm.DragBlocked);

        // The next press is a fresh one.
        b.Draw((0, 2), (1, 2), (2, 2));
        Assert.Equal([(0, 2), (1, 2), (2, 2)], b.Chain());
    }

    [Fact]
    public void Clicking_all_through_a_level_costs_one_move_and_one_hit_per_chain()
    {
        using var b = TestBoard.Open(["000", "000", "c00"], amount: 20, cageHP: 40);
        var cage = b.Cell(0, 2);
        for (var move = 1; move <= 8; move++)
        {
            b.Paint(1, (0, 2), (1, 2), (2, 2));
            b.Draw((0, 2), (1, 2), (2, 2));
            b.Release();
            // A click every few frames, on pieces of the chain and off it, until the board is still.
            for (var click = 0; !b.Settled() && click < 100; click++)
            {
                b.Press(click % 3, click % 2 == 0 ? 2 : 0);
                b.Release();
            }
            b.Settle();
            Assert.Equal(move, b.Lm.moveID);
            Assert.Equal(20 - move, b.Lm.Limit);
            Assert.Equal(40 - 3 * move, cage.cageHP);
        }
    }
}
