/*
 * Checks the list of pieces kept by the board, the goal that counts collected pieces, and the
 * pictures that pieces share. The board tests draw or release chains in a running game and compare
 * the board's data with the scene or with the goal's events. The goal tests build a goal on its
 * own and feed it counts, landings and scores directly. A piece is counted first and lands later,
 * and the tests look at the state between those two steps.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;
using Tartavel.Tests.Rules;

namespace Tartavel.Tests.Board;

/// <summary>The board's own parts: its list of pieces and the goal that counts on its data.</summary>
public sealed class BoardPartsTests
{
    [Fact]
    public void The_board_lists_the_same_pieces_as_the_scene_holds_through_a_whole_cascade()
    {
        using var b = TestBoard.Open("000\n111\n222\n333", seed: 3);
        var listed = new List<Item>();
        var mismatches = 0;
        var frames = 0;
        b.Draw((0, 3), (1, 3), (2, 3));
        b.Release();
        // The condition runs again and again as the game advances, so the two lists are compared
        // throughout the cascade and not just at its end. The comparison covers order as well as
        // content.
        b.Host.RunUntil(() =>
        {
            listed.Clear();
            b.Lm.Grid.Pieces(listed);
            var inScene = SceneObject.FindWithTag("Item").Select(o => o.GetComponent<Item>()).ToList();
            if (!listed.SequenceEqual(inScene)) mismatches++;
            // More than 20 checks must pass before a settled board ends the run, so that a still
            // moment just after the release cannot cut it short.
            return ++frames > 20 && b.Settled();
        }, 10f);
        Assert.True(b.Settled());
        Assert.Equal(0, mismatches);
        // Three columns by four rows: the refill has brought the number back to 12.
        Assert.Equal(12, listed.Count);
    }

    [Fact]
    public void A_counted_piece_lowers_its_slot_at_once_and_the_flight_only_reports_its_landing()
    {
        using var b = TestBoard.Open("000.\n....\n....", goal: Target.ITEMS,
            goalLines: "STARS 10/20/30\nCOLLECT COUNT 5/\nCOLLECT ITEMS 0/\n");
        var counted = new List<int>();
        var landed = 0;
        b.Lm.Goal.Counted += (_, slot) => counted.Add(slot);
        b.Lm.Goal.Landed += () => landed++;

        Goals.Release(b, (0, 0), (1, 0), (2, 0));
        Assert.True(b.Host.RunUntil(() => counted.Count == 3, 5f));
        Assert.Equal([0, 0, 0], counted);
        // The slot starts at 5 and three pieces are counted, leaving 2 while copies are still in
        // the air.
        Assert.Equal(2, b.Lm.ingrTarget[0].count);
        Assert.True(b.Lm.FlightsInAir > 0);

        b.Settle();
        Assert.Equal(3, landed);
        Assert.Equal(0, b.Lm.FlightsInAir);
        // Still 2 after all three landings: a landing must not lower the slot a second time.
        Assert.Equal(2, b.Lm.ingrTarget[0].count);
    }

    public static TheoryData<Target, int, bool> Landings => new()
    {
        { Target.BOMBS, 1, true },
        { Target.ITEMS, 0, false },
    };

    /// <summary>
    /// Counting takes the slot from 1 to 0 for both kinds. Only the bombs goal has a flight pending
    /// in between and one bomb collected after the landing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Landings))]
    public void Only_a_bombs_goal_counts_as_a_piece_lands(Target kind, int collectedAfter, bool pendingBefore)
    {
        var goal = new LevelGoal { Kind = kind, BombsAsked = 1 };
        goal.Slots.Add(new CollectedIngredients { count = 1 });
        goal.Count(new SceneObject("copy"), 0);
        Assert.Equal(pendingBefore, goal.BombFlightPending);
        goal.Land();
        Assert.Equal(collectedAfter, goal.BombsCollected);
        Assert.Equal(0, goal.FlightsInAir);
        Assert.Equal(0, goal.Slots[0].count);
    }

    public static TheoryData<Target, int, int, bool> Decisions => new()
    {
        // kind, pieces still missing, score, met (the first star is at 100)
        { Target.ITEMS, 0, 100, true },
        { Target.ITEMS, 0, 99, false },
        { Target.COLLECT, 1, 500, false },
        { Target.SCORE, 0, 300, true },
        { Target.SCORE, 0, 299, false },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_goal_is_met_on_its_counts_and_the_first_star(Target kind, int missing, int score, bool met)
    {
        var goal = new LevelGoal { Kind = kind, Star1 = 100, Star2 = 200, Star3 = 300 };
        goal.Slots.Add(new CollectedIngredients { count = missing });
        // For the goals that collect, the slots must be empty and the score must reach the first
        // star, so 99 fails with nothing missing. The score goal compares with the 300 asked: 299
        // fails although it is well past the first star.
        Assert.Equal(met, goal.IsMet(score, scoreAsked: 300));
    }

    /// <summary>Every piece shows the pictures its template shares; one given a picture of its own changes no other.</summary>
    [Fact]
    public void Pieces_share_their_pictures_and_one_given_its_own_changes_only_itself()
    {
        using var b = TestBoard.Open("01\n23", seed: 3);
        var (a, other) = (b.Piece(0, 0), b.Piece(1, 1));
        Assert.Same(a.Art, other.Art);
        Assert.NotEmpty(a.items);
        Assert.NotEmpty(a.itemsPS);
        Assert.NotNull(a.timerTextTemplate);
        // Taken before the change, so that the later check can tell whether the other piece still
        // has the very same array.
        var shared = other.items;

        var own = new[] { Sprite.Get("own-picture") };
        a.items = own;
        a.appearingEffect = null;
        Assert.Same(own, a.items);
        Assert.Null(a.appearingEffect);
        Assert.Same(shared, other.items);
        Assert.NotNull(other.appearingEffect);
        // Replacing one set of pictures leaves the rest shared: the piece with its own items still
        // has the common itemsPS.
        Assert.Same(other.itemsPS, a.itemsPS);
    }
}
