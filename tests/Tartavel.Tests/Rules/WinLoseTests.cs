/*
 * Plays levels to the point where they are won, lost or continued, for score, blocks, ingredients,
 * colour goals and time. The limit can run out or a goal be met while pieces still fall or fly, so
 * many tests separate the release of a chain from the settle that decides the level. A win first
 * shows as PreWinAnimations and a loss as GameOver. The continue tests lose on purpose, then call
 * the failure popup's component directly.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tests.Rules;

/// <summary>Levels decided by their goal and their limit, played move by move.</summary>
public sealed class WinLoseTests
{
    /// <summary>
    /// A plain board of four by four with no special cells.
    /// </summary>
    private const string Board5 = "....\n....\n....\n....";

    [Theory]
    // A score goal asks for the star it names; the comparison is "at least".
    [InlineData(1, 30, 1)]
    [InlineData(2, 30, 2)]
    [InlineData(3, 30, 3)]
    // A level that names no star asks for the third, never less.
    [InlineData(0, 30, 3)]
    [InlineData(7, 30, 3)]
    public void A_score_level_is_won_once_the_named_star_is_reached(int getStars, int step, int movesToWin)
    {
        // Each move of three scores 30, so a step of 30 gives stars at 30, 60 and 90, one move
        // apart. GETSTARS 2 is then won by the second move, at 60. With getStars 0 the line is
        // left out; 7 names no real star, and both ask for the third.
        var stars = $"STARS {step}/{2 * step}/{3 * step}\n" + (getStars == 0 ? "" : $"GETSTARS {getStars}\n");
        using var b = TestBoard.Open(Board5, goal: Target.SCORE, goalLines: stars);
        for (var move = 1; move < movesToWin; move++)
        {
            Goals.MoveOfThree(b);
            // Checked after every earlier move, so a win one star too soon fails here.
            Assert.Equal(GameState.Playing, b.Lm.gameStatus);
        }
        Goals.MoveOfThree(b);
        Assert.Equal(GameState.PreWinAnimations, b.Lm.gameStatus);
        Assert.Equal(step * movesToWin, LevelManager.Score);
    }

    /// <summary>
    /// The single move scores 30: that meets a first star at 30 exactly and misses one at 40.
    /// </summary>
    [Theory]
    [InlineData(30, GameState.PreWinAnimations)]
    [InlineData(40, GameState.GameOver)]
    public void The_last_move_is_decided_when_the_board_has_settled(int star1, GameState outcome)
    {
        using var b = TestBoard.Open(Board5, amount: 1, goal: Target.SCORE, goalLines: $"STARS {star1}/100/200\nGETSTARS 1\n");
        b.Paint(0, (0, 3), (1, 3), (2, 3));
        Goals.Release(b, (0, 3), (1, 3), (2, 3));
        // The limit is used up at the release, but the move is still resolving.
        Assert.Equal(0, b.Lm.Limit);
        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
        b.Settle();
        Assert.Equal(outcome, b.Lm.gameStatus);
        Assert.Equal(0, b.Lm.Limit);
    }

    [Fact]
    public void A_blocks_level_is_won_at_the_settle_of_the_breaking_move_with_moves_left()
    {
        using var b = TestBoard.Open("....\nbbb.\n....", goal: Target.BLOCKS, goalLines: "STARS 100/1000/2000\n");
        Assert.Equal(3, b.Lm.targetBlocks);
        b.Move((0, 1), (1, 1), (2, 1));
        // The count drops as the layers break, before their flights have landed.
        Assert.Equal(0, b.Lm.targetBlocks);
        // The broken layers fly to the goal display; the last landing takes the decision.
        Assert.True(b.Host.RunUntil(() => b.Lm.FlightsInAir == 0, 3f));
        Assert.Equal(GameState.PreWinAnimations, b.Lm.gameStatus);
        // One move was used of the default 20.
        Assert.Equal(19, b.Lm.Limit);
    }

    [Fact]
    public void Breaking_every_block_without_the_first_star_goes_on_and_is_lost_at_the_limit()
    {
        // Two moves score far less than the first star at 1000, so the broken blocks alone cannot
        // win.
        using var b = TestBoard.Open("....\nbbb.\n....", amount: 2, goal: Target.BLOCKS, goalLines: "STARS 1000/2000/3000\n");
        b.Move((0, 1), (1, 1), (2, 1));
        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
        Goals.MoveOfThree(b);
        Assert.Equal(GameState.GameOver, b.Lm.gameStatus);
    }

    [Fact]
    public void A_collect_level_with_every_ingredient_in_but_too_few_points_goes_on_then_is_lost()
    {
        using var b = TestBoard.Open("....\n....\ni...", amount: 2, goal: Target.COLLECT,
            goalLines: "STARS 1000/2000/3000\nCOLLECT COUNT 1/\nCOLLECT ITEMS 0/\n");
        // The chain is played in the top row because the ingredient lies at the bottom left, where
        // the default row would run through it.
        Goals.MoveOfThree(b, row: 0);
        Assert.True(b.Host.RunUntil(() => b.Lm.FlightsInAir == 0, 3f));
        Assert.Equal(0, b.Lm.GetRestIngredients());
        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
        Goals.MoveOfThree(b, row: 0);
        Assert.Equal(GameState.GameOver, b.Lm.gameStatus);
    }

    [Fact]
    public void A_striped_piece_of_the_right_colour_never_counts_for_a_colour_goal()
    {
        using var b = TestBoard.Open("123\n234\nv00\n345", goal: Target.ITEMS,
            goalLines: "COLLECT COUNT 10/\nCOLLECT ITEMS 0/\n");
        b.Move((0, 2), (1, 2), (2, 2));
        // The chain holds the striped piece and two plain ones, and only the plain ones count: 10
        // - 2 = 8.
        Assert.Equal(8, b.Lm.ingrTarget[0].count);
    }

    [Fact]
    public void Pieces_in_flight_hold_the_decision_until_one_has_landed()
    {
        using var b = TestBoard.Open("000.\n....\n....", goal: Target.ITEMS,
            goalLines: "STARS 10/20/30\nCOLLECT COUNT 3/\nCOLLECT ITEMS 0/\n");
        Goals.Release(b, (0, 0), (1, 0), (2, 0));
        // Minus one means that no decision has been seen yet; a count of flights is never
        // negative.
        var inFlightAtDecision = -1;
        Assert.True(b.Host.RunUntil(() =>
        {
            // Keeps only the first reading, taken in the step where the level leaves Playing.
            if (b.Lm.gameStatus != GameState.Playing && inFlightAtDecision < 0) inFlightAtDecision = b.Lm.FlightsInAir;
            return b.Lm.gameStatus != GameState.Playing;
        }, 10f));
        Assert.Equal(GameState.PreWinAnimations, b.Lm.gameStatus);
        // Three pieces fly, so two or fewer in the air means that at least one had landed.
        Assert.InRange(inFlightAtDecision, 0, 2);
        Assert.Equal(0, b.Lm.GetRestIngredients());
    }

    [Fact]
    public void A_time_level_paused_for_a_minute_loses_no_second()
    {
        using var b = TestBoard.Open(Board5, LIMIT.TIME, 60, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        b.Host.RunSeconds(3f);
        var left = b.Lm.Limit;
        // About 57 is expected after three seconds; the range allows for a tick on either side.
        Assert.InRange(left, 56, 58);
        b.Lm.gameStatus = GameState.Pause;
        b.Host.RunSeconds(60f);
        Assert.Equal(left, b.Lm.Limit);
        b.Lm.gameStatus = GameState.Playing;
        // The extra 0.05 seconds carries the run just past the second tick, so exactly two seconds
        // are taken.
        b.Host.RunSeconds(2.05f);
        Assert.Equal(left - 2, b.Lm.Limit);
    }

    [Fact]
    public void When_time_runs_out_while_drawing_the_chain_is_dropped_and_the_level_is_decided()
    {
        using var b = TestBoard.Open("00..\n....\n....", LIMIT.TIME, 3, colours: 2, goal: Target.SCORE, goalLines: "GETSTARS 1\n");
        var first = b.Piece(0, 0);
        b.Draw((0, 0), (1, 0));
        // The drawn but unreleased chain is held in destroyAnyway, which must be empty once time
        // is up.
        Assert.Equal(2, b.Lm.destroyAnyway.Count);
        Assert.True(b.Host.RunUntil(() => b.Lm.gameStatus != GameState.Playing, 5f));
        Assert.Equal(GameState.GameOver, b.Lm.gameStatus);
        Assert.Empty(b.Lm.destroyAnyway);
        Assert.False(first.IsDestroyed);
        Assert.False(first.awaken);
        Assert.Equal(0, b.Lm.Limit);
        // Releasing after the end must not play the dropped chain, so its first piece has to
        // survive another second.
        b.Release();
        b.Host.RunSeconds(1f);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_continue_on_a_moves_level_gives_exactly_five_moves_and_play_goes_on()
    {
        using var b = TestBoard.Open(Board5, amount: 1, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        Goals.MoveOfThree(b);
        Assert.Equal(GameState.GameOver, b.Lm.gameStatus);
        var score = LevelManager.Score;

        Goals.FailurePopup().GoOnFailed();

        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
        // The limit was zero at the loss, so the five are the whole new limit, and the score is
        // kept.
        Assert.Equal(5, b.Lm.Limit);
        Assert.Equal(score, LevelManager.Score);
        Goals.MoveOfThree(b);
        Assert.Equal(4, b.Lm.Limit);
    }

    [Fact]
    public void A_continue_on_a_time_level_gives_thirty_seconds_the_first_counted_at_once()
    {
        using var b = TestBoard.Open(Board5, LIMIT.TIME, 2, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        Assert.True(b.Host.RunUntil(() => b.Lm.gameStatus == GameState.GameOver, 5f));

        Goals.FailurePopup().GoOnFailed();

        // The limit reads 29 without any time being run, as the first second is taken inside the
        // call. Ten more ticks then leave 19.
        Assert.Equal(29, b.Lm.Limit);
        b.Host.RunSeconds(10.05f);
        Assert.Equal(19, b.Lm.Limit);
    }

    /// <summary>
    /// The price is compared with "at least": 10 gems buy a continue at 10 and leave 0, while 9 buy
    /// nothing and stay 9.
    /// </summary>
    [Theory]
    [InlineData(10, 12, true, 2)]
    [InlineData(10, 9, false, 9)]
    [InlineData(10, 10, true, 0)]
    public void Buying_a_continue_spends_the_price_only_when_the_player_has_it(int price, int gems, bool granted, int gemsLeft)
    {
        using var b = TestBoard.Open(Board5, amount: 1, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        b.Lm.FailedCost = price;
        // AddCoins changes the balance by an amount, so the difference is passed to arrive at
        // exactly the gems wanted.
        InitScript.Instance!.AddCoins(gems - InitScript.Gems);
        Goals.MoveOfThree(b);
        Assert.Equal(GameState.GameOver, b.Lm.gameStatus);

        Goals.FailurePopup().BuyFailed(null);

        Assert.Equal(gemsLeft, InitScript.Gems);
        Assert.Equal(granted ? GameState.Playing : GameState.GameOver, b.Lm.gameStatus);
        // A refused purchase leaves the level lost with its limit at zero.
        Assert.Equal(granted ? 5 : 0, b.Lm.Limit);
    }
}
