using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Tests.Board;

public sealed class ResolutionTests
{
    private const string Open4x4 = """
        0000
        0000
        0000
        0000
        """;

    private static (int, int)[] Snake(int length, int cols)
    {
        var chain = new (int, int)[length];
        for (var i = 0; i < length; i++)
        {
            var row = i / cols;
            var col = row % 2 == 0 ? i % cols : cols - 1 - i % cols;
            chain[i] = (col, row);
        }
        return chain;
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    public void Every_sixth_piece_sends_a_flower_that_leaves_a_striped_piece(int length, int flowers)
    {
        using var b = TestBoard.Open(Open4x4, colours: 3);
        b.Move(Snake(length, 4));
        Assert.Equal(flowers, b.Lm.GetAllExtraItems().Count);
        Assert.Equal(length * b.Lm.scoreForItem, LevelManager.Score);
        b.AssertFilled();
        Assert.False(b.Lm.DragBlocked);
    }

    [Fact]
    public void A_chain_of_three_clears_one_piece_every_three_hundredths_of_a_second()
    {
        using var b = TestBoard.Open(Open4x4, colours: 3);
        var cells = new[] { (0, 3), (1, 3), (2, 3) };
        var pieces = Array.ConvertAll(cells, c => b.Piece(c.Item1, c.Item2));
        var taken = new float[3];
        b.Draw(cells);
        b.Host.Pointer.Release();
        // The release is taken at the next fixed step: time runs from there.
        var start = -1f;
        for (var frame = 0; frame < 60 && Array.IndexOf(taken, 0f) >= 0; frame++)
        {
            b.Host.RunFrames(1);
            if (start < 0 && b.Lm.DragBlocked) start = Time.Elapsed;
            for (var i = 0; i < 3; i++)
                if (taken[i] == 0f && pieces[i].destroying) taken[i] = Time.Elapsed - start;
        }
        // A short wait before the pass, then 0.03 s per piece: 0.09 s for the three.
        Assert.InRange(taken[2] - taken[0], 0.05f, 0.085f);
        Assert.InRange(taken[2], 0.1f + 0.09f - 0.02f, 0.1f + 0.09f + 0.04f);
        Assert.True(taken[0] < taken[1] && taken[1] < taken[2]);
        b.Settle();
        b.AssertFilled();
    }

    [Fact]
    public void One_gathered_stripe_fires_its_line_from_the_last_piece()
    {
        using var b = TestBoard.Open("""
            h....
            .0...
            ..0..
            .....
            """, colours: 3);
        var ownRow = new[] { b.Piece(2, 0), b.Piece(3, 0), b.Piece(4, 0) };
        var lastRow = new[] { b.Piece(0, 2), b.Piece(3, 2), b.Piece(4, 2) };
        b.Move((0, 0), (1, 1), (2, 2));
        Assert.All(lastRow, p => Assert.True(p.IsDestroyed));
        Assert.All(ownRow, p => Assert.False(p.IsDestroyed));
        b.AssertFilled();
    }

    [Theory]
    // One horizontal stripe: one row sweep through the last piece, no column sweep.
    [InlineData("h", 15, 20)]
    // A horizontal and a vertical stripe: the cross plus each line, two sweeps each way.
    [InlineData("hv", 10, 10)]
    public void Gathered_stripes_sweep_the_row_and_column_of_the_last_piece(string stripes, int rowCageLeft, int columnCageLeft)
    {
        // Cages far from the chain count the sweeps: each sweep deals them 5.
        using var b = TestBoard.Open(
        [
            stripes.PadRight(5, '.'),
            ".0...",
            "..0.c",
            ".....",
            "..c..",
        ], colours: 3, cageHP: 20);
        var chain = new List<(int, int)>();
        for (var i = 0; i < stripes.Length; i++) chain.Add((i, 0));
        chain.Add((1, 1));
        chain.Add((2, 2));
        b.Move(chain.ToArray());
        Assert.Equal(rowCageLeft, b.Cell(4, 2).cageHP);
        Assert.Equal(columnCageLeft, b.Cell(2, 4).cageHP);
    }

    /// <summary>Plays a chain of six and runs until its flower is in the air; the piece it flies to.</summary>
    private static Item FlowerTarget(TestBoard b)
    {
        b.Draw((0, 0), (1, 0), (2, 0), (2, 1), (1, 1), (0, 1));
        b.Release();
        Flower? flower = null;
        Assert.True(b.Host.RunUntil(() =>
        {
            flower = Array.Find(b.Lm.flowersPool, f => f.GetComponent<Flower>()!.item != null)?.GetComponent<Flower>();
            return flower != null && !b.Lm.DragBlocked;
        }, 5), "No flower took off.");
        return flower!.item!;
    }

    [Fact]
    public void A_chain_released_as_a_flower_lands_lets_the_new_striped_piece_finish_appearing()
    {
        using var b = TestBoard.Open(["000", "000", "...", "..."], colours: 3);
        var target = FlowerTarget(b);
        // The next chain is drawn while the flower is in the air and released the moment it lands.
        var row = target.square!.row == 3 ? 2 : 3;
        (int, int)[] chain = [(0, row), (1, row), (2, row)];
        b.Paint(1, chain);
        b.Draw(chain);
        Assert.True(b.Host.RunUntil(() => !b.Lm.CheckFlowerStillFly(), 2), "The flower never landed.");
        b.Release();
        b.Settle();
        Assert.True(target.IsDestroyed || target.IsExtraItem(), "The flower's target never became striped.");
        b.AssertFilled();
    }

    [Fact]
    public void A_piece_taken_into_a_chain_and_dropped_again_while_it_appears_still_becomes_striped()
    {
        using var b = TestBoard.Open(["000", "000", "...", "..."], colours: 3);
        var target = FlowerTarget(b);
        var (col, row) = (target.square!.col, target.square.row);
        var beside = (col == 0 ? 1 : col - 1, row);
        b.Paint(target.COLOR, beside);
        Assert.True(b.Host.RunUntil(() => !b.Lm.CheckFlowerStillFly(), 2), "The flower never landed.");
        // At once the player slides over it and back off it.
        b.Draw(beside, (col, row), beside);
        b.Release();
        b.Settle();
        Assert.True(target.IsExtraItem(), "The flower's target never became striped.");
    }

    [Fact]
    public void A_striped_piece_hit_by_a_sweep_clears_its_own_line_too()
    {
        // The chain's stripe sweeps row 2 and meets the vertical piece, whose own column reaches the cage.
        using var b = TestBoard.Open("""
            h....
            .0...
            ..0v.
            .....
            ...c.
            """, colours: 3, cageHP: 20);
        var crossed = b.Piece(3, 2);
        b.Move((0, 0), (1, 1), (2, 2));
        Assert.True(crossed.IsDestroyed);
        Assert.Equal(15, b.Cell(3, 4).cageHP);
        b.AssertFilled();
    }

    [Fact]
    public void Ingredients_at_the_bottom_are_collected_on_the_next_cycle()
    {
        using var b = TestBoard.Open("""
            ...
            i..
            000
            """, colours: 3);
        var ingredient = b.Piece(0, 1);
        b.Draw((0, 2), (1, 2), (2, 2));
        b.Release();
        Assert.True(b.Host.RunUntil(() => ingredient.square == b.Cell(0, 2) && b.Cell(0, 2).item == ingredient, 3));
        // The chain's cycle only brings it down; it is still there when the chain's pieces are gone.
        Assert.False(ingredient.IsDestroyed);
        b.Settle();
        Assert.True(ingredient.IsDestroyed);
        Assert.Equal(4 * b.Lm.scoreForItem, LevelManager.Score);
        b.AssertFilled();
    }
}
