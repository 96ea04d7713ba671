/*
 * Checks the auto-player from the search for a chain up to a whole level. The chain tests read a
 * drawn board into a view, let a seeded finder search it and compare the chain with the picture.
 * The player tests alternate waiting for the turn with a move or a boost, and the order matters,
 * since a turn must be open before either is tried. The pace tests play the same seeded level
 * twice, with and without a pace, and compare the two results. Seeds make the runs repeatable, so
 * the expected counts rest on the boards and seeds given here.
 */
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tests.Autoplay;

public sealed class ChainFinderTests
{
    /// <summary>
    /// The view, finder and random source are new on every call, so the result depends only on the
    /// board, the strategy and the seed. The second argument of the read is true for the greedy
    /// strategy alone. Null stands for a search that reported no chain, which keeps it apart from a
    /// chain that was found but is wrong.
    /// </summary>
    private static List<(int Col, int Row)>? Find(TestBoard b, Strategy strategy, int seed = 1)
    {
        var view = new BoardView();
        view.Read(b.Lm, strategy == Strategy.Greedy);
        var chain = new List<(int Col, int Row)>();
        return new ChainFinder().Find(view, strategy, new Random(seed), chain) ? chain : null;
    }

    /// <summary>A chain as the game joins one: three or more, one colour, each a side or corner neighbour of the last, none twice.</summary>
    private static void AssertJoinable(TestBoard b, List<(int Col, int Row)> chain)
    {
        Assert.InRange(chain.Count, 3, 64);
        Assert.Equal(chain.Count, chain.Distinct().Count());
        var colour = b.Piece(chain[0].Col, chain[0].Row).COLOR;
        for (var i = 0; i < chain.Count; i++)
        {
            var piece = b.Piece(chain[i].Col, chain[i].Row);
            Assert.NotEqual(ItemsTypes.INGREDIENT, piece.CurrentType);
            Assert.Equal(colour, piece.COLOR);
            // The first piece has no predecessor to measure against. For the others a step of 0 or
            // 1 on both axes allows sides and corners; a step of 0 on both would be the same cell,
            // which the distinct count above already rules out.
            if (i == 0) continue;
            Assert.InRange(Math.Abs(chain[i].Col - chain[i - 1].Col), 0, 1);
            Assert.InRange(Math.Abs(chain[i].Row - chain[i - 1].Row), 0, 1);
        }
    }

    [Theory]
    [InlineData(Strategy.Random)]
    [InlineData(Strategy.Greedy)]
    [InlineData(Strategy.Long)]
    public void Every_strategy_finds_only_chains_the_game_would_join(Strategy strategy)
    {
        using var b = TestBoard.Open("""
            1i2345
            1-3i54
            21i452
            345123
            """);
        // The seed feeds the random source, so twenty of them give a strategy that draws at random
        // twenty chances to pick a chain that breaks the rules.
        for (var seed = 1; seed <= 20; seed++)
        {
            var chain = Find(b, strategy, seed);
            Assert.NotNull(chain);
            AssertJoinable(b, chain!);
        }
    }

    [Theory]
    [InlineData(Strategy.Random)]
    [InlineData(Strategy.Greedy)]
    [InlineData(Strategy.Long)]
    public void A_board_where_no_three_touch_has_no_chain(Strategy strategy)
    {
        // Pairs only, and the ingredient between the two 0s does not join them.
        using var b = TestBoard.Open("""
            0i0
            123
            451
            """);
        Assert.Null(Find(b, strategy));
    }

    [Fact]
    public void The_long_strategy_takes_the_longest_chain_and_random_does_not_always()
    {
        using var b = TestBoard.Open("""
            111345
            534543
            222222
            """);
        // Only two colours have three or more touching here: the 1s with three and the 2s with six
        // along the bottom row. Six is therefore the whole bottom row.
        Assert.Equal(6, Find(b, Strategy.Long)!.Count);
        // The set keeps distinct lengths only, so a count above 1 means that at least two of the
        // thirty seeds drew chains of different length.
        var lengths = Enumerable.Range(1, 30).Select(seed => Find(b, Strategy.Random, seed)!.Count).ToHashSet();
        Assert.True(lengths.Count > 1, "random always drew chains of one length");
    }

    [Fact]
    public void Greedy_prefers_caged_pieces_to_a_longer_plain_chain()
    {
        // Caged pieces are colour 0; the plain chain of 1s is longer.
        using var b = TestBoard.Open("""
            ccc234
            511115
            234523
            """);
        var chain = Find(b, Strategy.Greedy)!;
        // The only pieces of colour 0 are the three caged ones in the top row, so a chain of three
        // that holds (0, 0) must hold them all. The rival is the run of four 1s below. The next
        // check wants the middle cell (1, 0) in the chain exactly once.
        Assert.Contains((0, 0), chain);
        Assert.Equal(1, chain.Count(c => c == (1, 0)));
    }
}

public sealed class AutoPlayerTests
{
    [Fact]
    public void A_move_is_drawn_with_the_pointer_and_taken_whole_by_the_game()
    {
        using var b = TestBoard.Open("""
            123451
            111234
            234523
            """);
        var player = new AutoPlayer(b.Host, Strategy.Long, 1);
        // The turn has to be open before a move is played: the pointer draws on a still board, and
        // input is blocked while a chain resolves.
        Assert.True(player.WaitForTurn());
        Assert.True(player.PlayMove());
        // One accepted chain raises the move number to 1 and takes one from the limit. A chain
        // broken up on the way would show as a refusal or as a second move.
        Assert.Equal(1, b.Lm.moveID);
        Assert.Equal(19, b.Lm.Limit);
        Assert.Equal(0, player.Refused);
        Assert.Equal(1, player.MovesPlayed);
        // The four 1s in the corner, and nothing else.
        Assert.Equal(4, player.LastChain.Count);
        // Waiting for the next turn lets the removed pieces be replaced first; the check for a
        // full board would otherwise look at it in mid-fall.
        Assert.True(player.WaitForTurn());
        b.AssertFilled();
    }

    /// <summary>
    /// Returns one string per move with the cells in drawing order, so two runs compare equal only
    /// if they drew the same chains the same way. The seed goes to both the game and the player,
    /// because the refills and the choice of chain both have to repeat.
    /// </summary>
    private static List<string> Play(int seed, Strategy strategy, int moves)
    {
        // A score no run of a few moves reaches, so that every run plays all of them.
        var level = TestLevels.Level(6, 7, TestLevels.Rect(6, 7), limit: "0/40").Replace("STARS 100/200/300", "STARS 90000/95000/99000");
        using var host = TestLevels.Host(level, seed: seed);
        var player = new AutoPlayer(host, strategy, seed);
        TestLevels.Play(host);
        var chains = new List<string>();
        // The loop also ends when no further turn comes, so the list can be shorter than asked;
        // callers that need the full number must check the count.
        for (var i = 0; i < moves && player.WaitForTurn(); i++)
        {
            Assert.True(player.PlayMove());
            chains.Add(string.Join(" ", player.LastChain));
        }
        return chains;
    }

    [Theory]
    [InlineData(Strategy.Random)]
    [InlineData(Strategy.Greedy)]
    public void A_seeded_run_replays_move_for_move_and_another_seed_plays_otherwise(Strategy strategy)
    {
        var first = Play(5, strategy, 8);
        // The count comes first because two runs that stopped early, even with no moves at all,
        // could still compare equal.
        Assert.Equal(8, first.Count);
        Assert.Equal(first, Play(5, strategy, 8));
        Assert.NotEqual(first, Play(6, strategy, 8));
    }

    /// <summary>One block to break, nothing drawn yet; the player holds one of each boost.</summary>
    private static TestBoard OneBlockLeft(int moves)
    {
        var b = TestBoard.Open("""
            1234
            2b51
            3412
            """, amount: moves, goal: Target.BLOCKS);
        // Spending one of each kind leaves a stock of one, the number the tests below start from:
        // 0 afterwards means the boost was used, 1 that it was left alone.
        foreach (var kind in new[] { BoostType.ExtraMoves, BoostType.Bomb, BoostType.Shovel, BoostType.Energy })
            InitScript.SpendBoost01(kind, 1);
        return b;
    }

    [Fact]
    public void On_the_last_move_with_the_goal_in_reach_the_player_taps_extra_moves()
    {
        using var b = OneBlockLeft(moves: 1);
        var player = new AutoPlayer(b.Host, Strategy.Greedy, 1) { UseBoosts = true };
        Assert.True(player.WaitForTurn());
        Assert.True(player.TryBoost());
        // The boost adds five to the one move left, giving 6. No chain is drawn for it, so the
        // move number stays 0 while the count of used boosts goes to 1.
        Assert.Equal(1 + 5, b.Lm.Limit);
        Assert.Equal(0, InitScript.BoostStock(BoostType.ExtraMoves));
        Assert.Equal((1, 0), (player.BoostsUsed, b.Lm.moveID));
    }

    [Fact]
    public void With_two_moves_left_the_bomb_goes_where_it_breaks_the_last_block()
    {
        using var b = OneBlockLeft(moves: 2);
        var player = new AutoPlayer(b.Host, Strategy.Greedy, 1) { UseBoosts = true };
        Assert.True(player.WaitForTurn());
        Assert.True(player.TryBoost());
        // The block counter reaches 0 through the bomb alone, as the untouched shovel shows. The
        // win is not immediate, so the game is run on for up to 30 seconds until its state
        // changes.
        Assert.Equal(0, b.Lm.targetBlocks);
        Assert.Equal(0, InitScript.BoostStock(BoostType.Bomb));
        Assert.Equal(1, InitScript.BoostStock(BoostType.Shovel));
        Assert.True(b.Host.RunUntil(() => b.Lm.gameStatus == GameState.Win, 30));
    }

    /// <summary>
    /// The two cases separate the conditions: with ten moves left boosts are allowed but not
    /// needed, and with one move left they would help but are not allowed.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(1, false)]
    public void Far_from_the_limit_or_without_leave_the_player_uses_no_boost(int moves, bool useBoosts)
    {
        using var b = OneBlockLeft(moves);
        var player = new AutoPlayer(b.Host, Strategy.Greedy, 1) { UseBoosts = useBoosts };
        Assert.True(player.PlayTurn());
        Assert.Equal(0, player.BoostsUsed);
        // The turn is spent on an ordinary chain, so the limit falls by exactly one, from 10 to 9
        // or from 1 to 0.
        Assert.Equal(moves - 1, b.Lm.Limit);
        foreach (var kind in new[] { BoostType.ExtraMoves, BoostType.Bomb, BoostType.Shovel, BoostType.Energy })
            Assert.Equal(1, InitScript.BoostStock(kind));
    }
}

public sealed class ChainPaceTests
{
    /// <summary>A level with a score no run reaches: it runs to its limit, and tells how many chains fit in it.</summary>
    private static LevelRun PlayOut(string limit, ChainPace? pace)
    {
        // The star scores are raised far out of reach so that the run ends at its limit and not in
        // an early win. Game and player share seed 3, which leaves the pace as the only difference
        // between two runs with the same limit.
        var level = TestLevels.Level(6, 7, TestLevels.Rect(6, 7), limit: limit).Replace("STARS 100/200/300", "STARS 90000/95000/99000");
        using var host = TestLevels.Host(level, seed: 3);
        var player = new AutoPlayer(host, Strategy.Greedy, 3) { Pace = pace };
        return player.PlayLevel(TestLevels.Number);
    }

    [Fact]
    public void On_a_time_level_a_paced_player_spends_a_persons_time_on_each_chain()
    {
        var quick = PlayOut("1/30", null);
        var paced = PlayOut("1/30", ChainPace.Person);
        Assert.Equal((GameState.GameOver, GameState.GameOver), (quick.End, paced.End));
        Assert.Equal((30, 0), (paced.Limit, paced.LimitLeft));
        // Each chain costs at least the time to find it and to slide over its pieces (three or more).
        var perChainQuick = 30.0 / quick.Moves;
        // Average seconds per chain, with 30.0 keeping the division out of whole numbers: 15
        // chains in 30 seconds make 2.0 each.
        var perChainPaced = 30.0 / paced.Moves;
        // The paced average must exceed the quick one by at least 80 percent of the time for a
        // chain of three, the shortest there is. The remaining 20 percent is slack, since the
        // averages come from whole numbers of chains.
        Assert.True(perChainPaced >= perChainQuick + ChainPace.Person.Of(3) * 0.8,
            $"{quick.Moves} chains in 30 s at the game's pace, {paced.Moves} at a person's");
    }

    [Fact]
    public void On_a_moves_level_the_pace_changes_nothing()
    {
        var quick = PlayOut("0/6", null);
        var paced = PlayOut("0/6", ChainPace.Person);
        // With the same seed and no clock to run down, both runs must match in end, moves and
        // score, and the paced one must have used all six moves.
        Assert.Equal((quick.End, quick.Moves, quick.Score, 6, 0), (paced.End, paced.Moves, paced.Score, paced.Limit, paced.LimitLeft));
    }
}
