using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Tests.Board;

/// <summary>Whole moves as a player makes them: draw, release, watch the board settle.</summary>
public sealed class MoveTests
{
    [Theory]
    [InlineData(LIMIT.MOVES, 19)]
    [InlineData(LIMIT.TIME, 20)]
    public void A_chain_of_three_is_cleared_the_board_refills_and_input_opens_again(LIMIT limit, int left)
    {
        using var b = TestBoard.Open(["000.", "....", "...."], limit, 20, colours: 3);
        var pieces = new[] { b.Piece(0, 0), b.Piece(1, 0), b.Piece(2, 0) };
        var start = Time.Elapsed;

        b.Move((0, 0), (1, 0), (2, 0));

        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        b.AssertFilled();
        // A move spends no second of a time limit: only the clock does, one per second of play.
        var ticked = limit == LIMIT.TIME ? (int)(Time.Elapsed - start) : 0;
        Assert.InRange(b.Lm.Limit + ticked, left, left + 1);
        Assert.Equal(1, b.Lm.moveID);
        Assert.Equal(3 * b.Lm.scoreForItem, LevelManager.Score);
        Assert.Empty(b.Lm.destroyAnyway);

        // The next press starts a new chain.
        b.Paint(1, (0, 2), (1, 2));
        b.Draw((0, 2), (1, 2));
        Assert.Equal([(0, 2), (1, 2)], b.Chain());
    }

    [Fact]
    public void A_chain_of_six_sends_a_flower_that_leaves_a_striped_piece()
    {
        using var b = TestBoard.Open(["000", "000", "...", "..."], colours: 3);
        b.Draw((0, 0), (1, 0), (2, 0), (2, 1), (1, 1), (0, 1));
        b.Release();

        Assert.True(b.Host.RunUntil(b.Lm.CheckFlowerStillFly, 3), "No flower flew.");
        // Input stays closed while the flower is out.
        Assert.True(b.Lm.DragBlocked);
        b.Settle();

        var striped = Assert.Single(b.Lm.GetAllExtraItems());
        Assert.True(striped.IsExtraItem());
        Assert.Same(striped, striped.square!.item);
        b.AssertFilled();
        Assert.Equal(1, b.Lm.moveID);
    }

    [Fact]
    public void Each_removed_piece_and_block_layer_shows_its_points_where_it_was_for_a_moment()
    {
        using var b = TestBoard.Open(["0b0", "..."], colours: 3);
        var figures = SceneObject.Find("CanvasScore")!.Transform;
        // Figures are kept for the next points once shown: only those showing count.
        List<SceneObject> Showing() => figures.Children.Select(c => c.Owner).Where(o => o.ActiveSelf).ToList();
        b.Draw((0, 0), (1, 0), (2, 0));
        b.Release();
        Assert.True(b.Host.RunUntil(() => Showing().Count == 4, 2), "Not every removal showed its points.");

        var shown = new List<(string, Color)>();
        foreach (var f in Showing())
        {
            var label = f.GetComponent<TextLabel>()!;
            shown.Add((label.Text, label.Color));
        }
        // Layers are figured in the first colour's tint.
        var tint = b.Lm.scoresColors[0];
        Assert.Equal([("10", tint), ("10", tint), ("10", tint), ("100", tint)], shown);
        // Shown where the layer was, then floating up from there.
        var layer = Showing()[3].Transform.Position;
        var cell = b.Cell(1, 0).Transform.Position;
        Assert.Equal(cell.X, layer.X, 3);
        Assert.InRange(layer.Y - cell.Y, 0f, 0.2f);

        b.Host.RunSeconds(1.5f);
        Assert.Empty(Showing());
        Assert.Equal(3 * b.Lm.scoreForItem + b.Lm.scoreForBlock, LevelManager.Score);
    }

    public static TheoryData<string, string[], (int, int)[], (int, int), SquareTypes, int, int, int, int> Obstacles => new()
    {
        // what, picture, chain, watched cell, its kind and layers after, its cage's hit points, block layers and cages left
        { "a caged piece in the chain takes the chain's length", ["c00", "..."], [(0, 0), (1, 0), (2, 0)], (0, 0), SquareTypes.WIREBLOCK, 1, 2, 0, 1 },
        { "a solid block beside the chain breaks", ["000", ".s."], [(0, 0), (1, 0), (2, 0)], (1, 1), SquareTypes.EMPTY, 0, 0, 0, 0 },
        { "a double solid block beside the chain loses one layer", ["000", ".z."], [(0, 0), (1, 0), (2, 0)], (1, 1), SquareTypes.SOLIDBLOCK, 1, 0, 0, 0 },
        { "blocks under the chain lose one layer each", ["bbd", "..."], [(0, 0), (1, 0), (2, 0)], (2, 0), SquareTypes.BLOCK, 1, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_move_wears_the_obstacles_it_touches(string what, string[] picture, (int, int)[] chain, (int, int) watched,
        SquareTypes kind, int layers, int cageHP, int blocksLeft, int cagesLeft)
    {
        using var b = TestBoard.Open(picture, colours: 3, cageHP: 5);
        b.Move(chain);
        var cell = b.Cell(watched.Item1, watched.Item2);
        Assert.NotEmpty(what);
        Assert.Equal((kind, layers, cageHP), (cell.type, cell.block.Count, cell.cageHP));
        Assert.Equal((blocksLeft, cagesLeft), (b.Lm.TargetBlocks, b.Lm.TargetCages));
        b.AssertFilled();
    }

    [Fact]
    public void A_settled_piece_whose_kind_a_developer_edits_takes_that_kind()
    {
        using var b = TestBoard.Open(["000", "111", "222"], colours: 3);
        b.Host.RunSeconds(3f);
        var piece = b.Piece(1, 1);
        piece.debugType = ItemsTypes.VERTICAL_STRIPPED;
        b.Host.RunSeconds(1f);
        Assert.Equal(ItemsTypes.VERTICAL_STRIPPED, piece.CurrentType);
    }

    [Fact]
    public void A_cages_label_shows_its_hit_points_as_a_chain_wears_them()
    {
        using var b = TestBoard.Open(["c00", "..."], colours: 3, cageHP: 5);
        var cell = b.Cell(0, 0);
        var label = cell.block[^1].GetComponent<Cage>()!.HP!;
        b.Step();
        Assert.Equal("5", label.Text);

        b.Move((0, 0), (1, 0), (2, 0));
        b.Step();
        Assert.Equal((2, "2"), (cell.cageHP, label.Text));
    }

    [Fact]
    public void After_a_move_the_hint_search_runs_again()
    {
        using var b = TestBoard.Open(["00000", "11111", "22222"]);
        // The first hint is on its way (shown at 5 s) when the player moves at 3 s.
        b.Host.RunSeconds(3f);
        b.Move((0, 0), (1, 0), (2, 0));
        var settled = Time.Elapsed;

        Assert.True(b.Host.RunUntil(() => b.Hinted().Count > 0, 8), "No hint after the move.");
        // Five seconds after the move, from the search it restarted; the stale hint would have come at once.
        Assert.InRange(Time.Elapsed - settled, 4.5f, 5.5f);
        var hinted = b.Hinted();
        Assert.True(hinted.Count >= 3);
        var colour = b.Piece(hinted[0].Item1, hinted[0].Item2).COLOR;
        Assert.All(hinted, c => Assert.Equal(colour, b.Piece(c.Item1, c.Item2).COLOR));
    }
}
